/*
 * Builds a small scene with a parent, an inactive child, a second root and a kept object, writes
 * it with SceneDump and reads the JSON back. The checks cover the order of the roots, poses in
 * world space, the active flag, component names and nesting.
 */
using System.Text.Json;

namespace Kestrune.Engine.Tests.Hosting;

/// <summary>The scene tree written as JSON for outside checks: world pose, flags and component types of every object.</summary>
public sealed class SceneDumpTests : EngineTest
{
    [Fact]
    public void The_dump_holds_every_object_with_world_pose_flags_components_and_children()
    {
        LoadScene("scLobby", () =>
        {
            var parent = new GameObject("Tower") { Tag = "Stage", Layer = 8 };
            parent.Transform.Position = new Vector3(1, 2, 3);
            parent.Transform.EulerAngles = new Vector3(0, 90, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            parent.AddComponent<Marker>();
            var child = new GameObject("Block");
            // Passing false keeps the child's local values, so it takes on the parent's rotation
            // and scale.
            child.Transform.SetParent(parent.Transform, false);
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
            child.SetActive(false);
            new GameObject("Second");
        });
        var keeper = new GameObject("Keeper");
        // The kept object was created after the scene's own, yet the dump lists it first.
        EngineObject.DontDestroyOnLoad(keeper);
        Host.Step();
        var file = Path.Combine(Root, "out", "scene.json");

        SceneDump.Write(Context, file);

        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        Assert.Equal("scLobby", root.GetProperty("scene").GetString());
        var objects = root.GetProperty("objects").EnumerateArray().ToArray();
        // Top-level entries are root objects; Block is found under its parent instead.
        Assert.Equal(["Keeper", "Tower", "Second"], objects.Select(o => o.GetProperty("name").GetString()));

        var tower = objects[1];
        Assert.Equal(("Stage", 8, true), (tower.GetProperty("tag").GetString(), tower.GetProperty("layer").GetInt32(), tower.GetProperty("active").GetBoolean()));
        Assert.Equal([1.0, 2, 3], Vec(tower, "position"));
        Assert.Equal([0.0, 90, 0], Vec(tower, "rotation"));
        Assert.Equal([2.0, 2, 2], Vec(tower, "scale"));
        // Transform is not listed, so an object with nothing added has an empty components array.
        Assert.Equal(["Marker"], tower.GetProperty("components").EnumerateArray().Select(c => c.GetString()));

        var block = Assert.Single(tower.GetProperty("children").EnumerateArray());
        Assert.Equal("Block", block.GetProperty("name").GetString());
        Assert.False(block.GetProperty("active").GetBoolean());
        // Local (1, 0, 0) doubles to (2, 0, 0), turns by 90 degrees about Y to (0, 0, -2), and
        // added to (1, 2, 3) gives (1, 2, 1).
        Assert.Equal([1.0, 2, 1], Vec(block, "position")); // one unit along the parent's turned and doubled right
        Assert.Equal([0.0, 90, 0], Vec(block, "rotation"));
        Assert.Equal([2.0, 2, 2], Vec(block, "scale"));
        Assert.Empty(block.GetProperty("components").EnumerateArray());
        // An object without children has no "children" member at all, unlike components, which is
        // written even when empty.
        Assert.False(objects[2].TryGetProperty("children", out _));
    }

    /// <summary>
    /// Rounding hides float noise from the rotation, and adding 0.0 turns a negative zero into
    /// plain zero.
    /// </summary>
    private static double[] Vec(JsonElement o, string name) =>
        o.GetProperty(name).EnumerateArray().Select(v => Math.Round(v.GetDouble(), 3) + 0.0).ToArray();

    private sealed class Marker : Behaviour;
}
