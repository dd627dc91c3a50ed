/*
 * Compares the view and projection matrices meant for the GPU with the engine camera's own
 * projection, then checks the depth range and the conversion to Raylib's matrix layout. The pose
 * test needs a live host and camera, while the other two work on plain numbers.
 */
using Kestrune.Engine;

namespace Kestrune.Desktop.Tests.Rendering;

/// <summary>What the GPU is given must put things where the engine's camera says they are (touches and culling rely on it).</summary>
public class ViewMatricesTests
{
    /// <summary>
    /// Columns are camera position, camera angles, field of view, width, height and the world
    /// point. The rows cover landscape and portrait sizes, a rolled camera and one looking straight
    /// down, with the point 80 units below it.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, int, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, 60f, 1280, 720, new Vector3(1.5f, -0.7f, 9f) },
        { new Vector3(3f, 40f, -12f), new Vector3(55f, 0f, 0f), 45f, 1280, 720, new Vector3(2f, 25f, 3f) },
        { new Vector3(-5f, 2f, 8f), new Vector3(10f, 135f, 20f), 75f, 720, 1280, new Vector3(1f, 1f, 1f) },
        { new Vector3(0f, 100f, 0f), new Vector3(90f, 0f, 0f), 30f, 800, 600, new Vector3(4f, 20f, -3f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Gpu_matrices_put_a_point_where_the_camera_projects_it(Vector3 camPos, Vector3 camEuler, float fov, int w, int h, Vector3 world)
    {
        using var host = TestHost.Create(w, h);
        var cam = TestHost.AddCamera(camPos, camEuler, fov);

        var expected = cam.WorldToViewportPoint(world);
        var gpu = ViewMatrices.ToViewport(world, ViewMatrices.View(cam), ViewMatrices.Projection(cam));

        Assert.Equal(expected.X, gpu.X, 4);
        Assert.Equal(expected.Y, gpu.Y, 4);
        Assert.InRange(gpu.Z, -1f, 1f);
    }

    [Theory]
    [InlineData(0.3f, 1000f)]
    [InlineData(0.1f, 50f)]
    public void Near_and_far_planes_map_to_the_ends_of_the_depth_range(float near, float far)
    {
        var p = ViewMatrices.Projection(60f, 16f / 9f, near, far);
        // With an identity view, a point at +Z lies in front of the camera, so Z is the distance
        // to the plane under test.
        var atNear = ViewMatrices.ToViewport(new Vector3(0f, 0f, near), Matrix4x4.Identity, p);
        var atFar = ViewMatrices.ToViewport(new Vector3(0f, 0f, far), Matrix4x4.Identity, p);
        var between = ViewMatrices.ToViewport(new Vector3(0f, 0f, (near + far) / 2f), Matrix4x4.Identity, p);

        Assert.Equal(-1f, atNear.Z, 3);
        Assert.Equal(1f, atFar.Z, 3);
        // Perspective depth is not linear, so the halfway point is only required to lie between
        // the two ends.
        Assert.InRange(between.Z, atNear.Z, atFar.Z);
    }

    [Fact]
    public void Raylib_form_is_the_transpose_and_round_trips()
    {
        // System.Numerics stores a translation in M41, M42 and M43, so a plain copy without
        // transposing would fail the next check.
        var m = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var r = ViewMatrices.ToRaylib(m);
        // Raylib keeps the translation in the fourth column.
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(r.M14, r.M24, r.M34));
        Assert.Equal(m, ViewMatrices.FromRaylib(r));
    }
}
