using Kestrune.Engine;
using Kestrune.Game.Tests.Player;

namespace Kestrune.Game.Tests.Play;

/// <summary>The built-in player's reading of a small course: a plate with a hole over the water.</summary>
public sealed class CoursePilotTests : IDisposable
{
    private static readonly Vector2 Half = new(19.4f, 19.4f);
    private static readonly Vector2 Hole = new(6f, 2f);
    private const float HoleSize = 6f;

    private readonly PlayScene _scene = new();
    private readonly GameObject _self = new("Figure");
    private readonly CoursePilot _pilot = new();

    public CoursePilotTests()
    {
        // A deadly plate 15 below with a square hole, the water under the hole, deadly ground elsewhere.
        Frame(-15f, OBSTACLE_ATTRIBUTE.NORMAL);
        PlayScene.Block(CHUNK_TYPE.BOTTOM_FLOOR, new Vector3(Hole.X, -35.5f, Hole.Y), new Vector3(HoleSize, 1f, HoleSize), bottom: BOTTOM_FLOOR_TYPE.CLEAR);
    }

    [Theory]
    [InlineData(0f, false)] // falling from rest
    [InlineData(8f, false)] // already falling
    [InlineData(0f, true)] // standing on a ledge at the start
    public void The_target_is_the_hole_over_the_water_with_room_on_every_side(float fallSpeed, bool grounded)
    {
        PilotPlan plan = _pilot.Plan(new Vector3(2f, 0f, 0f), fallSpeed, grounded, Half, -36f, _self);

        Assert.Equal(CourseReading.Water, plan.Below);
        float room = HoleSize / 2f - CoursePilot.LookRadius;
        Assert.True(MathF.Abs(plan.Target.X - Hole.X) < room && MathF.Abs(plan.Target.Y - Hole.Y) < room, $"target {plan.Target}, hole at {Hole}");
        // Heights are read where the look's sphere first touches: the plate's top plus its radius.
        Assert.Equal(-15f + 0.6f + CoursePilot.LookRadius, plan.LayerY, 1);
    }

    [Theory]
    [InlineData(OBSTACLE_ATTRIBUTE.NORMAL, false)]
    [InlineData(OBSTACLE_ATTRIBUTE.SPEED_UP, false)] // a safe block does not kill, but the figure would land on it, not pass
    [InlineData(null, true)]
    public void A_way_through_a_block_is_not_free(OBSTACLE_ATTRIBUTE? attr, bool free)
    {
        if (attr is { } a) PlayScene.Block(CHUNK_TYPE.OBSTACLE, new Vector3(-4f, -3f, 0f), new Vector3(2f, 1.2f, 10f), a);

        Assert.Equal(free, _pilot.IsWayFree(new Vector3(0f, 0f, 0f), new Vector2(-8f, 0f), 6f, _self));
    }

    [Fact]
    public void A_blinking_block_seen_once_is_still_read_while_it_is_off()
    {
        BoxCollider blink = PlayScene.Block(CHUNK_TYPE.OBSTACLE, new Vector3(-6f, -5f, -6f), new Vector3(4f, 1.2f, 4f), OBSTACLE_ATTRIBUTE.BLANK);
        Vector3 above = new(-6f, 0f, -6f);
        Assert.Equal(CourseReading.Deadly, _pilot.LookDown(above, 30f, _self).Reading);

        blink.Enabled = false;
        ColumnLook look = _pilot.LookDown(above, 30f, _self);

        Assert.Equal(CourseReading.Deadly, look.Reading);
        Assert.Equal(4.4f - CoursePilot.LookRadius, look.Depth, 1);
        Assert.True(new CoursePilot().LookDown(above, 30f, _self).Depth > 10f, "a player that never saw it reads down to the plate");
    }

    public void Dispose() => _scene.Dispose();

    private static void Frame(float y, OBSTACLE_ATTRIBUTE attr)
    {
        float x0 = Hole.X - HoleSize / 2f, x1 = Hole.X + HoleSize / 2f, z0 = Hole.Y - HoleSize / 2f, z1 = Hole.Y + HoleSize / 2f;
        Slab(-20f, x0, -20f, 20f);
        Slab(x1, 20f, -20f, 20f);
        Slab(x0, x1, -20f, z0);
        Slab(x0, x1, z1, 20f);

        void Slab(float minX, float maxX, float minZ, float maxZ)
            => PlayScene.Block(CHUNK_TYPE.OBSTACLE, new Vector3((minX + maxX) / 2f, y, (minZ + maxZ) / 2f), new Vector3(maxX - minX, 1.2f, maxZ - minZ), attr);
    }
}
