using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Holder of pooled UI objects; the first one wins and lives across scenes. Nothing is pooled yet.</summary>
public sealed class UIPool : Behaviour
{
    public const string poolName = MyStrings.UIPool;

    private static UIPool? _instance;

    public static UIPool? instance => IsAlive(_instance) ? _instance : null;

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public void PreparePool() { }
}
