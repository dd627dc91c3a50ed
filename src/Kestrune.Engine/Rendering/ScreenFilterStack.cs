namespace Kestrune.Engine;

/// <summary>
/// A camera's filters in the order they apply, each under an id chosen by the game ("hurt", "pause").
/// Setting an id that exists replaces that entry in place, keeping its position in the order.
/// </summary>
public sealed class ScreenFilterStack
{
    /// <summary>How many active filters the desktop applies; later ones are skipped.</summary>
    public const int MaxActive = 8;

    private readonly List<ScreenFilter> _entries = new();

    public int Count => _entries.Count;

    public ScreenFilter this[int index] => _entries[index];

    public ScreenFilter Set(ScreenFilter filter)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Id != filter.Id) continue;
            _entries[i] = filter;
            return filter;
        }
        _entries.Add(filter);
        return filter;
    }

    public ScreenFilter Set(string id, ScreenFilterKind kind, float strength = 1f, Color? color = null)
        => Set(new ScreenFilter(id, kind, strength, color));

    public ScreenFilter? Get(string id)
    {
        foreach (var f in _entries)
            if (f.Id == id) return f;
        return null;
    }

    public bool Remove(string id)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Id != id) continue;
            _entries.RemoveAt(i);
            return true;
        }
        return false;
    }

    public void Clear() => _entries.Clear();

    public bool AnyActive
    {
        get
        {
            foreach (var f in _entries)
                if (f.IsActive) return true;
            return false;
        }
    }
}
