using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>A named input axis that on-screen controls write and game code may read, like a stick.</summary>
public sealed class VirtualAxis(string name)
{
    public string Name { get; } = name;

    public float Value { get; private set; }

    public void Update(float value) => Value = value;
}

/// <summary>The virtual axes of the run, by name; a later registration of a name replaces the earlier one.</summary>
public sealed class VirtualAxes
{
    private readonly Dictionary<string, VirtualAxis> _axes = new(StringComparer.Ordinal);

    public static VirtualAxes Current => EngineContext.Current.Services.GetOrAdd(() => new VirtualAxes());

    public VirtualAxis Register(string name)
    {
        var axis = new VirtualAxis(name);
        _axes[name] = axis;
        return axis;
    }

    /// <summary>Removes the axis if it is still the registered one.</summary>
    public void Unregister(VirtualAxis axis)
    {
        if (_axes.TryGetValue(axis.Name, out var current) && current == axis) _axes.Remove(axis.Name);
    }

    public float GetAxis(string name) => _axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    public bool IsRegistered(string name) => _axes.ContainsKey(name);
}
