/*
 * Steps a play scene and checks how drag, wheel, stick, jump flag and keys reach the camera and
 * the character. The constructor links a template camera to the scene's character, then adds the
 * controls and spawns the character at height 20, each of which steps a frame. A test sets an
 * input or piles up a drag, steps the host and reads the camera's yaw and target distance or the
 * motor's state.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Player;

/// <summary>What the player object hands on each frame: view turns, zoom, jumps, and nothing while dead.</summary>
public sealed class PlayerInputTests : IDisposable
{
    private readonly PlayScene _scene = new PlayScene();
    private readonly MyCharacterCamera _camera;
    private readonly MyFingersRotateCamera _rotator;

    public PlayerInputTests()
    {
        var cameraObject = EngineObject.Instantiate(Resources.Load<Prefab>(PlayerTemplates.CharacterCamera)!);
        PlayerTemplates.LinkCamera(cameraObject, _scene.Character.GameObject);
        _camera = cameraObject.GetComponent<MyCharacterCamera>()!;
        _rotator = cameraObject.GetComponent<MyFingersRotateCamera>()!;
        _scene.WithControls();
        _scene.Spawn(new Vector3(0, 20, 0));
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Degrees from world forward (+Z), positive towards +X, in the range -180 to 180.
    /// </summary>
    private float Yaw() => MathF.Atan2(_camera.PlanarDirection.X, _camera.PlanarDirection.Z) * 180f / MathF.PI;

    [Fact]
    public void Piled_up_drag_turns_the_camera_once_and_is_used_up()
    {
        Assert.Same(_scene.Character.CameraFollowPoint, _camera.FollowTransform);
        _rotator.RotateCamera(160f, 0f); // one gesture unit: 20 degrees
        _scene.Host.Step();

        Assert.Equal(20f, Yaw(), 1);
        Assert.Equal(0f, _rotator.gestureDeltaXRotation);
        // Three more frames without a drag show that the 20 degrees are not added again.
        _scene.Host.Step(3);
        Assert.Equal(20f, Yaw(), 1);
    }

    [Fact]
    public void The_mouse_wheel_zooms_in_and_out()
    {
        var before = _camera.TargetDistance;
        _scene.Host.Context.Input.ScrollWheel = 0.2f;
        _scene.Host.Step();
        Assert.Equal(before - 1f, _camera.TargetDistance, 3);

        // A positive wheel value brings the camera closer, 5 units of distance per wheel unit.
        // Here -0.4 moves it out by 2 from before - 1, hence before + 1.
        _scene.Host.Context.Input.ScrollWheel = -0.4f;
        _scene.Host.Step();
        Assert.Equal(before + 1f, _camera.TargetDistance, 3);
    }

    [Fact]
    public void The_right_stick_turns_the_view_like_a_drag_and_counts_for_the_tutorial()
    {
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        _scene.Host.Context.Input.GamepadLook = new Vector2(1f, 0f);
        _scene.Host.RunSeconds(0.5f);

        // Half a second at that rate is 75 degrees, and the range leaves 15 either way.
        Assert.InRange(Yaw(), 60f, 90f); // 150 degrees a second
        Assert.True(tutorial.Progress > 0);
    }

    [Fact]
    public void The_right_stick_does_nothing_while_a_popup_is_open()
    {
        // FakePopupStack starts with Open set to true, so adding it is enough to count as an open
        // popup.
        new GameObject("Popup").AddComponent<FakePopupStack>();
        _scene.Host.Context.Input.GamepadLook = new Vector2(-1f, 0.5f);
        _scene.Host.RunSeconds(0.5f);

        Assert.Equal(0f, Yaw(), 3);
    }

    [Fact]
    public void The_jump_flag_and_the_space_key_both_jump_from_the_ground_and_the_flag_is_used_up()
    {
        PlayScene.Block(CHUNK_TYPE.TOP_FLOOR, new Vector3(0, 15, 0), new Vector3(10, 2, 10));
        // The block's top is at 15 + 2 / 2 = 16, and the character has to land there before it can
        // jump from the ground.
        Assert.True(_scene.Host.RunUntil(() => _scene.Character.Motor.GroundingStatus.IsStableOnGround, 3f));

        _scene.Manager.OnJumpButtonClick();
        _scene.Host.Step();
        Assert.False(_scene.Manager.isJump);
        _scene.Host.Step();
        Assert.True(_scene.Character.Motor.BaseVelocity.Y > 5f, $"vertical speed {_scene.Character.Motor.BaseVelocity.Y}");

        Assert.True(_scene.Host.RunUntil(() => _scene.Character.Motor.GroundingStatus.IsStableOnGround, 3f));
        _scene.Host.PressKey(KeyCode.Space);
        Assert.True(_scene.Character.Motor.TransientPosition.Y > 16.05f);
    }

    [Fact]
    public void A_dead_character_gets_no_input()
    {
        // Touch hands the hit straight to the controller, so the character dies without any
        // physics contact. The drag that follows would turn a living character's view by 20
        // degrees.
        _scene.Touch(PlayScene.Block(CHUNK_TYPE.OBSTACLE, Vector3.Zero, Vector3.One, OBSTACLE_ATTRIBUTE.NORMAL));
        _rotator.RotateCamera(160f, 0f);
        _scene.Host.HoldKey(KeyCode.RightArrow);
        _scene.Host.Step(2);

        Assert.Equal(Vector3.Zero, _scene.Character.MoveInputVector);
        Assert.Equal(0f, Yaw(), 3);
    }
}
