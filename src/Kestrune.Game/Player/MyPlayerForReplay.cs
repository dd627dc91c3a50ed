using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Marks the object the replay follows; the first one made is the instance.</summary>
public sealed class MyPlayerForReplay : Behaviour
{
    private static MyPlayerForReplay? _instance;

    public static MyPlayerForReplay? instance => IsAlive(_instance) ? _instance : null;

    protected override void Awake()
    {
        if (instance is null) _instance = this;
    }
}
