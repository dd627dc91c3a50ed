using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The object templates of the player's figure and its effects, by the names the game loads them with.</summary>
public static class PlayerTemplates
{
    public const string Character = "Character";
    public const string DieEffect = "DieEffect";
    public const string WaterEffect = "WaterEffect";

    /// <summary>The child that the character camera follows.</summary>
    public const string CameraTarget = "CameraTarget";

    /// <summary>Height of the camera's follow point above the figure's feet.</summary>
    public const float CameraTargetHeight = 1.3f;

    public static void Register()
    {
        Resources.RegisterPrefab(Character, BuildCharacter);
        Resources.RegisterPrefab(DieEffect, PlayerEffects.BuildDieEffect);
        Resources.RegisterPrefab(WaterEffect, PlayerEffects.BuildWaterEffect);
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
}
