using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Base of the managers that live across scenes behind a static <c>instance</c>: the first live one
/// wins and is kept on scene loads; a later copy destroys itself in Awake and must do nothing else
/// before it is gone (<see cref="IsDuplicate"/>). An instance of an earlier, finished run does not count.
/// </summary>
public abstract class PersistentManager<T> : Behaviour where T : PersistentManager<T>
{
    private static T? _instance;

    public static T? instance => IsAlive(_instance) ? _instance : null;

    protected bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            IsDuplicate = true;
            Destroy(GameObject);
            return;
        }

        _instance = (T)this;
        DontDestroyOnLoad(GameObject);
    }
}
