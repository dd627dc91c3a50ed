namespace Kestrune.Engine;

/// <summary>
/// An object template: a named recipe that builds a fresh object tree each time it is instantiated,
/// so no two instances share mutable state.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Create(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var world = EngineContext.Current.World;
        // Build inactive so Awake/OnEnable run once the object is placed, as a template instance expects.
        using var _ = world.SuspendActivation();
        var go = _build();
        if (parent is not null) go.Transform.SetParent(parent, false);
        if (position is { } p) go.Transform.Position = p;
        if (rotation is { } r) go.Transform.Rotation = r;
        return go;
    }
}
