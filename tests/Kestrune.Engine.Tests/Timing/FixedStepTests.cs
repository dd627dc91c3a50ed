/*
 * Checks how frame time is turned into fixed steps of 0.02 s. Each test gets a FixedCounter from
 * StartCounter, feeds chosen frame times straight to Context.Tick, and compares the number of
 * FixedUpdate calls with the scaled time that passed. Long stalls and a reduced time scale are
 * covered too.
 */
namespace Kestrune.Engine.Tests.Timing;

/// <summary>Fixed steps of 0.02 s of scaled time: how many per frame, and what the clock says inside them.</summary>
public sealed class FixedStepTests : EngineTest
{
    [Theory]
    [InlineData(1f / 60f, 120, 100)] // two seconds at 60 fps
    [InlineData(1f / 30f, 60, 100)]
    [InlineData(0.1f, 20, 100)] // five steps a frame
    [InlineData(0.25f, 8, 100)] // a slow machine: twelve or thirteen steps a frame, none dropped
    public void Fixed_steps_keep_pace_with_scaled_time(float frameTime, int frames, int expectedSteps)
    {
        var counter = StartCounter();

        for (var i = 0; i < frames; i++) Context.Tick(frameTime);

        // Every row adds up to two seconds, and 2 / 0.02 = 100. One step fewer is accepted because
        // summed float frame times can fall just short of the last step.
        Assert.InRange(counter.FixedUpdates, expectedSteps - 1, expectedSteps);
        Assert.InRange(Time.Now - Time.FixedNow, 0f, 0.02f);
    }

    [Fact]
    public void A_stall_counts_as_a_third_of_a_second_at_most()
    {
        var counter = StartCounter();
        var (now, unscaled) = (Time.Now, Time.UnscaledNow);

        Context.Tick(5f);

        Assert.Equal(1f / 3f, Time.Now - now, 4);
        Assert.Equal(5f, Time.UnscaledNow - unscaled, 4);
        // A third of a second holds 16.7 steps: 16 whole ones, or 17 with time left over from
        // before.
        Assert.InRange(counter.FixedUpdates, 16, 17);
    }

    [Fact]
    public void Half_speed_halves_the_steps_but_each_step_still_covers_a_fixed_step_of_game_time()
    {
        var counter = StartCounter();
        var deltas = new List<float>();
        counter.OnFixed = () => deltas.Add(Time.DeltaTime);
        Time.TimeScale = 0.5f;
        var start = Time.Now;

        for (var i = 0; i < 60; i++) Context.Tick(1f / 60f);

        // Sixty frames at half speed give 0.5 s of game time, and 0.5 / 0.02 = 25.
        Assert.InRange(counter.FixedUpdates, 24, 25);
        Assert.All(deltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(0.5f, Time.Now - start, 3);
    }

    private FixedCounter StartCounter()
    {
        LoadScene("s", () => { });
        var c = new GameObject("Counter").AddComponent<FixedCounter>();
        // A zero-length frame lets Start run without adding any time to the clocks.
        Context.Tick(0f); // Start
        return c;
    }

    private sealed class FixedCounter : Behaviour
    {
        public int FixedUpdates;
        public Action? OnFixed;

        protected internal override void FixedUpdate()
        {
            FixedUpdates++;
            OnFixed?.Invoke();
        }
    }
}
