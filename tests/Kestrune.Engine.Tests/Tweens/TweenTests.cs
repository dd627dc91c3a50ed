/*
 * Runs tweens on real transforms and on a plain value, moving the engine forward in fixed
 * quarter-second ticks so that each expected value can be worked out by hand. Target loads a scene
 * and makes the object, a test then sets up the tween, and Frames advances it. The checks cover
 * the value after a given number of frames, how often the completion callback ran, and what is
 * left after a kill, a destroy or an exception.
 */
namespace Kestrune.Engine.Tests.Tweens;

/// <summary>
/// Tweens driven by the frame loop in quarter-second frames: eases, delays, loops, callbacks and the
/// clock they run on.
/// </summary>
public sealed class TweenTests : EngineTest
{
    /// <summary>
    /// A quarter is exact in binary, so adding frames reaches 0.5 and 1 with no rounding error.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// The halfway values follow from the curves at 0.5: OutQuad gives 1 - 0.5² = 0.75 and OutQuart
    /// gives 1 - 0.5⁴ = 0.9375. With OutQuad, X is then 2 + 4 × 0.75 = 5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    public void Each_ease_passes_its_halfway_value_and_lands_exactly_on_the_end(Ease ease, float halfway)
    {
        var t = Target(new Vector3(2f, 0f, 0f));
        var done = 0;
        Tween.MoveLocal(t, new Vector3(6f, 4f, -2f), 1f).SetEase(ease).OnComplete(() => done++);

        Frames(2);
        Assert.Equal(2f + 4f * halfway, t.LocalPosition.X, 4);
        Assert.Equal(0, done);

        Frames(2);
        Assert.Equal(new Vector3(6f, 4f, -2f), t.LocalPosition);
        Assert.Equal(1, done);
        // A further second of frames shows that the callback is not repeated.
        Frames(4);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_scale_tween_waits_out_its_delay_then_starts_from_the_value_it_finds()
    {
        var t = Target(Vector3.Zero);
        Tween.Scale(t, 3f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // The tween must read its start value when the delay ends, not when it is created. Going
        // from 2 to 3, it stands at 2.5 halfway.
        t.LocalScale = new Vector3(2f); // changed during the delay

        Frames(2);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Frames(2);
        Assert.Equal(2.5f, t.LocalScale.X, 4);
        Frames(2);
        Assert.Equal(new Vector3(3f), t.LocalScale);
    }

    /// <summary>
    /// The loop count is the number of extra passes, so 1 means two passes of two frames each. The
    /// repeated last value in each row shows that the result holds after the end.
    /// </summary>
    public static TheoryData<int, LoopType, float[]> LoopCases => new()
    {
        // value of X after each frame, from 0 to 1 over half a second, linear
        { 1, LoopType.Restart, [0.5f, 1f, 0.5f, 1f, 1f] },
        { 1, LoopType.Yoyo, [0.5f, 1f, 0.5f, 0f, 0f] },
        { 2, LoopType.Yoyo, [0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_replay_or_swing_back_and_complete_once_at_the_end(int loops, LoopType type, float[] expected)
    {
        var value = 0f;
        var done = 0;
        _ = Host;
        LoadScene("s", () => { });
        Tween.Value(this, () => new Vector3(value, 0, 0), v => value = v.X, Vector3.UnitX, 0.5f)
            .SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done++);

        var seen = new List<float>();
        var completedAfter = -1;
        for (var i = 0; i < expected.Length; i++)
        {
            Frames(1);
            seen.Add(MathF.Round(value, 4));
            // Keeps the first frame at which the callback has run, counted from 1.
            if (done == 1 && completedAfter < 0) completedAfter = i + 1;
        }

        Assert.Equal(expected, seen);
        Assert.Equal(1, done);
        // Each pass takes two frames, so one loop completes after frame 4 and two loops after
        // frame 6.
        Assert.Equal((loops + 1) * 2, completedAfter);
    }

    [Fact]
    public void An_endless_loop_runs_until_killed_and_a_killed_tween_never_completes()
    {
        var t = Target(Vector3.Zero);
        var done = 0;
        var tween = Tween.MoveLocal(t, Vector3.One, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => done++);

        // Ten seconds, or twenty passes of half a second, without finishing.
        Frames(40);
        Assert.False(tween.IsDone);

        Tween.KillAll(t);
        // Taken right after the kill: the value must stay where it was, neither jumping to the end
        // nor going back to the start.
        var at = t.LocalPosition;
        Frames(3);
        Assert.True(tween.IsDone);
        Assert.Equal(at, t.LocalPosition);
        Assert.Equal(0, done);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_calls_back_once()
    {
        var t = Target(Vector3.Zero);
        var done = 0;
        var tween = Tween.MoveLocal(t, new Vector3(5, 0, 0), 10f).OnComplete(() => done++);
        Frames(1);

        tween.Complete();
        // The second call must change nothing; done would otherwise reach 2.
        tween.Complete();
        Frames(2);

        Assert.Equal(new Vector3(5, 0, 0), t.LocalPosition);
        Assert.Equal(1, done);
    }

    [Fact]
    public void While_the_game_is_paused_only_unscaled_tweens_move()
    {
        var scaled = Target(Vector3.Zero);
        // Made directly, because calling Target again would load a scene and so remove the first
        // object.
        var unscaled = new GameObject("U").Transform;
        Tween.MoveLocal(scaled, Vector3.One, 1f).SetEase(Ease.Linear);
        Tween.MoveLocal(unscaled, Vector3.One, 1f).SetEase(Ease.Linear).SetUnscaled().SetDelay(0.25f);
        Time.TimeScale = 0f;

        // The delay also runs on unscaled time: 0.75 s less 0.25 s of delay leaves half of the
        // one-second move.
        Frames(3);

        Assert.Equal(Vector3.Zero, scaled.LocalPosition);
        Assert.Equal(0.5f, unscaled.LocalPosition.X, 4);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_quietly_and_a_callback_that_throws_is_logged()
    {
        var t = Target(Vector3.Zero);
        Tween.MoveLocal(t, Vector3.One, 1f);
        var other = new GameObject("Other").Transform;
        Tween.Scale(other, 2f, 0.25f).OnComplete(() => throw new InvalidOperationException("callback broke"));

        EngineObject.Destroy(t.GameObject);
        Frames(6);

        // Both tweens must be gone: the one whose object was destroyed and the one whose callback
        // threw.
        Assert.Equal(0, Context.Tweens.Count);
        Assert.Equal(new Vector3(2f), other.LocalScale);
        // Exactly one error after six frames, so the failing callback is not tried again on later
        // frames.
        Assert.Single(Errors, e => e.Contains("callback broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Call this before making other objects, since the scene load replaces what was there. The
    /// position is set before any tween exists, so it becomes the start value.
    /// </summary>
    private Transform Target(Vector3 localPosition)
    {
        LoadScene("s", () => { });
        var t = new GameObject("T").Transform;
        t.LocalPosition = localPosition;
        return t;
    }

    /// <summary>
    /// Ticks the context directly, so each frame lasts exactly Frame seconds whatever step the host
    /// would use.
    /// </summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) Context.Tick(Frame);
    }
}
