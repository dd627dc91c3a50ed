/*
 * Drives a MyCharacterCamera by hand and checks where it ends up when following, turning, zooming,
 * being obstructed and being reset. The constructor builds a character with a follow point 1.3
 * above it and a camera from the player template. Update then calls UpdateWithInput with a fixed
 * sixtieth of a second, without stepping the host. Expected positions start at the follow point
 * and go back along the view by the current distance, which is 6 at first.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Player;

public sealed class MyCharacterCameraTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly PlayerHost _host = new();
    private readonly Transform _character;
    private readonly Transform _follow;
    private readonly MyCharacterCamera _camera;

    public MyCharacterCameraTests()
    {
        _character = new GameObject("Character").Transform;
        _character.Position = new Vector3(2f, 10f, -3f);
        _follow = new GameObject(PlayerTemplates.CameraTarget).Transform;
        _follow.SetParent(_character, false);
        _follow.LocalPosition = new Vector3(0f, 1.3f, 0f);

        // The _host field is initialised before this constructor body and registers the templates,
        // so the load can find the camera prefab.
        var cameraObject = EngineObject.Instantiate(Resources.Load<Prefab>(PlayerTemplates.CharacterCamera)!);
        PlayerTemplates.LinkCamera(cameraObject, _character.GameObject);
        _camera = cameraObject.GetComponent<MyCharacterCamera>()!;
        _camera.SetFollowTransform(_follow);
    }

    public void Dispose() => _host.Dispose();

    private Vector3 FollowPoint => _follow.Position;

    /// <summary>
    /// The same input is applied again in each frame, so a zoom or turn belongs in a one-frame
    /// call: a zoom of -0.2 over two frames would count twice.
    /// </summary>
    private void Update(float zoom = 0f, float x = 0f, float y = 0f, int frames = 1)
    {
        for (var i = 0; i < frames; i++) _camera.UpdateWithInput(Dt, zoom, new Vector3(x, y, 0f));
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void It_sits_behind_the_follow_point_at_the_default_distance_and_keeps_up_with_it()
    {
        Update();
        Near(FollowPoint - Vector3.UnitZ * 6f, _camera.Transform.Position);

        _character.Position += new Vector3(5f, -40f, 1f); // a frame of fast falling
        Update();
        // The camera is exactly 6 behind again after a 40-unit drop in one frame, so following has
        // no easing, unlike the distance.
        Near(FollowPoint - Vector3.UnitZ * 6f, _camera.Transform.Position);
        Assert.True(Vector3.Dot(_camera.Transform.Forward, Vector3.UnitZ) > 0.999f);
    }

    [Theory]
    [InlineData(90f, 0f, 90f, 0f)]      // a turn to the right
    [InlineData(-45f, 0f, 315f, 0f)]
    [InlineData(0f, -30f, 0f, 30f)]     // dragging down tilts the view down
    [InlineData(0f, 30f, 0f, -30f)]
    [InlineData(0f, -500f, 0f, 90f)]    // never beyond straight down ...
    [InlineData(0f, 500f, 0f, -90f)]    // ... or straight up
    public void Look_input_turns_the_view_and_the_character_faces_its_yaw(float x, float y, float expectedYaw, float expectedPitch)
    {
        Update(x: x, y: y);

        Assert.Equal(expectedPitch, _camera.TargetVerticalAngle, 3);
        var yaw = Euler.ToEuler(_character.Rotation);
        // Yaw is read back in the range 0 to 360, which is why a turn of -45 is expected as 315.
        Assert.Equal(expectedYaw, yaw.Y, 1);
        Assert.Equal(0f, yaw.X, 1);
        var look = _camera.Transform.Forward;
        // Positive pitch looks down, hence the minus sign: a pitch of 30 gives a forward Y of
        // -0.5.
        Assert.Equal(-MathF.Sin(expectedPitch * MathF.PI / 180f), look.Y, 3);
        Near(FollowPoint - look * 6f, _camera.Transform.Position);
    }

    [Theory]
    [InlineData(1f, 10f)]     // 6 + 5, held at the far limit
    [InlineData(-0.5f, 3.5f)]
    [InlineData(-3f, 0f)]     // at the near limit the camera sits on the follow point
    public void Zoom_changes_the_wanted_distance_within_its_limits_and_the_camera_eases_there(float zoom, float expected)
    {
        Update(zoom: zoom);
        Assert.Equal(expected, _camera.TargetDistance, 3);
        // One zoom unit is 5 units of distance, and a frame closes 1 - exp(-10 / 60), about 0.154,
        // of the gap. Going from 6 towards 10, the first frame reaches about 6.61.
        var oneFrame = 6f + (expected - 6f) * (1f - MathF.Exp(-10f * Dt));
        Assert.Equal(oneFrame, _camera.CurrentDistance, 3);

        Update(frames: 120);
        Assert.Equal(expected, _camera.CurrentDistance, 2);
        Near(FollowPoint - _camera.Transform.Forward * expected, _camera.Transform.Position, 0.02f);
    }

    [Fact]
    public void A_wall_between_character_and_camera_pulls_the_camera_in_front_of_it_and_it_eases_back_when_gone()
    {
        Update();
        var wall = Wall(behindBy: 3f);
        Update();
        Assert.True(_camera.IsObstructed);
        // Pulling in is done within one frame, without easing: 3 to the wall's centre, less half
        // its thickness 0.25, less the probe radius 0.2, is 2.55.
        Assert.Equal(3f - 0.25f - 0.2f, _camera.CurrentDistance, 2); // wall face minus the probe radius
        Assert.True(_camera.Transform.Position.Z > wall.Transform.Position.Z + 0.25f, "the camera is in front of the wall");

        wall.Enabled = false;
        Update();
        Assert.False(_camera.IsObstructed);
        // Moving out again is eased from the pulled-in distance: 2.55 + 3.45 * 0.154 is about 3.08
        // after one frame.
        var expected = 2.55f + (6f - 2.55f) * (1f - MathF.Exp(-10f * Dt));
        Assert.Equal(expected, _camera.CurrentDistance, 2);
        Update(frames: 120);
        Assert.Equal(6f, _camera.CurrentDistance, 2);
    }

    [Fact]
    public void Zooming_while_pulled_in_starts_from_where_the_camera_is()
    {
        Update();
        Wall(behindBy: 3f);
        Update();
        Update(zoom: -0.2f);
        // The zoom of -0.2 takes 1 unit off the current 2.55; counted from the earlier target of 6
        // it would give 5.
        Assert.Equal(2.55f - 1f, _camera.TargetDistance, 2);
        // The wall is now beyond the wanted distance: the camera eases in from where it was, not from 6.
        Assert.Equal(2.55f - 1f * (1f - MathF.Exp(-10f * Dt)), _camera.CurrentDistance, 2);
    }

    [Fact]
    public void Ignored_colliders_and_triggers_never_pull_the_camera_in()
    {
        // Both walls stand nearer than 6, so either one would pull the camera in if it counted.
        var ignored = Wall(behindBy: 2f);
        _camera.IgnoredColliders.Add(ignored);
        Wall(behindBy: 4f).IsTrigger = true;
        Update(frames: 2);
        Assert.False(_camera.IsObstructed);
        Assert.Equal(6f, _camera.CurrentDistance, 3);
    }

    [Fact]
    public void After_reset_the_character_faces_world_forward_on_the_next_update()
    {
        Update(x: 130f, y: -40f);
        // Shows that the character really had turned; without this the zero yaw after the reset
        // would prove nothing.
        Assert.NotEqual(0f, Euler.ToEuler(_character.Rotation).Y, 1);

        _camera.Reset();
        Update();
        Assert.Equal(0f, Euler.ToEuler(_character.Rotation).Y, 1);
        Assert.Equal(0f, _camera.TargetVerticalAngle);
        Assert.True(Vector3.Dot(_camera.Transform.Forward, Vector3.UnitZ) > 0.999f);
    }

    /// <summary>A wall across the line of sight, its near face 0.25 in front of the given distance behind the follow point.</summary>
    private BoxCollider Wall(float behindBy)
    {
        var go = new GameObject("Wall");
        // The two offsets add up to behindBy, so that is where the box's centre lies. They run
        // along world Z, so the wall is in the way of a camera that has not been turned.
        go.Transform.Position = FollowPoint - Vector3.UnitZ * (behindBy - 0.25f) - Vector3.UnitZ * 0.25f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 6f, 0.5f);
        return box;
    }
}
