/*
 * Resizes the display of a running stage, lets two frames pass so the camera can adapt, and works
 * out the horizontal view angle from the vertical one and the aspect ratio.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Play;

/// <summary>The play camera sees the course sideways in every window shape; wide windows keep their view.</summary>
[Collection(ShippedGame.Name)]
public class WindowShapeViewTests(ShippedContent content)
{
    [Theory]
    [InlineData(1280, 720, 60f)]
    [InlineData(1920, 1080, 60f)]
    [InlineData(720, 1280, 0f)]
    [InlineData(1080, 2400, 0f)]
    public void TheViewIsAtLeastSixtyDegreesWideAndWideWindowsKeepTheirHeight(int width, int height, float expectedVertical)
    {
        using var play = new PlayRun(content.OutDir, 10002);
        play.Host.Context.Display.Width = width;
        play.Host.Context.Display.Height = height;
        play.Host.Step(2);

        Camera camera = play.Manager.myCharCam!.Camera!;
        // FieldOfView is the full vertical angle in degrees, so dividing by 360 gives half of it
        // in radians. At 1280x720, 60 degrees become about 91 across; at 720x1280 the camera needs
        // about 91 vertically to reach 60 across.
        float halfVertical = camera.FieldOfView * MathF.PI / 360f;
        float horizontal = 2f * MathF.Atan(MathF.Tan(halfVertical) * camera.Aspect) * 180f / MathF.PI;

        Assert.True(horizontal >= 59.9f, $"{horizontal:0.#} degrees across at {width}x{height}");
        if (expectedVertical > 0f)
        {
            Assert.Equal(expectedVertical, camera.FieldOfView, 2);
        }
        else
        {
            Assert.True(camera.FieldOfView < 120f, "a tall window does not look through a fisheye");
        }
    }
}
