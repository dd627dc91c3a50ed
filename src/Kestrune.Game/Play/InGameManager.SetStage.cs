using Kestrune.Engine;

namespace Kestrune.Game;

// The stage builder. Steps that belong to play (the star flag, the banner, the saved current stage,
// the camera filter, the character, the replay and the tutorial) run through the partial hooks
// below, which the play manager implements; the order of the steps is the order of the build.
public sealed partial class InGameManager
{
    public const float StoreyHeight = 20f;
    public const float TopOfCourse = -2.5f;
    public const float SpawnHeight = 7f;

    /// <summary>From this many storeys on, the exit stands 2.5 above the bottom.</summary>
    public const int RaisedExitHeight = 16;

    /// <summary>Steps 1 to 6 of a build: motor on, star flag, banner, warning overlay, current stage, UI.</summary>
    partial void OnStageBuildBegin();

    /// <summary>The screen filter of the current area.</summary>
    partial void ApplyAreaCameraFilter();

    /// <summary>Puts the character at its start.</summary>
    partial void SpawnCharacter(Vector3 position);

    /// <summary>After the build: the replay recording, and the first tutorial hint in the normal mode.</summary>
    partial void OnStageBuildEnd();

    /// <summary>The very first map of a visit could not be read: there is nothing to fall back on.</summary>
    partial void OnNoMapToBuild();

    /// <summary>Raised after every build with the root of the new stage.</summary>
    public event Action<InGameManager>? StageBuilt;

    /// <summary>Builds the stage of map (theme, difficult, area), replacing the previous stage completely.</summary>
    public void SetStage(int theme, int difficult, int area)
    {
        OnStageBuildBegin();
        IsAlreadyStagePlayed = false;
        LoadJson(theme, difficult, area);
        if (curStage is null)
        {
            // Building an empty world would leave the player falling forever.
            MyDebug.LogError($"No stage to build: {MapReader.ResourceName(theme, difficult, area)} could not be read and no earlier map exists.");
            OnNoMapToBuild();
            return;
        }
        ApplyAreaCameraFilter();
        isPlaying = true;
        BuildMap(curStage);
        StageAtmosphere.For(this).Apply(theme, curStage);

        curStage.spawnPos.y = SpawnHeight;
        SpawnCharacter(new Vector3(curStage.spawnPos.x, SpawnHeight, curStage.spawnPos.z));
        OnStageBuildEnd();
        IsInReplay = false;

        EventLog.Send("stage_built",
            ("stage", stageInfo.Stage), ("area", currentArea), ("theme", theme), ("difficult", difficult),
            ("map", area), ("mode", GameData.instance?.inGameMode ?? inGameMode));
        StageBuilt?.Invoke(this);
    }

    /// <summary>Steps 10 to 19: the roots, floors, wall, decorations, exit and obstacles of one map.</summary>
    private void BuildMap(MapData map)
    {
        if (IsAlive(rootObj) || (rootObj = GameObject.Find("StageRoot")) is not null)
        {
            // Hidden at once so nothing of the old stage is seen or touched in the frame it still exists.
            rootObj!.SetActive(false);
            Destroy(rootObj);
        }
        rootObj = new GameObject("StageRoot");
        obstacleRoot = CreateRoot("ObstacleRoot");
        topFloorRoot = CreateRoot("TopFloorRoot");
        bottomFloorRoot = CreateRoot("BottomFloorRoot");
        _decoRoot = CreateRoot("DecoRoot");
        _wallRoot = null;

        mapSize = map.wall is null ? Vector3.One : map.wall.size.ToVector3();

        foreach (var floor in map.topFloors!)
            CreateTopFloor(resourcesLoader.GetPrefab(nameof(PREFAB_ROOT_PATH.Obstacle), floor.id), topFloorRoot.Transform, floor);

        var bottom = TopOfCourse;
        for (var i = 0; i < map.height; i++) bottom -= StoreyHeight;

        if (map.isWallVisible)
        {
            if (map.wall is null) MyDebug.LogError("The map shows its wall but has no wall record.");
            else WallCreate(map.height, StoreyHeight, map.wall);
        }

        foreach (var floor in map.bottomFloors!)
            CreateBottomFloor(resourcesLoader.GetPrefab(nameof(PREFAB_ROOT_PATH.Obstacle), floor.id), bottomFloorRoot.Transform, floor);

        if (map.decos is not null)
            foreach (var deco in map.decos)
                CreateDeco(resourcesLoader.GetPrefab(nameof(PREFAB_ROOT_PATH.Deco), deco.id), _decoRoot.Transform, deco);

        stageMinHeight = bottom;

        var exitHeight = ExitHeight(map.height);
        var exit = CreateObject(objectTemplates.Length > 1 ? objectTemplates[1] : null, rootObj.Transform, new Vector3(0f, exitHeight, 0f));
        endDoor = exit is not null && exit.Transform.ChildCount > 0 ? exit.Transform.GetChild(0).GameObject : null;
        if (exit is not null && endDoor is null) MyDebug.LogError("The exit object has no door child.");
        if (endDoor is not null && map.door is not null)
            endDoor.Transform.Position = new Vector3(map.door.pos.x, exitHeight + 5f, map.door.pos.z);

        foreach (var obstacle in map.obstacles!) CreateObstacle(obstacle);
    }

