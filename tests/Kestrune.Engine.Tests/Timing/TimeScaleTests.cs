/*
 * Checks the effect of Time.TimeScale on the clocks, on Update and FixedUpdate, and on both kinds
 * of coroutine wait. The main test starts a scaled and a real-time wait together, pauses, then
 * resumes, with Hooks counting callbacks.
 */
using System.Collections;

namespace Kestrune.Engine.Tests.Timing;

/// <summary>A time scale of 0 stops scaled time, fixed steps and scaled waits; unscaled time and real-time waits go on.</summary>
public sealed class TimeScaleTests : EngineTest
{
    [Fact]
    public void Pausing_freezes_scaled_time_and_its_waits_while_unscaled_time_and_its_waits_go_on()
    {
        LoadScene("s", () => { });
        var fixedSteps = 0;
        var updates = 0;
        var go = new GameObject("Runner");
        var b = go.AddComponent<Hooks>();
        b.Fixed = () => fixedSteps++;
        b.Each = () => updates++;
        var scaledDone = false;
        var realDone = false;
        b.StartCoroutine(After(new WaitForSeconds(0.5f), () => scaledDone = true));
        b.StartCoroutine(After(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        var now = Time.Now;
        var unscaled = Time.UnscaledNow;

        Time.TimeScale = 0f;
        // One simulated second outlasts the 0.5 s real-time wait, and about 60 updates still
        // arrive, so a pause stops time but not frames.
        Host.RunSeconds(1f);

        Assert.Equal(now, Time.Now);
        Assert.Equal(unscaled + 1f, Time.UnscaledNow, 3);
        Assert.Equal(0, fixedSteps);
        Assert.InRange(updates, 59, 61);
        Assert.False(scaledDone);
        Assert.True(realDone);

        Time.TimeScale = 1f;
        // The scaled wait made no progress while paused: 0.45 s is still short of 0.5 s, and the
        // next 0.1 s takes it past.
        Host.RunSeconds(0.45f);
        Assert.False(scaledDone);
        Host.RunSeconds(0.1f);
        Assert.True(scaledDone);
        Assert.True(fixedSteps > 20);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(2f, 2f)]
    public void The_time_scale_refuses_values_that_would_run_time_backwards(float asked, float kept)
    {
        // NaN gives false in every ordered comparison, so a plain "less than zero" check would not
        // catch it.
        _ = Host;
        Time.TimeScale = asked;
        Assert.Equal(kept, Time.TimeScale);
    }

    /// <summary>
    /// Runs the callback only once the given wait has ended, so one routine serves both kinds of
    /// wait.
    /// </summary>
    private static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }

    private sealed class Hooks : Behaviour
    {
        public Action? Fixed;
        public Action? Each;

        protected internal override void FixedUpdate() => Fixed?.Invoke();

        protected internal override void Update() => Each?.Invoke();
    }
}
