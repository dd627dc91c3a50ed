using Kestrune.Engine;

namespace Kestrune.Game.Tests.Player;

public sealed class MyFingersRotateCameraTests : IDisposable
{
    private readonly PlayerHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>At 1280×720 a gesture unit is 160 pixels; the default speed makes it 20 degrees.</summary>
    [Theory]
    [InlineData(new[] { 160f }, new[] { 0f }, 20f, 0f)]
    [InlineData(new[] { -80f, -80f }, new[] { 80f, 0f }, -20f, 10f)]
    [InlineData(new[] { 0f }, new[] { 800f }, 0f, 60f)]              // tilt held at the top of its range
    [InlineData(new[] { 0f }, new[] { -800f }, 0f, -60f)]
    [InlineData(new[] { 1600f, 1600f, 1600f }, new[] { 0f, 0f, 0f }, 240f, 0f)] // 200, then 400 wraps to 40, then 240
    [InlineData(new[] { -1600f, -1600f }, new[] { 0f, 0f }, -40f, 0f)]
    public void Drags_pile_up_as_degrees_within_the_limits(float[] dx, float[] dy, float expectedX, float expectedY)
    {
        var rotator = new GameObject("Main Camera").AddComponent<MyFingersRotateCamera>();
        for (var i = 0; i < dx.Length; i++) rotator.RotateCamera(dx[i], dy[i]);
        Assert.Equal(expectedX, rotator.gestureDeltaXRotation, 3);
        Assert.Equal(expectedY, rotator.gestureDeltaYRotation, 3);
        Assert.Same(rotator.Transform, rotator.TransformToRotate); // no target set: it turns its own object
    }
}
