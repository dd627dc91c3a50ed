using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Holder of pooled world objects; the first one wins and lives across scenes. Nothing is pooled yet.</summary>
public sealed class WorldPool : PersistentManager<WorldPool>
{
    public const string poolName = MyStrings.WorldPool;

    public void PreparePool() { }
}
