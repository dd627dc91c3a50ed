using System.Buffers;
using System.Text.Json;

namespace Kestrune.Engine;

/// <summary>
/// Game events as one JSON object per line ("event", its members, then "frame" and "time"), for
/// scripts and outside checks. Names once used stay.
/// </summary>
public sealed class EventLog
{
    private readonly TimeState _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly List<GameEvent> _recorded = new();

    internal EventLog(TimeState clock) => _clock = clock;

    /// <summary>Where lines go; null prints nothing.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Keep every event in memory (tests and the headless host read them back).</summary>
    public bool Record { get; set; }

    public IReadOnlyList<GameEvent> Recorded => _recorded;

    public event Action<GameEvent>? Emitted;

    public static void Send(string name, params (string Key, object? Value)[] members)
        => EngineContext.Current.Events.Emit(name, members);

    public void Emit(string name, params (string Key, object? Value)[] members)
    {
        if (Output is null && !Record && Emitted is null) return;
        var e = new GameEvent(name, members, _clock.FrameCount, _clock.UnscaledNow);
        if (Record) _recorded.Add(e);
        Emitted?.Invoke(e);
        if (Output is null) return;
        _buffer.Clear();
        using (var w = new Utf8JsonWriter(_buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            foreach (var (key, value) in members) WriteMember(w, key, value);
            w.WriteNumber("frame", e.Frame);
            w.WriteNumber("time", Math.Round(e.Time, 3));
            w.WriteEndObject();
        }
        lock (Output)
        {
            Output.WriteLine(System.Text.Encoding.UTF8.GetString(_buffer.WrittenSpan));
            Output.Flush();
        }
    }

    private static void WriteMember(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case bool b: w.WriteBoolean(key, b); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f: w.WriteNumber(key, Math.Round(f, 3)); break;
            case double d: w.WriteNumber(key, Math.Round(d, 3)); break;
            case Enum en: w.WriteString(key, en.ToString()); break;
            default: w.WriteString(key, value.ToString()); break;
        }
    }
}

/// <summary>One emitted event; <see cref="Get"/> reads a member by name.</summary>
public sealed record GameEvent(string Name, (string Key, object? Value)[] Members, int Frame, float Time)
{
    public object? Get(string key)
    {
        foreach (var (k, v) in Members)
            if (k == key) return v;
        return null;
    }

    public override string ToString() => $"{Name}({string.Join(", ", Members.Select(m => $"{m.Key}={m.Value}"))})";
}
