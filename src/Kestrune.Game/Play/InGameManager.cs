using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The manager of the play scene. This part holds what the stage builder needs: the current map,
/// the template lookup, the roots of the built stage and the bounds the character is kept in.
/// </summary>
public sealed partial class InGameManager : Behaviour
{
    public const string ExitTemplatePath = "Blocks/Door/Exit_01";

    private static InGameManager? _instance;

    public static InGameManager? instance => IsAlive(_instance) ? _instance : null;

    public MapData? curStage;
    public MapResourcesLoader resourcesLoader = new();

    /// <summary>Object templates of the play scene; index 1 is the exit object, whose first child is the door.</summary>
    public Prefab?[] objectTemplates = new Prefab?[2];

    public GameObject? rootObj;
    public GameObject? obstacleRoot;
    public GameObject? topFloorRoot;
    public GameObject? bottomFloorRoot;
    private GameObject? _decoRoot;
    private GameObject? _wallRoot;

    /// <summary>The wall size of the map; the character is kept within ±20 × its x and z.</summary>
    public Vector3 mapSize = Vector3.One;

    /// <summary>y of the bottom of the course; a character more than 10 below it dies.</summary>
    public float stageMinHeight = -300f;

    public GameObject? endDoor;
    public bool isPlaying;
    public bool IsAlreadyStagePlayed;
    public bool isAlreadyStar;
    public bool IsInReplay;

    public StageInfo stageInfo { get; set; }
    public AreaInfo areaInfo;

    /// <summary>The area being played, from 1.</summary>
    public int currentArea = 1;
    internal GAME_MODE inGameMode = GAME_MODE.NORMAL;

    /// <summary>A map file that level makers build instead of the area's own map; null for the shipped maps.</summary>
    internal string? mapFileOverride;

    internal GameObject? DecoRoot => _decoRoot;
    internal GameObject? WallRoot => _wallRoot;

    protected override void Awake()
    {
        if (instance is null) _instance = this;
        resourcesLoader.LoadResources();
        objectTemplates[1] ??= Resources.Load<Prefab>(ExitTemplatePath);
        AwakePlay();
    }

    protected override void OnDestroy()
    {
        OnDestroyPlay();
        if (_instance == this) _instance = null;
    }

    /// <summary>Reads "Json/StageData_{theme}_{difficult}_{area}" into <see cref="curStage"/>; a missing or broken map keeps the previous one.</summary>
    public void LoadJson(int theme, int difficult, int area)
    {
        if (mapFileOverride is not null)
        {
            UseMapText(ReadMapFile(mapFileOverride), mapFileOverride);
            return;
        }
        var path = MapReader.ResourceName(theme, difficult, area);
        UseMapText(Resources.Load<TextAsset>(path)?.Text, path);
    }

    private static string? ReadMapFile(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MyDebug.LogError($"Stage map {file} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Makes a map text the current map; false (logged, previous map kept) when it is missing or does not read.</summary>
    internal bool UseMapText(string? json, string source)
    {
        if (json is null)
        {
            MyDebug.LogError($"Stage map {source} is missing.");
            return false;
        }
        var map = MapReader.Parse(json, out var error);
        if (map is null)
        {
            MyDebug.LogError($"Stage map {source} does not read: {error}");
            return false;
        }
        curStage = map;
        return true;
    }
}
