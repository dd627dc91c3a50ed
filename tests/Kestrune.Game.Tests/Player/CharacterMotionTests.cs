/*
 * Measures what single host steps do to the character's position, velocity and pose after inputs
 * are set. Expected values are worked out from the step length, the character's drag and the
 * table's percentage, so changing one of these rules changes the numbers here. The crouch test
 * adds solid blocks to limit the headroom.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Player;

/// <summary>The velocity the controller asks of its motor while falling.</summary>
public sealed class CharacterMotionTests : IDisposable
{
    private readonly PlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private float StepX()
    {
        var before = _scene.Character.Motor.TransientPosition.X;
        _scene.Host.Step();
        return _scene.Character.Motor.TransientPosition.X - before;
    }

    [Fact]
    public void Pushing_the_stick_replaces_the_sideways_speed_and_letting_go_leaves_it_to_die_away()
    {
        _scene.Spawn(new Vector3(0, 100, 0));

        // Air drag takes its share of every step's velocity.
        var k = 1f / (1f + _scene.Character.Drag * PlayScene.Dt);

        _scene.Character.SetInputs(new PlayerCharacterInputs { MoveAxisRight = 1f });
        // 15 × 0.02 × 40: twelve units a second, however long the stick is held.
        Assert.Equal(0.24f * k, StepX(), 4);
        // Drag does not pile up while the stick is held, because the sideways speed is set afresh
        // each step: 12 a second times 0.02 is 0.24, with one factor k.
        Assert.Equal(0.24f * k, StepX(), 4);

        // The motor halves what is left after every step.
        _scene.Character.SetInputs(new PlayerCharacterInputs());
        // The speed left after the last push is 12k. Halved, then dragged once more, it moves the
        // character 0.12k², and the following step gives 0.06k³.
        Assert.Equal(0.12f * k * k, StepX(), 4);
        Assert.Equal(0.06f * k * k * k, StepX(), 4);
    }

    [Fact]
    public void The_slow_fall_boost_lets_gravity_act_at_the_table_share()
    {
        new GameObject("Tables").AddComponent<CommonTable>().SlowItem = 30;
        _scene.Spawn(new Vector3(0, 100, 0));
        var normal = _scene.Character.Motor.BaseVelocity.Y;

        // Resetting brings the velocity back to zero, so that both readings cover one step of
        // gravity from rest. Only then is their ratio the table's share: 1 - 30 / 100 = 0.7.
        _scene.Character.OnResetPositionAndCamera();
        _scene.Manager.buffDic[MyCharacterController.DownSpeedBuff] = true;
        _scene.Host.Step();
        var slowed = _scene.Character.Motor.BaseVelocity.Y;

        Assert.True(normal < 0f);
        Assert.Equal(0.7f, slowed / normal, 4);
    }

    [Fact]
    public void The_stick_is_read_in_the_frame_the_camera_has_turned_the_character_to()
    {
        _scene.Spawn(new Vector3(0, 100, 0));
        // A quarter turn about Y carries +Z onto +X, so pushing forward must come out as movement
        // along X.
        _scene.Character.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        _scene.Character.SetInputs(new PlayerCharacterInputs { MoveAxisForward = 1f });

        var move = _scene.Character.MoveInputVector;
        Assert.Equal(1f, move.X, 4);
        Assert.Equal(0f, move.Z, 4);
    }

    [Fact]
    public void Crouching_halves_the_figure_and_it_stands_again_only_with_room_above()
    {
        PlayScene.Block(CHUNK_TYPE.TOP_FLOOR, new Vector3(0, -1, 0), new Vector3(10, 2, 10));
        _scene.Spawn(new Vector3(0, 0.5f, 0));
        _scene.Host.RunSeconds(0.5f);

        _scene.Character.SetInputs(new PlayerCharacterInputs { CrouchDown = true });
        Assert.True(_scene.Character.IsCrouching);
        Assert.Equal(0.5f, _scene.Character.Transform.LocalScale.Y);

        // The ceiling's underside is at 1.7 and it is added only after the crouch, when the halved
        // figure fits below it. CrouchUp is sent once, so the character has to remember the wish
        // to stand and act on it when the block is gone.
        var ceiling = PlayScene.Block(CHUNK_TYPE.TOP_FLOOR, new Vector3(0, 2.2f, 0), new Vector3(10, 1, 10));
        _scene.Character.SetInputs(new PlayerCharacterInputs { CrouchUp = true });
        _scene.Host.Step(3);
        Assert.True(_scene.Character.IsCrouching, "no room to stand under the ceiling");

        EngineObject.Destroy(ceiling.GameObject);
        _scene.Host.Step(3);
        Assert.False(_scene.Character.IsCrouching);
        Assert.Equal(1f, _scene.Character.Transform.LocalScale.Y);
    }
}
