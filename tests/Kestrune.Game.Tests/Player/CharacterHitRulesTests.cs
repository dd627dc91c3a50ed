/*
 * Drives a character in a small play scene and checks which contacts kill, clear or enter the
 * door. Most tests hand a block straight to the character through Touch, then compare its IsDie
 * and isClear flags with the counters of the scene's rule and the recorded died and respawned
 * events. The rule's TakesDeathOver switch decides whether the play manager brings the character
 * back. Two tests let the host run instead, so that real falling and real motor contacts lead to
 * the death.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Player;

/// <summary>What touching each kind of block does to the character, and the fall out of the course.</summary>
public sealed class CharacterHitRulesTests : IDisposable
{
    private readonly PlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each block is touched twice, since a contact can repeat while the character is already dead:
    /// a deadly one must still give a single death and a single event.
    /// </summary>
    [Theory]
    [InlineData(OBSTACLE_ATTRIBUTE.SPEED_UP, false)]
    [InlineData(OBSTACLE_ATTRIBUTE.SPEED_DOWN, false)]
    [InlineData(OBSTACLE_ATTRIBUTE.NORMAL, true)]
    [InlineData(OBSTACLE_ATTRIBUTE.BLANK, true)]
    [InlineData(OBSTACLE_ATTRIBUTE.ROTATE, true)]
    [InlineData(OBSTACLE_ATTRIBUTE.ROTATE_X, true)]
    [InlineData(OBSTACLE_ATTRIBUTE.ROTATE_Z, true)]
    [InlineData(OBSTACLE_ATTRIBUTE.WARP, true)]
    public void Only_the_two_speed_blocks_are_safe_to_touch(OBSTACLE_ATTRIBUTE attr, bool kills)
    {
        _scene.Spawn(new Vector3(0, 10, 0));
        var block = PlayScene.Block(CHUNK_TYPE.OBSTACLE, new Vector3(0, 5, 0), new Vector3(4, 1, 4), attr);

        _scene.Touch(block);
        _scene.Touch(block);

        Assert.Equal(kills, _scene.Character.IsDie());
        Assert.Equal(kills ? 1 : 0, _scene.Rule.Deaths);
        var died = _scene.EventsNamed("died").ToList();
        Assert.Equal(kills ? 1 : 0, died.Count);
        if (kills) Assert.Equal("obstacle", died[0].Get("cause"));
    }

    [Fact]
    public void A_deadly_floor_kills_and_the_rule_decides_about_the_respawn()
    {
        _scene.Spawn(new Vector3(0, 10, 0));
        var floor = PlayScene.Block(CHUNK_TYPE.BOTTOM_FLOOR, new Vector3(0, -5, 0), new Vector3(10, 1, 10), bottom: BOTTOM_FLOOR_TYPE.DIE);

        _scene.Touch(floor);

        Assert.True(_scene.Character.IsDie());
        Assert.Equal("floor", _scene.EventsNamed("died").Single().Get("cause"));
        Assert.False(_scene.Character.isClear);
        // The rule declined, so the play manager puts the character back at its start after a second.
        _scene.Host.RunSeconds(0.9f);
        Assert.True(_scene.Character.IsDie());
        _scene.Host.RunSeconds(0.2f);
        Assert.False(_scene.Character.IsDie());
        Assert.Single(_scene.EventsNamed("respawned"));
        var at = _scene.Character.Motor.TransientPosition;
        Assert.Equal(0f, at.X, 3);
        Assert.InRange(at.Y, 9.5f, 10f); // back at the start, just beginning to fall again
    }

    [Fact]
    public void A_death_the_rule_takes_over_is_never_respawned_by_the_play_manager()
    {
        _scene.Rule.TakesDeathOver = true;
        _scene.Spawn(new Vector3(0, 10, 0));

        _scene.Touch(PlayScene.Block(CHUNK_TYPE.OBSTACLE, Vector3.Zero, Vector3.One, OBSTACLE_ATTRIBUTE.NORMAL));
        // Two seconds are twice the manager's respawn delay, so a respawn that was wrongly
        // scheduled would have shown by now.
        _scene.Host.RunSeconds(2f);

        Assert.True(_scene.Character.IsDie());
        Assert.Empty(_scene.EventsNamed("respawned"));
    }

    [Fact]
    public void The_water_clears_once_then_deadly_blocks_are_harmless_and_the_door_is_entered()
    {
        _scene.Spawn(new Vector3(0, 10, 0));
        var water = PlayScene.Block(CHUNK_TYPE.BOTTOM_FLOOR, new Vector3(0, -5, 0), new Vector3(10, 1, 10), bottom: BOTTOM_FLOOR_TYPE.CLEAR);
        var deadly = PlayScene.Block(CHUNK_TYPE.OBSTACLE, new Vector3(3, -4, 0), Vector3.One, OBSTACLE_ATTRIBUTE.NORMAL);
        var door = PlayScene.Block(CHUNK_TYPE.END, new Vector3(0, -3, 4), Vector3.One);

        // The order matters: the first touch sets isClear, and from then on the second water
        // contact must not count another clear and the obstacle must not kill. Doors is checked at
        // 0 before the door is touched, so the final 1 comes from that contact alone.
        _scene.Touch(water);
        _scene.Host.Step();
        Assert.NotNull(GameObject.Find(PlayerTemplates.WaterEffect));
        _scene.Touch(water);
        _scene.Touch(deadly);

        Assert.True(_scene.Character.isClear);
        Assert.False(_scene.Character.IsDie());
        Assert.Equal(1, _scene.Rule.Clears);
        Assert.Equal(0, _scene.Rule.Deaths);
        Assert.Equal(0, _scene.Rule.Doors);

        _scene.Touch(door);
        Assert.Equal(1, _scene.Rule.Doors);
    }

    [Fact]
    public void The_door_means_nothing_before_the_clear()
    {
        _scene.Spawn(new Vector3(0, 10, 0));
        _scene.Touch(PlayScene.Block(CHUNK_TYPE.END, Vector3.Zero, Vector3.One));
        // The top floor is touched as well, to show that it neither kills nor clears.
        _scene.Touch(PlayScene.Block(CHUNK_TYPE.TOP_FLOOR, Vector3.Zero, Vector3.One));

        Assert.Equal(0, _scene.Rule.Doors);
        Assert.False(_scene.Character.IsDie());
        Assert.False(_scene.Character.isClear);
    }

    [Fact]
    public void After_the_attempt_has_ended_no_contact_counts()
    {
        _scene.Spawn(new Vector3(0, 10, 0));
        _scene.Manager.IsAlreadyStagePlayed = true;

        // One contact that would kill and one that would clear: with the attempt over, neither may
        // change the character or reach the rule.
        _scene.Touch(PlayScene.Block(CHUNK_TYPE.OBSTACLE, Vector3.Zero, Vector3.One, OBSTACLE_ATTRIBUTE.NORMAL));
        _scene.Touch(PlayScene.Block(CHUNK_TYPE.BOTTOM_FLOOR, Vector3.Zero, Vector3.One, bottom: BOTTOM_FLOOR_TYPE.CLEAR));

        Assert.False(_scene.Character.IsDie());
        Assert.False(_scene.Character.isClear);
        Assert.Equal(0, _scene.Rule.Clears + _scene.Rule.Deaths);
    }

    [Fact]
    public void Falling_ten_below_the_course_kills_once_and_the_check_stays_off_while_dead()
    {
        // Taking the death over keeps the manager from respawning the character, which would
        // otherwise start a second fall during the three seconds below and raise the count.
        _scene.Rule.TakesDeathOver = true;
        _scene.Manager.stageMinHeight = -20f;
        _scene.Spawn(new Vector3(0, 0, 0));

        Assert.True(_scene.Host.RunUntil(() => _scene.Character.IsDie(), 10f));
        // The lowest course height of -20 less ten puts the limit at -30. The character is caught
        // at the first check past it, so up to one unit of overshoot is allowed for a step's fall.
        Assert.InRange(_scene.Character.Motor.TransientPosition.Y, -31f, -30f);
        _scene.Host.RunSeconds(3f);

        Assert.Equal(1, _scene.Rule.Deaths);
        Assert.Equal("fall", _scene.EventsNamed("died").Single().Get("cause"));
    }

    [Fact]
    public void Falling_onto_blocks_through_the_motor_reports_the_real_contacts()
    {
        _scene.Spawn(new Vector3(0, 6, 0));
        // The slab's top is at 2.5, so the character drops from 6 and lands on it. No Touch call
        // is made in this test: the motor has to find the contacts and pass them on.
        PlayScene.Block(CHUNK_TYPE.OBSTACLE, new Vector3(0, 2, 0), new Vector3(6, 1, 6), OBSTACLE_ATTRIBUTE.SPEED_DOWN);

        _scene.Host.RunSeconds(1.5f);
        Assert.False(_scene.Character.IsDie());
        Assert.True(_scene.Character.Motor.GroundingStatus.IsStableOnGround, "standing on the speed block");

        // The wall's near face is at x = 3, the edge of the slab, and it spans heights 2 to 4, so
        // a character walking to the right along the slab must run into it.
        PlayScene.Block(CHUNK_TYPE.OBSTACLE, new Vector3(3.5f, 3f, 0), new Vector3(1, 2, 6), OBSTACLE_ATTRIBUTE.NORMAL);
        _scene.Character.SetInputs(new PlayerCharacterInputs { MoveAxisRight = 1f });
        Assert.True(_scene.Host.RunUntil(() => _scene.Character.IsDie(), 2f), "walked into the deadly wall");
    }

    [Fact]
    public void Respawn_puts_the_character_back_alive_facing_forward()
    {
        _scene.Spawn(new Vector3(1, 10, 2));
        _scene.Touch(PlayScene.Block(CHUNK_TYPE.BOTTOM_FLOOR, Vector3.Zero, Vector3.One, bottom: BOTTOM_FLOOR_TYPE.CLEAR));
        // Turn, clear flag and half a second of falling all have to be undone. The checks follow
        // the reset without another step, so position and velocity can be compared exactly, before
        // gravity acts again.
        _scene.Character.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        _scene.Host.RunSeconds(0.5f);

        _scene.Character.OnResetPositionAndCamera();

        Assert.False(_scene.Character.isClear);
        Assert.False(_scene.Character.IsDie());
        Assert.Equal(new Vector3(1, 10, 2), _scene.Character.Motor.TransientPosition);
        Assert.Equal(Vector3.Zero, _scene.Character.Motor.BaseVelocity);
        Assert.Equal(Quaternion.Identity, _scene.Character.Transform.Rotation);
    }
}
