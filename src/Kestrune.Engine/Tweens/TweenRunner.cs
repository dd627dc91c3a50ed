/*
 * Advances its tweens in the order they were added, then drops the finished ones.
 */
namespace Kestrune.Engine;

internal sealed class TweenRunner(TimeState clock)
{
    private readonly List<Tween> _tweens = new(64);

    public int Count => _tweens.Count;

    public Tween Add(Tween t)
    {
        _tweens.Add(t);
        return t;
    }

    /// <summary>
    /// Only marks tweens done; the list shrinks in Update, so calling this from a completion
    /// callback cannot shift the indexes there.
    /// </summary>
    public void KillAll(object target)
    {
        foreach (var t in _tweens)
            if (ReferenceEquals(t.Target, target)) t.Kill();
    }

    public void Update()
    {
        var n = _tweens.Count; // tweens added by completion callbacks start next frame
        for (var i = 0; i < n; i++) _tweens[i].Advance(clock.DeltaTime, clock.UnscaledDeltaTime);
        _tweens.RemoveAll(static t => t.IsDone);
    }
}
