/*
 * Checks how a camera maps world points to the screen and back, which camera counts as the main
 * one, and the order in which cameras are listed. Each test creates its own host first and adds
 * cameras to it through RenderingHost. Unless a test asks for another size the screen is 1280 by
 * 720, so its centre is (640, 360), and the expected pixels follow from the field of view.
 */
using Kestrune.Engine;

namespace Kestrune.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Camera position, Euler angles in degrees, vertical field of view, width, height, world
    /// point. The poses are unturned, pitched, turned on all three axes on a portrait screen, and
    /// looking straight down; each point must lie in view, as the test asserts.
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
    public void Screen_point_and_ray_lead_back_to_the_world_point(Vector3 camPos, Vector3 camEuler, float fov, int w, int h, Vector3 world)
    {
        using var host = RenderingHost.Create(w, h);
        var cam = RenderingHost.AddCamera(camPos, camEuler, fov);

        var screen = cam.WorldToScreenPoint(world);
        Assert.InRange(screen.X, 0f, w);
        Assert.InRange(screen.Y, 0f, h);
        Assert.True(screen.Z > 0f);

        // The screen point keeps its Z, since X and Y alone fix only a line through the scene and
        // not a point on it.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(back, world) < 1e-3f, $"screen→world gave {back}, expected {world}");

        var ray = cam.ScreenPointToRay(screen);
        // The dot product is the distance along the ray to the spot nearest the point, provided
        // Direction has unit length.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, "the ray misses the point it was cast through");
        // Off-centre rays start farther away than the near distance itself: in a corner of the
        // 60-degree, 1280 by 720 view about 1.55 times as far. Twice the distance therefore leaves
        // room.
        Assert.True(Vector3.Distance(ray.Origin, camPos) < cam.NearClipPlane * 2f, "the ray should start at the near plane");
    }

    [Fact]
    public void Right_and_up_of_the_camera_land_right_and_up_of_the_centre_with_origin_bottom_left()
    {
        using var host = RenderingHost.Create();
        // Looking along +Z and, turned a quarter right, along +X: right is +X, then −Z.
        foreach (var yaw in new[] { 0f, 90f })
        {
            var cam = RenderingHost.AddCamera(Vector3.Zero, new Vector3(0f, yaw, 0f));
            var ahead = cam.Transform.Forward * 10f;
            var centre = cam.WorldToScreenPoint(ahead);
            Assert.Equal(640f, centre.X, 0.01f);
            Assert.Equal(360f, centre.Y, 0.01f);

            // At depth 10 a 60-degree view is 5.77 units high from centre to edge, so one unit
            // covers about 62 pixels. The point to the right lands near x = 702 and the one above
            // near y = 422, just past the limits checked.
            var right = cam.WorldToScreenPoint(ahead + (yaw == 0f ? Vector3.UnitX : -Vector3.UnitZ));
            Assert.True(right.X > 700f, $"yaw {yaw}: a point to the right is drawn at x={right.X}");
            Assert.Equal(360f, right.Y, 0.01f);

            var up = cam.WorldToScreenPoint(ahead + Vector3.UnitY);
            Assert.True(up.Y > 400f, $"yaw {yaw}: a point above is drawn at y={up.Y} (origin bottom-left)");
            EngineObject.Destroy(cam.GameObject);
            host.Step();
        }
    }

    [Fact]
    public void Edge_of_the_vertical_field_of_view_is_the_top_of_the_screen()
    {
        using var host = RenderingHost.Create();
        var cam = RenderingHost.AddCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        // With a 90° field of view the top edge is at 45°: y == z.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0f, 5f, 5f)).Y, 0.01f);
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0f, -5f, 5f)).Y, 0.01f);
        // The side edge follows the aspect ratio.
        Assert.Equal(1280f, cam.WorldToScreenPoint(new Vector3(5f * 1280f / 720f, 0f, 5f)).X, 0.05f);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera()
    {
        using var host = RenderingHost.Create();
        // Created first but without the tag, so being the oldest camera is not enough to become
        // the main one.
        var untagged = RenderingHost.AddCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        var first = RenderingHost.AddCamera(Vector3.Zero, Vector3.Zero);
        var second = RenderingHost.AddCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        // The camera component itself stays enabled; its inactive object alone rules it out.
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);

        // Makes the first camera eligible again, so the null below can only come from its
        // destruction. The untagged camera is still alive and is not used as a fallback.
        first.Enabled = true;
        EngineObject.Destroy(first.GameObject);
        host.Step();
        Assert.Null(Camera.Main);
        Assert.NotNull(untagged);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_with_ties_in_creation_order()
    {
        using var host = RenderingHost.Create();
        var a = RenderingHost.AddCamera(Vector3.Zero, Vector3.Zero);
        var b = RenderingHost.AddCamera(Vector3.Zero, Vector3.Zero);
        var c = RenderingHost.AddCamera(Vector3.Zero, Vector3.Zero);
        var off = RenderingHost.AddCamera(Vector3.Zero, Vector3.Zero);
        // Lower depth draws first, so b leads. a and c tie at 5 and keep creation order, and the
        // disabled camera is left out.
        a.Depth = 5f;
        b.Depth = -1f;
        c.Depth = 5f;
        off.Enabled = false;
        var order = new List<Camera>();
        Camera.GetAllCameras(order);
        Assert.Equal([b, a, c], order);
    }
}
