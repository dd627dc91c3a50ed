using Kestrune.Engine;

namespace Kestrune.PrefsCrashWriter;

/// <summary>Raises the counter each frame and rewrites a payload large enough that a kill often lands inside a write.</summary>
public sealed class Writer : Behaviour
{
    public const string CounterKey = "counter";
    public const string PayloadKey = "payload";

    /// <summary>The payload that belongs to a counter value; the test rebuilds it to check the pair is whole.</summary>
    public static string PayloadFor(int counter) => string.Concat(Enumerable.Repeat($"{counter:D8}|", 8000));

    protected override void Update()
    {
        var next = PlayerPrefs.GetInt(CounterKey) + 1;
        PlayerPrefs.SetString(PayloadKey, PayloadFor(next));
        PlayerPrefs.SetInt(CounterKey, next);
    }
}
