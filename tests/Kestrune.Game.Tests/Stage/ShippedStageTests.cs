/*
 * Runs the compiled game content through the real loaders and the stage builder. Start opens a
 * headless host on that content and registers the block prefabs; each test then uses
 * MapResourcesLoader or an InGameManager within it. The checks cover the looks that set blocks
 * apart, the positions the tutorial's guides rely on, and the map with the most obstacles, which
 * Densest picks from the files.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Stage;

/// <summary>The shipped block templates and maps, built by the real content compiler and loaded as the game loads them.</summary>
public class ShippedStageTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent _content;

    public ShippedStageTests(ShippedContent content) => _content = content;

    /// <summary>
    /// The caller owns the host and must dispose it. The prefabs are registered here so that they
    /// are known before a test loads its first block.
    /// </summary>
    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new EngineOptions { ContentRoot = _content.OutDir, DataDir = Path.Combine(_content.OutDir, "data"), Offline = true });
        BlockPrefabs.Register(host.Context.Content);
        return host;
    }

    [Fact]
    public void Every_listed_template_loads_and_the_rule_blocks_tell_themselves_apart()
    {
        using var host = Start();
        var loader = new MapResourcesLoader();
        loader.LoadResources();

        foreach (var category in Enum.GetNames<PREFAB_ROOT_PATH>())
            Assert.All(loader.GetPrefabList(category) ?? [], p => Assert.True(p.prefab is not null, $"{category}/{p.name}"));
        // A category without a list passes the loop above unnoticed, so this makes sure that at
        // least one known obstacle is there.
        Assert.NotNull(loader.GetPrefab("Obstacle", "Cube_01"));

        // Makes a new instance on every call and reads the material from that, as the renderer
        // sits on the instance.
        Material Look(string name) => EngineObject.Instantiate(loader.GetPrefab("Obstacle", name)!).GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(PatternKind.Stripes, Look("Cube_01").Pattern!.Kind);
        Assert.Equal(PatternKind.ChevronsUp, Look("SafeUp_01").Pattern!.Kind);
        Assert.Equal(PatternKind.ChevronsDown, Look("SafeDown_01").Pattern!.Kind);
        Assert.True(Look("Water_01").IsTransparent);
        Assert.NotEqual(0f, Look("Water_01").Pattern!.Scroll);
        // Deadly is warm, safe is cool.
        Assert.True(Look("Cube_01").Color.R > Look("Cube_01").Color.B);
        Assert.True(Look("SafeDown_01").Color.B > Look("SafeDown_01").Color.R);
    }

    [Fact]
    public void The_teaching_course_fits_the_tutorial_marks()
    {
        using var host = Start();
        var m = new GameObject("InGameManager").AddComponent<InGameManager>();
        m.SetStage(0, 0, 1);
        var map = m.curStage!;

        // The hole guide at (0, 0, 6) stands over open shaft.
        Assert.DoesNotContain(map.topFloors!, f => Covers(f.pos, f.scale, 0f, 6f));
        // The course may hold no obstacle other than the two speed kinds.
        Assert.DoesNotContain(map.obstacles!, o => o.attr is not (OBSTACLE_ATTRIBUTE.SPEED_UP or OBSTACLE_ATTRIBUTE.SPEED_DOWN));
        // A straight drop through the hole lands in the water.
        Assert.Contains(map.bottomFloors!, f => f.type == BOTTOM_FLOOR_TYPE.CLEAR && Covers(f.pos, f.scale, 0f, 6f));
        // The door guide (0, -294.3, 17.1) is on the door; the arrow (0, -297, 10) points at it from the pool side.
        var door = m.endDoor!.Transform.Position;
        // The numbers hang together: the bottom is at -302.5 and the door 5 above it, at -297.5.
        // The guide is then 3.2 above the door and 0.1 away in z, and the arrow 7 in front of it,
        // inside the ranges below.
        Assert.Equal(new Vector3(0, -297.5f, 17), door);
        Assert.InRange(-294.3f - door.Y, -5f, 5f);
        Assert.InRange(MathF.Abs(17.1f - door.Z), 0f, 1f);
        Assert.InRange(door.Z - 10f, 3f, 10f);
        Assert.Equal(-302.5f, m.stageMinHeight);
    }

    [Fact]
    public void The_densest_shipped_map_builds_without_a_content_error()
    {
        using var host = Start();
        var errors = new List<string>();
        void Collect(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        // Debug.LineWritten is static and outlives the host, so the handler is taken off in the
        // finally block; otherwise it would go on collecting lines from later tests.
        Debug.LineWritten += Collect;
        try
        {
            var m = new GameObject("InGameManager").AddComponent<InGameManager>();
            var (theme, difficult, map) = Densest(_content.OutDir);
            m.SetStage(theme, difficult, map);
            host.Step(3);
            // The builder leaves out a block that has no template, so equal counts show that every
            // obstacle of the map was built.
            Assert.Equal(m.curStage!.obstacles!.Count, m.obstacleRoot!.Transform.ChildCount);
            Assert.Empty(errors);
        }
        finally
        {
            Debug.LineWritten -= Collect;
        }
    }

    /// <summary>
    /// Takes the numbers from the file name: "StageData_2_10_7" splits into four parts, and parts 1
    /// to 3 give theme 2, difficulty 10 and map 7. A map that does not parse makes this throw.
    /// Between maps with equally many obstacles, the first one enumerated wins.
    /// </summary>
    internal static (int Theme, int Difficult, int Map) Densest(string contentDir)
    {
        var densest = Directory.EnumerateFiles(Path.Combine(contentDir, "Json"), "StageData_*.json")
            .MaxBy(f => MapReader.Parse(File.ReadAllText(f), out _)!.obstacles!.Count)!;
        var parts = Path.GetFileNameWithoutExtension(densest).Split('_');
        return (int.Parse(parts[1]), int.Parse(parts[2]), int.Parse(parts[3]));
    }

    /// <summary>
    /// The scale is the full size, so half of it reaches to either side: position 5 with scale 2
    /// covers 4 to 6, edges included. Height and rotation play no part.
    /// </summary>
    private static bool Covers(CustomVector3 pos, CustomVector3 scale, float x, float z)
        => MathF.Abs(x - pos.x) <= scale.x / 2f && MathF.Abs(z - pos.z) <= scale.z / 2f;
}
