using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The play scene "scSingle": the camera, the figure with its motor and controller, the player input,
/// the play manager, the play layout and the popup layer over it.
/// </summary>
public static class SingleScene
{
    public const string ManagerName = "InGameManager";

    /// <summary>A map file to build instead of the area's own map (level makers); set by the command line.</summary>
    public static string? MapFileOverride { get; set; }

    public static void Build()
    {
        GameObject cameraObject = EngineObject.Instantiate(Resources.Load<Prefab>(PlayerTemplates.CharacterCamera)!);
        if (cameraObject.GetComponent<Camera>() is { } camera)
        {
            camera.FarClipPlane = 1500f;
        }

        GameObject character = BuildCharacter();
        PlayerTemplates.LinkCamera(cameraObject, character);
        new GameObject("Player").AddComponent<MyPlayer>();

        Canvas canvas = UiFactory.Canvas(InGameLayout.Canvas);
        SingleSceneHud hud = SingleSceneHud.Build(canvas);
        PopupLayer.Build();

        var managerObject = new GameObject(ManagerName);
        InGameManager manager = managerObject.AddComponent<InGameManager>();
        manager.mapFileOverride = MapFileOverride is null ? null : Path.GetFullPath(MapFileOverride);
        manager.characterCtrl = character.GetComponent<MyCharacterController>();
        manager.myCharCam = cameraObject.GetComponent<MyCharacterCamera>();
        hud.Bind(manager);
    }

    private static GameObject BuildCharacter()
    {
        var template = new Prefab(PlayerTemplates.Character, () =>
        {
            GameObject root = PlayerTemplates.BuildCharacter();
            root.AddComponent<MyKinematicCharacterMotor>();
            root.AddComponent<MyCharacterController>();
            return root;
        });
        return EngineObject.Instantiate(template, new Vector3(0f, InGameManager.SpawnHeight, 0f), Quaternion.Identity);
    }
}
