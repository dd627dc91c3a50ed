using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrune.Engine;

/// <summary>
/// Typed key-value preferences in one JSON object file (prefs.json). Changes are kept in memory and
/// written at the end of the frame, or at once by <see cref="Save"/>; every write replaces the file
/// atomically. A file that does not parse is moved aside and reported, never silently lost.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public PreferenceStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where a corrupt file was moved on load, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetLong(string key, long value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void SetBool(string key, bool value) => Set(key, JsonValue.Create(value));

    public int GetInt(string key, int fallback = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v.TryGetValue(out int i)) return i;
        if (v.TryGetValue(out long l) && l is >= int.MinValue and <= int.MaxValue) return (int)l;
        if (v.TryGetValue(out double d) && d is >= int.MinValue and <= int.MaxValue) return (int)d;
        if (v.TryGetValue(out bool b)) return b ? 1 : 0;
        return fallback;
    }

    public long GetLong(string key, long fallback = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v.TryGetValue(out long l)) return l;
        if (v.TryGetValue(out double d)) return (long)d;
        return fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v.TryGetValue(out double d)) return (float)d;
        return fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v.TryGetValue(out string? s)) return s;
        return v.ToJsonString();
    }

    public bool GetBool(string key, bool fallback = false)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v.TryGetValue(out bool b)) return b;
        if (v.TryGetValue(out long l)) return l != 0;
        return fallback;
    }

    private void Set(string key, JsonValue value)
    {
        // Kept in the form the file gives back, so every typed getter answers the same before and
        // after a restart (a value made from a float does not read as a double otherwise).
        _values[key] = JsonValue.Create(JsonSerializer.SerializeToElement(value))!;
        _dirty = true;
    }

    public bool IsDirty => _dirty;

    public void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    /// <summary>Writes the file now, durably.</summary>
    public void Save()
    {
        var obj = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v.DeepClone();
        try
        {
            AtomicFile.WriteAllText(FilePath, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Saving preferences to {FilePath} failed: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(FilePath));
            if (node is not JsonObject obj) throw new JsonException("the file is not a JSON object");
            foreach (var (k, v) in obj)
            {
                if (v is JsonValue jv) _values[k] = (JsonValue)jv.DeepClone();
                else Debug.LogWarning($"Preference '{k}' is not a plain value and was skipped.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or DecoderFallbackException or InvalidOperationException)
        {
            _values.Clear();
            MovedAsidePath = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            try { File.Move(FilePath, MovedAsidePath, overwrite: false); }
            catch (IOException) { MovedAsidePath += $"-{Environment.ProcessId}"; File.Move(FilePath, MovedAsidePath, true); }
            Debug.LogError($"Preferences file {FilePath} could not be read ({e.Message}); it was moved to {MovedAsidePath} and the game starts with empty preferences.");
        }
    }
}
