using Kestrune.Engine;

namespace Kestrune.Game;

// What the falling character asks of the play manager that lives here: the character itself and the
// box it is kept in. The jump flag, the boosts, the rule, the effects, the respawn and the clear and
// door events live with the rest of play.
public sealed partial class InGameManager : IMyStageBounds
{
    public MyCharacterController? characterCtrl;

    Vector3 IMyStageBounds.MapSize => mapSize;

    float IMyStageBounds.StageMinHeight => stageMinHeight;

    partial void SpawnCharacter(Vector3 position)
    {
        characterCtrl ??= MyCharacterController.instance;
        characterCtrl?.Spawn(position);
    }
}
