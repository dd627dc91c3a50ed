/*
 * Checks how SceneLights.Choose reduces the engine's lights to a key light, a fill light and a
 * limited set of point lights. A test opens a host, adds lights through TestHost, then passes the
 * engine's light list and a camera position at the origin to Choose. The outcome is read back from
 * the SceneLights properties.
 */
using Kestrune.Engine;

namespace Kestrune.Desktop.Tests.Rendering;

public class SceneLightsTests
{
    [Fact]
    public void The_two_strongest_directional_lights_become_key_and_fill_whatever_their_order()
    {
        using var host = TestHost.Create();
        // The weakest light is added first, so taking lights in creation order would pick the
        // wrong pair. The disabled one has intensity 5 and would win if Enabled were ignored.
        var weak = TestHost.AddLight(LightType.Directional, 0.2f, Color.White);
        var fill = TestHost.AddLight(LightType.Directional, 0.4f, Color.Blue, euler: new Vector3(0f, 180f, 0f));
        var key = TestHost.AddLight(LightType.Directional, 0.9f, Color.White, euler: new Vector3(90f, 0f, 0f));
        var off = TestHost.AddLight(LightType.Directional, 5f, Color.Red);
        off.Enabled = false;
        host.Step();

        var lights = new SceneLights();
        lights.Choose(EngineContext.Current.Rendering.Lights, Vector3.Zero);

        // Intensity is already multiplied into the colour: white at 0.9 gives 0.9 in all three
        // channels, blue at 0.4 gives (0, 0, 0.4).
        Assert.Equal(new Vector3(0.9f), lights.KeyColor);
        AssertClose(key.Direction, lights.KeyDirection);
        Assert.Equal(new Vector3(0f, 0f, 0.4f), lights.FillColor);
        AssertClose(fill.Direction, lights.FillDirection);
        Assert.NotNull(weak);
    }

    [Fact]
    public void Without_lights_only_ambient_is_left()
    {
        using var host = TestHost.Create();
        var lights = new SceneLights();
        lights.Choose(EngineContext.Current.Rendering.Lights, Vector3.Zero);

        Assert.Equal(Vector3.Zero, lights.KeyColor);
        Assert.Equal(Vector3.Zero, lights.FillColor);
        Assert.Equal(0, lights.PointCount);
    }

    [Fact]
    public void The_point_lights_nearest_the_camera_are_kept_when_there_are_too_many()
    {
        using var host = TestHost.Create();
        // Farthest first, so keeping the first four seen would be wrong.
        float[] distances = [50f, 40f, 3f, 30f, 1f, 2f, 4f];
        // Range is set to the same number as X, so a position paired with another light's range
        // shows up below.
        foreach (var d in distances)
            TestHost.AddLight(LightType.Point, 1f, Color.White, position: new Vector3(d, 0f, 0f)).Range = d;
        host.Step();

        var lights = new SceneLights();
        lights.Choose(EngineContext.Current.Rendering.Lights, Vector3.Zero);

        Assert.Equal(SceneLights.MaxPoints, lights.PointCount);
        var kept = lights.PointPositions.Select(p => p.X).Order().ToArray();
        Assert.Equal([1f, 2f, 3f, 4f], kept);
        // Range travels with its light.
        for (var i = 0; i < lights.PointCount; i++) Assert.Equal(lights.PointPositions[i].X, lights.PointRanges[i]);
    }

    /// <summary>
    /// Only the expected vector is normalized, so the actual one must itself have unit length to
    /// within 1e-4.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(Vector3.Normalize(expected), actual) < 1e-4f, $"expected {expected}, got {actual}");
}
