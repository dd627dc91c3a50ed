using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Holder of pooled world objects; the first one wins and lives across scenes. Nothing is pooled yet.</summary>
public sealed class WorldPool : Behaviour
{
    public const string poolName = MyStrings.WorldPool;

    private static WorldPool? _instance;

    public static WorldPool? instance => IsAlive(_instance) ? _instance : null;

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
