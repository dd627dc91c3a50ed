/*
 * Checks how blocks blink and turn over time. Tests put blocks into the small map of a
 * StageFixture, build it, step the host for set spans of seconds and then read renderers,
 * colliders and positions. The spans add up within a test, so changing one shifts the moments of
 * the later checks.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Stage;

public class BlockMotionTests
{
    /// <summary>
    /// What the two values mean depends on the attribute. For BLANK, val1 is the blink period and
    /// val2 the delay, both in seconds; for ROTATE, val1 is degrees a second and val2 the delay.
    /// </summary>
    private static ObstacleData Block(OBSTACLE_ATTRIBUTE attr, float val1, float val2, float x = 5, float z = 0) => new()
    {
        id = "Cube_01", pos = new CustomVector3(x, -40, z), scale = new CustomVector3(2, 1, 2), attr = attr, val1 = val1, val2 = val2,
    };

    /// <summary>
    /// Replaces the small map's own obstacles, so the block under test is child 0 of its root.
    /// </summary>
    private static GameObject Build(StageFixture f, ObstacleData block)
    {
        var map = StageFixture.SmallMap();
        map.obstacles = [block];
        f.Build(map);
        return f.Child("ObstacleRoot", 0);
    }

    [Fact]
    public void A_blinking_block_first_vanishes_after_delay_plus_period_and_returns_a_period_later()
    {
        using var f = new StageFixture();
        // Period 0.5 and delay 1: the block shows until 1.5 s and is hidden until 2.0 s. The
        // checks fall at 1.45, 1.6, 1.9 and 2.15 s.
        var block = Build(f, Block(OBSTACLE_ATTRIBUTE.BLANK, 0.5f, 1f));
        var renderer = block.GetComponent<MeshRenderer>()!;
        var box = block.GetComponent<BoxCollider>()!;

        // Each wait ends on the first frame after its time, so the checks leave a few frames of room.
        f.Host.RunSeconds(1.45f);
        Assert.True(renderer.Enabled && box.Enabled);
        f.Host.RunSeconds(0.15f);
        // False for the "or" means both are off: a hidden block must not be solid.
        Assert.False(renderer.Enabled || box.Enabled);
        f.Host.RunSeconds(0.3f);
        Assert.False(renderer.Enabled);
        f.Host.RunSeconds(0.25f);
        Assert.True(renderer.Enabled && box.Enabled);
    }

    [Fact]
    public void A_blinking_top_floor_blinks_like_an_obstacle()
    {
        using var f = new StageFixture();
        var map = StageFixture.SmallMap();
        // Changes the first floor alone; the second stays as it was and serves as the control
        // below.
        map.topFloors![0].attr = OBSTACLE_ATTRIBUTE.BLANK;
        map.topFloors[0].val1 = 0.5f;
        f.Build(map);
        var floor = f.Child("TopFloorRoot", 0);

        f.Host.RunSeconds(0.55f);
        Assert.False(floor.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(f.Child("TopFloorRoot", 1).GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// The blocks start 5 units off their axis, since one lying on it would stay in place. ROTATE_X
    /// therefore starts with an offset in z and the other two in x.
    /// </summary>
    public static TheoryData<OBSTACLE_ATTRIBUTE, float, float, Vector3> Turns => new()
    {
        // A quarter turn a second about the axis through (0, -40, 0).
        { OBSTACLE_ATTRIBUTE.ROTATE, 5f, 0f, new Vector3(0, -40, -5) },
        { OBSTACLE_ATTRIBUTE.ROTATE_X, 0f, 5f, new Vector3(0, -45, 0) },
        { OBSTACLE_ATTRIBUTE.ROTATE_Z, 5f, 0f, new Vector3(0, -35, 0) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turning_block_circles_its_axis_at_its_build_height(OBSTACLE_ATTRIBUTE attr, float x, float z, Vector3 afterOneSecond)
    {
        using var f = new StageFixture();
        var block = Build(f, Block(attr, 90f, 0f, x, z));

        // At 90 degrees a second the block is a quarter round after 1 s and back at its start
        // after 4 s. On a radius of 5 it moves about 7.9 units a second, so a tolerance of 0.3
        // forgives about 0.04 s.
        f.Host.RunSeconds(1f);
        AssertNear(afterOneSecond, block.Transform.Position, 0.3f);
        f.Host.RunSeconds(3f);
        AssertNear(new Vector3(x, -40, z), block.Transform.Position, 0.3f);
    }

    [Fact]
    public void A_turning_block_waits_its_delay()
    {
        using var f = new StageFixture();
        var block = Build(f, Block(OBSTACLE_ATTRIBUTE.ROTATE, 90f, 2f));

        f.Host.RunSeconds(1.9f);
        // Compared exactly, because during the 2 s delay the block must not move at all. The next
        // check, at 3 s, is one second into the turn.
        Assert.Equal(new Vector3(5, -40, 0), block.Transform.Position);
        f.Host.RunSeconds(1.1f);
        AssertNear(new Vector3(0, -40, -5), block.Transform.Position, 0.5f);
    }

    [Fact]
    public void A_paused_game_stops_blinking_and_turning()
    {
        using var f = new StageFixture();
        var map = StageFixture.SmallMap();
        map.obstacles = [Block(OBSTACLE_ATTRIBUTE.ROTATE, 90f, 0f), Block(OBSTACLE_ATTRIBUTE.BLANK, 0.5f, 0f, x: -8)];
        f.Build(map);
        var turning = f.Child("ObstacleRoot", 0).Transform;
        var blinking = f.Child("ObstacleRoot", 1).GetComponent<MeshRenderer>()!;
        // Half of the blink period passes before the pause. After it another 0.35 s makes 0.6 s,
        // enough to vanish; a timer that began again on resuming would leave the block visible.
        f.Host.RunSeconds(0.25f);

        Time.TimeScale = 0f;
        var at = turning.Position;
        f.Host.RunSeconds(3f);
        Assert.Equal(at, turning.Position);
        Assert.True(blinking.Enabled);

        Time.TimeScale = 1f;
        f.Host.RunSeconds(0.35f);
        Assert.NotEqual(at, turning.Position);
        Assert.False(blinking.Enabled);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
