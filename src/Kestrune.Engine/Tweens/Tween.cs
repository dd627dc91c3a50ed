namespace Kestrune.Engine;

/// <summary>
/// A value moving from a start to an end over time with an ease, a delay, loops and a completion
/// callback. Made through the static helpers; configured by chaining before the next frame.
/// </summary>
public sealed class Tween
{
    private readonly Func<Vector3> _read;
    private readonly Action<Vector3> _write;
    private Vector3 _from;
    private bool _begun;
    private float _elapsed;
    private int _loopsDone;
    private Action? _onComplete;

    internal Tween(object target, Func<Vector3> read, Action<Vector3> write, Vector3 to, float duration)
    {
        Target = target;
        _read = read;
        _write = write;
        To = to;
        Duration = MathF.Max(0f, duration);
    }

    public object Target { get; }

    public Vector3 To { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease EaseKind { get; private set; } = Ease.OutQuad;

    /// <summary>Extra runs after the first; -1 loops forever.</summary>
    public int Loops { get; private set; }

    public LoopType LoopKind { get; private set; }

    public bool Unscaled { get; private set; }

    public bool IsDone { get; private set; }

    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }

    public Tween SetEase(Ease ease) { EaseKind = ease; return this; }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops; LoopKind = type; return this; }

    /// <summary>Runs on unscaled time, so it moves while the game is paused.</summary>
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }

    public Tween SetFrom(Vector3 from) { _from = from; _begun = true; _write(from); return this; }

    public Tween OnComplete(Action callback) { _onComplete = callback; return this; }

    public void Kill() => IsDone = true;

    /// <summary>Jumps to the end value and completes.</summary>
    public void Complete()
    {
        if (IsDone) return;
        _write(To);
        Finish();
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (IsDone) return;
        if (Target is EngineObject eo && eo.WasDestroyed) { IsDone = true; return; }
        var dt = Unscaled ? unscaledDelta : scaledDelta;
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return;
            dt = -Delay;
            Delay = 0f;
        }
        if (!_begun) { _from = _read(); _begun = true; }
        _elapsed += dt;
        var t = Duration <= 0f ? 1f : MathF.Min(1f, _elapsed / Duration);
        var forward = LoopKind != LoopType.Yoyo || _loopsDone % 2 == 0;
        var k = Easing.Apply(EaseKind, forward ? t : 1f - t);
        _write(Vector3.Lerp(_from, To, k));
        if (t < 1f) return;
        if (Loops == -1 || _loopsDone < Loops)
        {
            _loopsDone++;
            _elapsed = 0f;
            return;
        }
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        try { _onComplete?.Invoke(); }
        catch (Exception e) { Debug.LogError($"Tween completion failed: {e}"); }
    }

    public static Tween Scale(Transform t, Vector3 to, float duration)
        => EngineContext.Current.Tweens.Add(new Tween(t, () => t.LocalScale, v => t.LocalScale = v, to, duration));

    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    public static Tween Move(Transform t, Vector3 to, float duration)
        => EngineContext.Current.Tweens.Add(new Tween(t, () => t.Position, v => t.Position = v, to, duration));

    public static Tween MoveLocal(Transform t, Vector3 to, float duration)
        => EngineContext.Current.Tweens.Add(new Tween(t, () => t.LocalPosition, v => t.LocalPosition = v, to, duration));

    /// <summary>A tween of any value kept by the caller (UI positions, colours as vectors, numbers in X).</summary>
    public static Tween Value(object owner, Func<Vector3> read, Action<Vector3> write, Vector3 to, float duration)
        => EngineContext.Current.Tweens.Add(new Tween(owner, read, write, to, duration));

    /// <summary>Stops every tween of a target without completing it.</summary>
    public static void KillAll(object target) => EngineContext.Current.Tweens.KillAll(target);
}