    /// <summary>y of the bottom of a course of this many storeys.</summary>
    public static float BottomHeight(int height) => TopOfCourse - StoreyHeight * Math.Max(0, height);

    public static float ExitHeight(int height) => height < RaisedExitHeight ? BottomHeight(height) : BottomHeight(height) + 2.5f;

    private GameObject CreateRoot(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(rootObj!.Transform, false);
        return go;
    }

    public GameObject? CreateTopFloor(Prefab? template, Transform parent, TopFloorData floor)
    {
        var go = Place(template, parent, floor.pos, floor.scale, null, $"top floor '{floor.id}'");
        if (go is null) return null;
        go.Name = "TopFloor_" + floor.type;
        // Top floors are slid off, never stuck to.
        if (go.GetComponent<BoxCollider>() is { } box) box.Friction = 0f;
        go.AddComponent<MyChunkSetter>().type = CHUNK_TYPE.TOP_FLOOR;
        var top = go.AddComponent<MyTopChunkSetter>();
        top.type = floor.type;
        top.attr = floor.attr;
        top.val1 = floor.val1;
        top.val2 = floor.val2;
        return go;
    }

    public GameObject? CreateBottomFloor(Prefab? template, Transform parent, BottomFloorData floor)
    {
        var go = Place(template, parent, floor.pos, floor.scale, null, $"bottom floor '{floor.id}'");
        if (go is null) return null;
        go.Name = "BottomFloor_" + floor.type;
        go.AddComponent<MyChunkSetter>().type = CHUNK_TYPE.BOTTOM_FLOOR;
        go.AddComponent<MyBottomChunkSetter>().type = floor.type;
        var motion = go.AddComponent<MyObstacleSetter>();
        motion.attr = floor.attr;
        motion.val1 = floor.val1;
        motion.val2 = floor.val2;
        return go;
    }

    public GameObject? CreateDeco(Prefab? template, Transform parent, DecoData deco)
        => Place(template, parent, deco.pos, deco.scale, deco.rot, $"decoration '{deco.id}'");

    public GameObject? CreateObstacle(ObstacleData data)
    {
        var template = resourcesLoader.GetPrefab(nameof(PREFAB_ROOT_PATH.Obstacle), data.id);
        var go = Place(template, obstacleRoot!.Transform, data.pos, data.scale, data.rot, $"obstacle '{data.id}'");
        if (go is null) return null;
        go.Name = "Obstacle_" + data.id;
        go.AddComponent<MyChunkSetter>().type = CHUNK_TYPE.OBSTACLE;
        var motion = go.AddComponent<MyObstacleSetter>();
        motion.attr = data.attr;
        motion.val1 = data.val1;
        motion.val2 = data.val2;
        return go;
    }

    /// <summary>A copy of the template under the parent at a world position; for wall segments and the exit.</summary>
    public GameObject? CreateObject(Prefab? template, Transform parent, Vector3 position)
    {
        if (template is null)
        {
            MyDebug.LogError("A stage object has no template (content error); it is left out.");
            return null;
        }
        // The desktop renderer casts no shadows, so there is no shadow flag to switch off here.
        var go = Instantiate(template, parent);
        go.Transform.Position = position;
        return go;
    }

    public void WallCreate(int height, float interval, WallData data)
    {
        _wallRoot = CreateRoot("WallRoot");
        var template = resourcesLoader.GetPrefab(nameof(PREFAB_ROOT_PATH.Wall), data.id);
        var y = TopOfCourse;
        for (var i = 0; i < height; i++)
        {
            y -= interval;
            CreateObject(template, _wallRoot.Transform, new Vector3(0f, y, 0f));
        }
        // Scaling the root scales the whole column, spacing included.
        _wallRoot.Transform.LocalScale = data.size.ToVector3();
    }

    private static GameObject? Place(Prefab? template, Transform parent, CustomVector3 pos, CustomVector3 scale, CustomVector3? rot, string what)
    {
        if (template is null)
        {
            MyDebug.LogError($"The {what} has no template (content error); it is left out.");
            return null;
        }
        var go = Instantiate(template, parent);
        var t = go.Transform;
        t.Position = pos.ToVector3();
        t.LocalScale = scale.ToVector3();
        if (rot is not null) t.Rotation = Euler.ToQuaternion(rot.ToVector3());
        SurfaceTiling.Fit(go);
        return go;
    }
}
