using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The playable character: the figure with its camera follow point, the kinematic motor and the
/// controller, tuned for the fall.
/// </summary>
public static class CharacterTemplate
{
    /// <summary>
    /// Air drag of the played character. With gravity at 30 it caps the fall near 24 units a second
    /// (about a storey a second), so a player can read each layer and steer 12 units a second past it.
    /// </summary>
    public const float FallDrag = 1.25f;

    public static GameObject Build()
    {
        var root = PlayerTemplates.BuildCharacter();
        root.AddComponent<MyKinematicCharacterMotor>();
        var controller = root.AddComponent<MyCharacterController>();
        controller.Drag = FallDrag;
        root.AddComponent<MyPlayerForReplay>();
        return root;
    }
}
