using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>What the stage preview shows: a stage's first area, or a map file.</summary>
public sealed record StagePreviewRequest(int Stage, string? MapFile);

/// <summary>
/// A bare scene for level makers and checks: the builder, the stage's first area (or a map file)
/// and a camera at the start looking down the shaft. No figure, no rules.
/// </summary>
public static class StagePreviewScene
{
    public const string Name = "scStagePreview";

    public static void Register(StagePreviewRequest request)
    {
        SceneManager.Register(Name, () => Build(request));
    }

    private static void Build(StagePreviewRequest request)
    {
        var tables = new GameObject("DesignTables");
        tables.AddComponent<StageTable>();
        tables.AddComponent<AreaTable>();

        var camera = new GameObject("PreviewCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FarClipPlane = 1500f;
        var view = camera.AddComponent<StagePreviewCamera>();

        var manager = new GameObject("InGameManager").AddComponent<InGameManager>();
        manager.mapFileOverride = request.MapFile is null ? null : Path.GetFullPath(request.MapFile);
        manager.StageBuilt += view.LookDownFromStart;
        manager.GameObject.AddComponent<StagePreview>().request = request;
    }
}

/// <summary>Builds the requested stage once the tables of the scene have loaded.</summary>
internal sealed class StagePreview : Behaviour
{
    public StagePreviewRequest? request;

    protected override void Start()
    {
        var stage = request!.Stage;
        var area = AreaTable.instance?.GetStageAreaInfo(stage).AreaInfoList?.FirstOrDefault();
        if (area is not { } first)
        {
            MyDebug.LogError($"Stage {stage} has no areas; nothing to preview.");
            return;
        }
        var manager = GetComponent<InGameManager>()!;
        manager.stageInfo = StageTable.instance!.GetStageInfo(stage);
        manager.areaInfo = first;
        manager.currentArea = 1;
        manager.SetStage(first.Theme, first.Difficult, first.Map);
    }
}
