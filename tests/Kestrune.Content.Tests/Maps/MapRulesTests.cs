/*
 * Breaks a small valid map in one way at a time and reads the faults that MapRules.Check returns.
 * Each entry in Faults pairs a change to the parsed JSON with the start of the expected message;
 * the theory applies the change, turns the map back into text and looks for that message. A
 * separate fact checks the unchanged map, so a fault found by the theory comes from the change.
 */
using System.Text.Json.Nodes;
using Kestrune.Game;

namespace Kestrune.Content.Tests.Maps;

public class MapRulesTests
{
    private const string File = "maps/StageData_1_1_1.json";

    /// <summary>
    /// Loaded once for all cases from the repository's own content folder, so the ids in Map must
    /// exist there as templates.
    /// </summary>
    private static readonly BlockCatalog Shipped = BlockCatalog.Load(Path.Combine(ContentWorkspace.RepoRoot, "content"));

    /// <summary>A tiny valid map: a top floor with a hole, one plate with a hole below it and the water.</summary>
    private static JsonObject Map() => JsonNode.Parse("""
        {
          "height": 3,
          "wall": {"id": "Glass_Meadow", "size": {"x": 1, "y": 1, "z": 1}},
          "topFloors": [{"id": "Floor_Meadow", "pos": {"x": -12, "y": -0.5, "z": 0}, "scale": {"x": 16, "y": 1, "z": 40}}],
          "obstacles": [{"id": "Cube_01", "pos": {"x": 12, "y": -20, "z": 0}, "scale": {"x": 16, "y": 1, "z": 40}, "attr": "NORMAL"}],
          "bottomFloors": [{"id": "Water_01", "type": "CLEAR", "pos": {"x": 0, "y": -63, "z": 0}, "scale": {"x": 10, "y": 1, "z": 10}}]
        }
        """)!.AsObject();

    /// <summary>
    /// The BLANK case sets no val1, so the absent period is itself the fault. In the last case y =
    /// -19.5 is the plate's top: its centre at -20 plus half its height of 1.
    /// </summary>
    public static TheoryData<Action<JsonObject>, string> Faults => new()
    {
        { m => m.Remove("topFloors"), "'topFloors' is missing" },
        { m => m["obstacles"]![0]!["id"] = "Cube_99", "obstacles[0].id: template \"Cube_99\" is not in Obstacle" },
        { m => m["wall"]!["id"] = "Floor_Meadow", "wall.id: template \"Floor_Meadow\" is not in Wall" },
        { m => m["wall"] = null, "wall: the wall is shown but there is no wall record" },
        { m => m["obstacles"]![0]!["scale"]!["y"] = 0, "obstacles[0].scale: (16, 0, 40) must be above 0" },
        { m => m["obstacles"]![0]!["attr"] = "BLANK", "obstacles[0].val1: a blink period must be above 0" },
        { m => m["obstacles"]![0]!["attr"] = 42, "obstacles[0].attr: 42 is not a OBSTACLE_ATTRIBUTE" },
        { m => m["obstacles"]![0]!["val2"] = -1, "obstacles[0].val2: -1 is not a delay" },
        { m => m["bottomFloors"]![0]!["type"] = "DIE", "bottomFloors: there is no goal water" },
        { m => m["height"] = -1, "height: -1 is outside 0 to 60" },
        { m => m["spawnPos"] = JsonNode.Parse("""{"x": 30, "y": 7, "z": 0}"""), "spawnPos: the start lies outside the shaft" },
        { m => m["decos"] = JsonNode.Parse("""[{"id": "Cube_01"}]"""), "decos[0].id: template \"Cube_01\" is not in Deco" },
        // A plate across the whole shaft closes the hole the top floor leaves.
        { m => { m["obstacles"]![0]!["scale"]!["x"] = 40; m["obstacles"]![0]!["pos"]!["x"] = 0; }, "obstacles: no way down: no way past the blocks at y = -19.5" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_names_the_file_and_the_member(Action<JsonObject> change, string expected)
    {
        // Map parses its text anew on each call, so a change cannot leak into another case.
        var map = Map();
        change(map);
        var faults = MapRules.Check(File, map.ToJsonString(), Shipped).Select(f => f.ToString()).ToList();
        // One fault with this start is enough, because a single change may raise others too.
        Assert.Contains(faults, f => f.StartsWith($"{File}: {expected}", StringComparison.Ordinal));
    }

    /// <summary>
    /// The top floor covers x from -20 to -4 and the plate x from 4 to 20, so their holes overlap
    /// between -4 and 4 and leave a way down.
    /// </summary>
    [Fact]
    public void The_small_map_itself_passes() => Assert.Empty(MapRules.Check(File, Map().ToJsonString(), Shipped));
}
