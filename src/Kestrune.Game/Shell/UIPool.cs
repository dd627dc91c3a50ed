using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Holder of pooled UI objects; the first one wins and lives across scenes. Nothing is pooled yet.</summary>
public sealed class UIPool : PersistentManager<UIPool>
{
    public const string poolName = MyStrings.UIPool;

    public void PreparePool() { }
}
