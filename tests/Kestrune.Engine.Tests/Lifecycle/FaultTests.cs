/*
 * Checks that an exception from user code stays with the behaviour or coroutine that threw it. A
 * thrower or a broken routine runs beside a healthy one, the host steps a few frames, and the
 * healthy side's counters must match an undisturbed run. The inherited error list must name the
 * object at fault.
 */
using System.Collections;

namespace Kestrune.Engine.Tests.Lifecycle;

/// <summary>A behaviour or routine that throws is logged by its object's name and harms nothing else.</summary>
public sealed class FaultTests : EngineTest
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("LateUpdate")]
    public void A_throwing_message_is_logged_with_the_object_name_and_the_frame_goes_on(string where)
    {
        var log = new CallLog();
        Probe healthy = null!;
        LoadScene("s", () =>
        {
            new GameObject("Faulty").AddComponent(new Thrower(where));
            healthy = Spawn("Healthy", log, p => p.LogFrames = false);
        });

        // Several frames are needed because the first fixed step does not fall in the first frame,
        // and FixedUpdate has to be reached too.
        Host.Step(6);

        Assert.Equal(6, healthy.Updates);
        Assert.True(healthy.FixedUpdates > 0);
        // A per-frame message throws again in later frames; Distinct folds the equal texts into
        // one, which Single then requires.
        var error = Assert.Single(Errors.Distinct());
        Assert.Contains("'Faulty'", error, StringComparison.Ordinal);
        Assert.Contains(where, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_throwing_routine_stops_while_the_other_routines_and_its_owner_go_on()
    {
        var log = new CallLog();
        Probe owner = null!;
        LoadScene("s", () => owner = Spawn("Owner", log, p => p.LogFrames = false));
        var brokenSteps = 0;
        var goodSteps = 0;
        var broken = owner.StartCoroutine(Breaks());
        owner.StartCoroutine(Counts());

        Host.Step(5);

        Assert.True(broken.IsDone);
        Assert.Equal(2, brokenSteps);
        // StartCoroutine runs a routine up to its first yield at once, so five frames give 1 + 5 =
        // 6 steps. The broken one counts once at the start and once in the first frame, then
        // throws.
        Assert.Equal(6, goodSteps);
        Assert.Equal(5, owner.Updates);
        Assert.Contains(Errors, e => e.Contains("Owner", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));

        IEnumerator Breaks()
        {
            brokenSteps++;
            yield return null;
            brokenSteps++;
            throw new InvalidOperationException("boom");
        }

        IEnumerator Counts()
        {
            while (true) { goodSteps++; yield return null; }
        }
    }

    /// <summary>
    /// Throws from the one message whose name equals the constructor argument; the other overrides
    /// compare and return.
    /// </summary>
    private sealed class Thrower(string where) : Behaviour
    {
        private void Fail(string what)
        {
            if (what == where) throw new InvalidOperationException($"{what} broke");
        }

        protected internal override void Awake() => Fail("Awake");
        protected internal override void Start() => Fail("Start");
        protected internal override void Update() => Fail("Update");
        protected internal override void FixedUpdate() => Fail("FixedUpdate");
        protected internal override void LateUpdate() => Fail("LateUpdate");
    }
}
