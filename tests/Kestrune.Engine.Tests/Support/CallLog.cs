namespace Kestrune.Engine.Tests;

/// <summary>What happened, in order, as "who.what" entries; per-frame calls can be left out to keep sequences short.</summary>
public sealed class CallLog
{
    private readonly List<string> _calls = new();

    public IReadOnlyList<string> Calls => _calls;

    public void Add(string entry) => _calls.Add(entry);

    public void Clear() => _calls.Clear();

    public int Count(string entry) => _calls.Count(c => c == entry);

    public override string ToString() => string.Join(", ", _calls);
}
