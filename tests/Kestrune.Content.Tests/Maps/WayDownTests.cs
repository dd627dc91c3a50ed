/*
 * Builds shafts out of slabs with holes and asks WayDown.Search whether a figure can fall from the
 * top floor to the goal water. Course assembles the map and Plate supplies the two slabs around
 * each hole; the tests vary the holes, the depth, a turning block and the kind of water.
 */
using Kestrune.Game;

namespace Kestrune.Content.Tests.Maps;

public class WayDownTests
{
    private static MapData Course(params (float X, float Y, float Hole)[] plates)
    {
        var map = new MapData
        {
            height = 16,
            topFloors = Plate(0f, -0.5f, 6f).Select(p => new TopFloorData { id = "F", pos = p.Pos, scale = p.Scale }).ToList(),
            bottomFloors = [new BottomFloorData { type = BOTTOM_FLOOR_TYPE.CLEAR, pos = new(0, -323, 0), scale = new(40, 1, 40) }],
        };
        // Plates are added to the list that a new MapData already holds, so a course without
        // plates has an empty list, not null.
        foreach (var (x, y, hole) in plates)
            map.obstacles!.AddRange(Plate(x, y, hole).Select(p => new ObstacleData { id = "C", pos = p.Pos, scale = p.Scale, rot = new() }));
        return map;
    }

    /// <summary>Two slabs leaving a gap of <paramref name="hole"/> across the shaft at x.</summary>
    private static IEnumerable<(CustomVector3 Pos, CustomVector3 Scale)> Plate(float x, float y, float hole)
    {
        // The shaft runs from x = -20 to 20. For x = 10 and hole = 6 the left slab is 27 wide and
        // ends at 7, the right one is 7 wide and starts at 13. The hole must lie inside the shaft,
        // or a width drops to zero or below.
        var left = x - hole / 2f + 20f;
        var right = 20f - (x + hole / 2f);
        yield return (new(-20f + left / 2f, y, 0), new(left, 1, 40));
        yield return (new(20f - right / 2f, y, 0), new(right, 1, 40));
    }

    [Fact]
    public void Holes_in_line_are_a_way_down() =>
        Assert.True(WayDown.Search(Course((0, -20, 6), (1, -100, 6), (0, -280, 6))).Found);

    /// <summary>
    /// The plates are 20 apart with hole centres 10 apart in both cases, so only the depth decides
    /// the result.
    /// </summary>
    [Theory]
    // High up the figure is slow and has time to steer 10 units; deep down it falls too fast.
    [InlineData(-20f, true)]
    [InlineData(-280f, false)]
    public void A_hole_off_to_the_side_is_reachable_only_while_the_fall_is_slow(float depth, bool found)
    {
        var result = WayDown.Search(Course((0, depth + 20f, 6), (10, depth, 6)));
        Assert.Equal(found, result.Found);
    }

    [Fact]
    public void A_turning_block_closes_every_cell_it_ever_sweeps()
    {
        var map = Course((0, -40, 6));
        // Proves the course is open beforehand, so the later refusal is due to the added block.
        Assert.True(WayDown.Search(map).Found);
        // At rest the block is only 1 unit deep and 42 long; its turning is what closes the shaft.
        // Its top lies at -60 + 0.5 = -59.5, the height named in the reason.
        map.obstacles!.Add(new ObstacleData { id = "S", pos = new(0, -60, 0), scale = new(42, 1, 1), rot = new(), attr = OBSTACLE_ATTRIBUTE.ROTATE, val1 = 90 });
        Assert.Equal(new WayDownResult(false, "no way past the blocks at y = -59.5"), WayDown.Search(map));
    }

    [Fact]
    public void Without_goal_water_there_is_no_way_down()
    {
        var map = Course();
        map.bottomFloors![0].type = BOTTOM_FLOOR_TYPE.DIE;
        Assert.Equal("there is no goal water", WayDown.Search(map).Reason);
    }
}
