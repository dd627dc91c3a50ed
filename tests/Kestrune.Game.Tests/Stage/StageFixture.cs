using Kestrune.Engine;

namespace Kestrune.Game.Tests.Stage;

/// <summary>
/// A small content folder with a handful of block templates, a running headless engine and a play
/// manager, so a test can build any map it writes and watch the result frame by frame.
/// </summary>
internal sealed class StageFixture : IDisposable
{
    private const string Unit = """{"mesh":"Cube","material":{"color":"FF4020"},"collider":{"size":[1,1,1]}}""";

    private readonly List<string> _errors = new();
    private int _maps;

    public StageFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "kestrune-stage-" + Guid.NewGuid().ToString("N"));
        Write("Json/PrefabInfo.json", """["Obstacle/Cube_01","Obstacle/Water_01","Wall/Glass_01","Deco/Tree_01","Door/Exit_01"]""");
        Write("Blocks/Obstacle/Cube_01.json", Unit);
        Write("Blocks/Obstacle/Water_01.json", Unit);
        Write("Blocks/Wall/Glass_01.json", """{"children":[{"name":"Pane","mesh":"Cube","position":[0,10,20],"scale":[40,20,0.1]}]}""");
        Write("Blocks/Deco/Tree_01.json", """{"mesh":"Sphere"}""");
        // The door sits off the exit's centre in the template, so a map that keeps it can be told apart.
        Write("Blocks/Door/Exit_01.json", """{"name":"ExitObject","children":[{"name":"Door","tag":"END","chunk":"END","position":[3,4,2],"collider":{"size":[4,10,1]}}]}""");
        Debug.LineWritten += Collect;
        Host = new HeadlessHost(new EngineOptions { ContentRoot = Root, DataDir = Path.Combine(Root, "data"), Offline = true });
        BlockPrefabs.Register(Host.Context.Content);
        Manager = new GameObject("InGameManager").AddComponent<InGameManager>();
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public InGameManager Manager { get; }

    public IReadOnlyList<string> Errors => _errors;

    /// <summary>A map with a top floor, water and a deadly floor, that tests change as they need.</summary>
    public static MapData SmallMap(int height = 3) => new()
    {
        height = height,
        spawnPos = new CustomVector3(2, -300, 3),
        door = new DoorData { pos = new CustomVector3(4, 99, -6) },
        wall = new WallData { id = "Glass_01", size = new CustomVector3(1, 1, 1) },
        topFloors =
        [
            new TopFloorData { id = "Cube_01", pos = new CustomVector3(-10, -0.5f, 0), scale = new CustomVector3(20, 1, 40) },
            new TopFloorData { id = "Cube_01", pos = new CustomVector3(12, -0.5f, 0), scale = new CustomVector3(16, 1, 40), type = TOP_FLOOR_TYPE.SWITCH },
        ],
        bottomFloors =
        [
            new BottomFloorData { id = "Water_01", type = BOTTOM_FLOOR_TYPE.CLEAR, pos = new CustomVector3(0, -63, 0), scale = new CustomVector3(10, 1, 10) },
            new BottomFloorData { id = "Cube_01", type = BOTTOM_FLOOR_TYPE.DIE, pos = new CustomVector3(0, -63, 15), scale = new CustomVector3(40, 1, 10) },
        ],
        obstacles =
        [
            new ObstacleData { id = "Cube_01", pos = new CustomVector3(5, -20, 0), scale = new CustomVector3(4, 1, 4), rot = new CustomVector3(0, 45, 0) },
            new ObstacleData { id = "Cube_01", pos = new CustomVector3(-5, -40, 0), scale = new CustomVector3(4, 1, 4), attr = OBSTACLE_ATTRIBUTE.SPEED_UP },
        ],
        decos = [new DecoData { id = "Tree_01", pos = new CustomVector3(25, 2, 25), scale = new CustomVector3(2, 2, 2) }],
    };

    /// <summary>Writes the map to its own file and builds it as the current area's map.</summary>
    public void Build(MapData map) => BuildText(MapReader.Write(map));

    public void BuildText(string json)
    {
        var file = Path.Combine(Root, $"map{++_maps}.json");
        File.WriteAllText(file, json);
        Manager.mapFileOverride = file;
        Manager.SetStage(1, 1, 1);
    }

    public GameObject Stage => Manager.rootObj!;

    public GameObject Child(string root, int index) => Stage.Transform.Find(root)!.GetChild(index).GameObject;

    public void Dispose()
    {
        Debug.LineWritten -= Collect;
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }

    private void Collect(LogLevel level, string line)
    {
        if (level == LogLevel.Error) _errors.Add(line);
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
