/*
 * Checks what building a stage from a map leaves in the scene. StageFixture builds a small map, or
 * raw text, through the InGameManager; the tests then read the objects under StageRoot, the
 * manager's fields, the logged errors and the "stage_built" events. They fix the names, markers
 * and heights of the blocks, and what happens with absent parts, unreadable maps, missing
 * templates and a second build.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Stage;

public class StageBuilderTests
{
    [Fact]
    public void A_build_lays_out_the_roots_and_names_and_marks_every_block()
    {
        using var f = new StageFixture();
        f.Build(StageFixture.SmallMap());
        var m = f.Manager;

        var stage = f.Stage;
        Assert.Equal("StageRoot", stage.Name);
        // Compared as a sequence, so the order of the roots is fixed along with their names.
        Assert.Equal(["ObstacleRoot", "TopFloorRoot", "BottomFloorRoot", "DecoRoot", "WallRoot", "ExitObject"],
            stage.Transform.Children.Select(c => c.GameObject.Name));

        var top = f.Child("TopFloorRoot", 1);
        Assert.Equal("TopFloor_SWITCH", top.Name);
        Assert.Equal(CHUNK_TYPE.TOP_FLOOR, top.GetComponent<MyChunkSetter>()!.type);
        Assert.Equal(TOP_FLOOR_TYPE.SWITCH, top.GetComponent<MyTopChunkSetter>()!.type);
        Assert.Equal(0f, top.GetComponent<BoxCollider>()!.Friction);
        Assert.Equal(new Vector3(16, 1, 40), top.Transform.LocalScale);

        var water = f.Child("BottomFloorRoot", 0);
        Assert.Equal(["BottomFloor_CLEAR", "BottomFloor_DIE"], stage.Transform.Find("BottomFloorRoot")!.Children.Select(c => c.GameObject.Name));
        Assert.Equal(CHUNK_TYPE.BOTTOM_FLOOR, water.GetComponent<MyChunkSetter>()!.type);
        Assert.Equal(BOTTOM_FLOOR_TYPE.CLEAR, water.GetComponent<MyBottomChunkSetter>()!.type);
        // Bottom floors carry an obstacle setter besides their own two, so a search for
        // MyObstacleSetter meets water as well as obstacles.
        Assert.NotNull(water.GetComponent<MyObstacleSetter>());

        var turned = f.Child("ObstacleRoot", 0);
        Assert.Equal("Obstacle_Cube_01", turned.Name);
        Assert.Equal(new Vector3(5, -20, 0), turned.Transform.Position);
        Assert.Equal(45f, turned.Transform.EulerAngles.Y, 3);
        var safe = f.Child("ObstacleRoot", 1).GetComponent<MyObstacleSetter>()!;
        Assert.Equal(OBSTACLE_ATTRIBUTE.SPEED_UP, safe.attr);
        // The setter keeps the height at which the block was built.
        Assert.Equal(-40f, safe.initPosY);
        Assert.Equal(CHUNK_TYPE.OBSTACLE, safe.GetComponent<MyChunkSetter>()!.type);

        Assert.Equal("Tree_01", f.Child("DecoRoot", 0).Name);
        Assert.Equal(CHUNK_TYPE.END, m.endDoor!.GetComponent<MyChunkSetter>()!.type);
        Assert.Equal("END", m.endDoor.Tag);

        // The start is always 7 up, whatever the file says.
        Assert.Equal(7f, m.curStage!.spawnPos.y);
        Assert.True(m.isPlaying);
        Assert.False(m.IsAlreadyStagePlayed);
        Assert.Equal(Vector3.One, m.mapSize);
        Assert.Empty(f.Errors);

        var built = Assert.Single(f.Host.Events, e => e.Name == "stage_built");
        Assert.Equal((1, 1, 1, "NORMAL"), ((int)built.Get("theme")!, (int)built.Get("difficult")!, (int)built.Get("map")!, built.Get("mode")!.ToString()));
    }

    /// <summary>
    /// The bottom lies at -2.5 - 20 * height, so 15 gives -302.5 and 16 gives -322.5. The exit is
    /// level with it in the first two rows, but at 16 it stands 2.5 higher, at -320.
    /// </summary>
    [Theory]
    [InlineData(0, -2.5f, -2.5f)]
    [InlineData(15, -302.5f, -302.5f)]
    [InlineData(16, -322.5f, -320f)]
    public void The_bottom_the_exit_and_the_door_follow_the_height(int height, float bottom, float exit)
    {
        using var f = new StageFixture();
        f.Build(StageFixture.SmallMap(height));
        var m = f.Manager;

        Assert.Equal(bottom, m.stageMinHeight, 3);
        Assert.Equal(exit, f.Stage.Transform.Find("ExitObject")!.Position.Y, 3);
        // The door hangs 5 above the exit, not above the bottom, so at height 16 it follows the
        // raised exit to -315.
        Assert.Equal(new Vector3(4, exit + 5f, -6), m.endDoor!.Transform.Position);
        var segments = f.Stage.Transform.Find("WallRoot")!.Children.Select(s => s.Position.Y).ToArray();
        // One wall segment per unit of height, counted from 1: -22.5, -42.5 and so on down to the
        // bottom. Height 0 gives an empty sequence, so no segments.
        Assert.Equal(Enumerable.Range(1, height).Select(i => -2.5f - 20f * i), segments);
    }

    /// <summary>
    /// The spacing is 20 times the wall's y size. Doubling x and z widens the column but leaves its
    /// segments 20 apart.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 2f, 20f)]
    [InlineData(1f, 2f, 1f, 40f)]
    public void The_wall_size_scales_the_whole_column(float x, float y, float z, float spacing)
    {
        using var f = new StageFixture();
        var map = StageFixture.SmallMap(3);
        map.wall!.size = new CustomVector3(x, y, z);
        f.Build(map);

        var segments = f.Stage.Transform.Find("WallRoot")!.Children.ToArray();
        Assert.Equal(spacing, segments[0].Position.Y - segments[1].Position.Y, 3);
        Assert.Equal(new Vector3(x, y, z), segments[0].LossyScale);
        Assert.Equal(new Vector3(x, y, z), f.Manager.mapSize);
    }

    [Fact]
    public void A_null_door_keeps_the_template_place_and_an_absent_one_stands_at_the_centre()
    {
        using var f = new StageFixture();
        var map = StageFixture.SmallMap(2);
        map.door = null;
        f.Build(map);
        // Height 2 puts the exit at -42.5. The template's own door offset of (3, 4, 2) is kept,
        // which gives -38.5.
        Assert.Equal(new Vector3(3, -42.5f + 4, 2), f.Manager.endDoor!.Transform.Position);

        // A MapData object cannot express an absent door, as its null is written out, so the
        // member is renamed in the text. The reader ignores the unknown name and supplies a door
        // at the origin, 5 above the exit.
        f.BuildText(MapReader.Write(StageFixture.SmallMap(2)).Replace("\"door\"", "\"notTheDoor\""));
        Assert.Equal(new Vector3(0, -42.5f + 5, 0), f.Manager.endDoor!.Transform.Position);
    }

    [Fact]
    public void No_wall_record_and_no_wall_builds_no_wall_and_keeps_the_unit_map_size()
    {
        using var f = new StageFixture();
        // Both the record and the flag are switched off.
        var map = StageFixture.SmallMap();
        map.wall = null;
        map.isWallVisible = false;
        map.decos = null;
        f.Build(map);

        Assert.Null(f.Stage.Transform.Find("WallRoot"));
        // Unlike the wall, the decoration root is made even when the map has no decorations.
        Assert.Equal(0, f.Stage.Transform.Find("DecoRoot")!.ChildCount);
        Assert.Equal(Vector3.One, f.Manager.mapSize);
    }

    [Fact]
    public void Building_again_replaces_the_previous_stage_once_the_frame_ends()
    {
        using var f = new StageFixture();
        f.Build(StageFixture.SmallMap());
        var first = f.Stage;
        var firstBlock = f.Child("ObstacleRoot", 0);
        f.Build(StageFixture.SmallMap(5));

        Assert.NotSame(first, f.Stage);
        // Asked before the frame ends: the old stage is not yet gone, but a search by name must
        // already find the new one.
        Assert.Same(f.Stage, GameObject.Find("StageRoot"));
        // Destruction takes effect when the frame ends, so the old blocks are checked after this
        // step.
        f.Host.Step();
        Assert.True(firstBlock.WasDestroyed);
        Assert.Single(f.Host.Context.AllObjects, o => o.Name == "StageRoot");
    }

    [Fact]
    public void A_map_that_does_not_read_is_logged_and_the_previous_map_is_built_again()
    {
        using var f = new StageFixture();
        f.Build(StageFixture.SmallMap(4));
        // The text breaks off after a height of 9, so finding height 4 below shows that nothing
        // was taken over from the half-read map.
        f.BuildText("{\"height\": 9, \"topFloors\": [");

        Assert.Contains(f.Errors, e => e.Contains("does not read"));
        Assert.Equal(4, f.Manager.curStage!.height);
        // -2.5 - 20 * 4, the bottom of the earlier map. The failed read still causes a build, so
        // the event count below is 2.
        Assert.Equal(-82.5f, f.Manager.stageMinHeight);
        Assert.Equal(2, f.Host.Events.Count(e => e.Name == "stage_built"));
    }

    [Fact]
    public void Without_any_readable_map_nothing_is_built()
    {
        using var f = new StageFixture();
        // With no earlier map to fall back on, the manager has to stop after logging, leaving no
        // root and sending no event.
        f.BuildText("not json");

        Assert.Null(f.Manager.rootObj);
        Assert.Null(GameObject.Find("StageRoot"));
        Assert.DoesNotContain(f.Host.Events, e => e.Name == "stage_built");
        Assert.Contains(f.Errors, e => e.Contains("No stage to build"));
    }

    [Fact]
    public void A_block_without_a_template_is_left_out_with_a_content_error()
    {
        using var f = new StageFixture();
        var map = StageFixture.SmallMap();
        // Inserted first, so the small map's own two obstacles come after it and must still be
        // built.
        map.obstacles!.Insert(0, new ObstacleData { id = "Nope_99", pos = new CustomVector3(0, -30, 0), scale = new CustomVector3(1, 1, 1) });
        f.Build(map);

        Assert.Equal(2, f.Stage.Transform.Find("ObstacleRoot")!.ChildCount);
        Assert.Contains(f.Errors, e => e.Contains("Obstacle/Nope_99"));
    }
}
