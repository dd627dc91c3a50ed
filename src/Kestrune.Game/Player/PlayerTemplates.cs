using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The object templates of the player's figure and its effects, by the names the game loads them with.</summary>
public static class PlayerTemplates
{
    public const string Character = "Character";
    public const string DieEffect = "DieEffect";
    public const string WaterEffect = "WaterEffect";
    public const string CharacterCamera = "CharacterCamera";

    /// <summary>The child that the character camera follows.</summary>
    public const string CameraTarget = "CameraTarget";

    /// <summary>Height of the camera's follow point above the figure's feet.</summary>
    public const float CameraTargetHeight = 1.3f;

    public static void Register()
    {
        Resources.RegisterPrefab(Character, CharacterTemplate.Build);
        Resources.RegisterPrefab(PlayControlsTemplate.Name, PlayControlsTemplate.Build);
        Resources.RegisterPrefab(DieEffect, PlayerEffects.BuildDieEffect);
        Resources.RegisterPrefab(WaterEffect, PlayerEffects.BuildWaterEffect);
        Resources.RegisterPrefab(CharacterCamera, BuildCharacterCamera);
    }

    /// <summary>
    /// The figure with its camera follow point, feet at the origin, facing +Z. The play scene adds the
    /// controller, the motor and the collision box to this root.
    /// </summary>
    public static GameObject BuildCharacter()
    {
        var root = new GameObject(Character);
        var target = new GameObject(CameraTarget);
        target.Transform.SetParent(root.Transform, false);
        target.Transform.LocalPosition = new Vector3(0f, CameraTargetHeight, 0f);
        CharacterFigure.Build(root.Transform);
        return root;
    }

    /// <summary>
    /// The play scene's main camera: the rendering camera, the rotate-camera input and the character
    /// camera on one object. <see cref="LinkCamera"/> makes the character its rotate target.
    /// </summary>
    public static GameObject BuildCharacterCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.1f; // the view button puts the camera right at the follow point
        go.AddComponent<MyFingersRotateCamera>();
        go.AddComponent<MyCharacterCamera>().Camera = camera;
        go.AddComponent<FigureCloseUpHider>();
        go.AddComponent<CameraAspectFit>();
        return go;
    }

    /// <summary>Makes the camera turn <paramref name="character"/> to its yaw, so the figure faces the view.</summary>
    public static void LinkCamera(GameObject cameraObject, GameObject character)
    {
        if (cameraObject.GetComponent<MyFingersRotateCamera>() is { } rotator) rotator.TransformToRotate = character.Transform;
    }
}
