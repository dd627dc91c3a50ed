/*
 * Checks how coroutines nest, how they are stopped, and what happens to them when their owner goes
 * away. StartOwner supplies a behaviour in a running scene, and local iterator functions serve as
 * the routines, leaving traces in a log, a counter or a list. StartCoroutine runs a routine at
 * once up to its first yield, and each Host.Step then resumes the waiting ones, so the expected
 * counts include that first run. Context.RoutineCount tells whether finished or stopped routines
 * have really been dropped.
 */
using System.Collections;

namespace Kestrune.Engine.Tests.Coroutines;

/// <summary>Routines inside routines, stopping them one by one or all at once, and routines that go with their owner.</summary>
public sealed class NestingAndStopTests : EngineTest
{
    [Fact]
    public void A_yielded_iterator_runs_inline_and_a_yielded_routine_is_waited_for()
    {
        var log = new CallLog();
        var owner = StartOwner();
        // Frames are logged relative to this one, so the numbers do not depend on how many frames
        // the setup used.
        var f0 = Time.FrameCount;
        owner.StartCoroutine(Outer());
        Host.Step(10);

        // Entering and leaving the inner iterator costs no frame; the child routine runs on its own.
        Assert.Equal(["outer 0", "inner 0", "inner 1", "outer after inner 1", "child 1", "child 4"], log.Calls.Take(6));
        Assert.Equal(7, log.Calls.Count);
        Assert.StartsWith("outer after child ", log.Calls[6], StringComparison.Ordinal);
        // The child ends in frame 4. The parent may resume in that same frame or in the next one,
        // and both are accepted.
        Assert.InRange(int.Parse(log.Calls[6].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture), 4, 5);

        IEnumerator Outer()
        {
            log.Add($"outer {Time.FrameCount - f0}");
            yield return Inner();
            log.Add($"outer after inner {Time.FrameCount - f0}");
            yield return owner.StartCoroutine(Child());
            log.Add($"outer after child {Time.FrameCount - f0}");
        }

        IEnumerator Inner()
        {
            log.Add($"inner {Time.FrameCount - f0}");
            yield return null;
            log.Add($"inner {Time.FrameCount - f0}");
        }

        IEnumerator Child()
        {
            log.Add($"child {Time.FrameCount - f0}");
            // Three yields after starting in frame 1 bring the last entry to frame 4.
            for (var i = 0; i < 3; i++) yield return null;
            log.Add($"child {Time.FrameCount - f0}");
        }
    }

    [Fact]
    public void Stopping_one_routine_all_of_a_behaviour_or_all_global_ones_leaves_the_others_running()
    {
        var a = StartOwner("A");
        var b = StartOwner("B");
        var ticks = new Dictionary<string, int>();
        var a1 = a.StartCoroutine(Tick("a1"));
        a.StartCoroutine(Tick("a2"));
        b.StartCoroutine(Tick("b1"));
        var g1 = Engine.Routines.Run(Tick("g1"));
        Engine.Routines.Run(Tick("g2"));
        // Every routine ran once when started and once in this step, so all counts stand at 2
        // before the first stop.
        Host.Step();

        a.StopCoroutine(a1);
        Host.Step();
        Assert.Equal([2, 3, 3, 3, 3], Counts());

        // This stops the routines run through Engine.Routines but not those owned by behaviours:
        // g1 and g2 stay at 3 while a2 and b1 go on to 4.
        Engine.Routines.StopAll();
        Host.Step();
        Assert.Equal([2, 4, 4, 3, 3], Counts());
        Assert.True(g1.IsDone);

        a.StopAllCoroutines();
        Host.Step();
        Assert.Equal([2, 4, 5, 3, 3], Counts());
        // A stopped routine counts as done, just like one that ran to its end.
        Assert.True(a1.IsDone);

        IEnumerator Tick(string name)
        {
            while (true)
            {
                ticks[name] = ticks.GetValueOrDefault(name) + 1;
                yield return null;
            }
        }

        int[] Counts() => new[] { "a1", "a2", "b1", "g1", "g2" }.Select(n => ticks[n]).ToArray();
    }

    [Fact]
    public void A_routine_stopping_itself_or_its_waited_on_child_ends_cleanly()
    {
        var owner = StartOwner();
        var after = new List<string>();
        // Declared before it is assigned because StopsItself captures the variable.
        Coroutine self = null!;
        self = owner.StartCoroutine(StopsItself());
        Coroutine child = owner.StartCoroutine(Forever());
        owner.StartCoroutine(WaitsFor(child));
        Host.Step(2);

        owner.StopCoroutine(child);
        Host.Step(2);

        // The list would also hold "resumed after its own stop" if the stop had not taken hold.
        // Stopping the child releases its waiting parent instead of leaving it stuck, so no
        // routine remains.
        Assert.True(self.IsDone);
        Assert.Equal(["ran past its own stop", "parent resumed"], after); // a stop takes hold at the next yield
        Assert.Equal(0, Context.RoutineCount);

        IEnumerator StopsItself()
        {
            // This yield lets StartCoroutine return and fill in self; without it the next line
            // would run while self is still null.
            yield return null;
            owner.StopCoroutine(self);
            after.Add("ran past its own stop");
            yield return null;
            after.Add("resumed after its own stop");
        }

        IEnumerator Forever()
        {
            while (true) yield return null;
        }

        IEnumerator WaitsFor(Coroutine c)
        {
            yield return c;
            after.Add("parent resumed");
        }
    }

    /// <summary>
    /// The text selects a case in the switch below, and the flag says whether the routine should
    /// survive it.
    /// </summary>
    public static TheoryData<string, bool> OwnerEnds => new()
    {
        { "object destroyed", false },
        { "behaviour destroyed", false },
        { "object deactivated", false },
        { "parent deactivated", false },
        { "behaviour disabled", true }, // a disabled behaviour keeps its routines
    };

    [Theory]
    [MemberData(nameof(OwnerEnds))]
    public void Routines_die_with_their_behaviour(string what, bool keepsRunning)
    {
        var owner = StartOwner();
        var parent = new GameObject("Parent");
        owner.Transform.SetParent(parent.Transform);
        var ticks = 0;
        owner.StartCoroutine(Count());
        Host.Step();

        switch (what)
        {
            case "object destroyed": EngineObject.Destroy(owner.GameObject); break;
            case "behaviour destroyed": EngineObject.Destroy(owner); break;
            case "object deactivated": owner.GameObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "behaviour disabled": owner.Enabled = false; break;
        }
        // The count is sampled after this step, so it does not matter whether the routine still
        // ticks in the frame of the change.
        Host.Step(); // the frame of the change
        var atChange = ticks;
        Host.Step(3);
        if (what.EndsWith("deactivated", StringComparison.Ordinal))
        {
            // Both objects are activated, so the owner is active in the hierarchy whichever of the
            // two was switched off.
            owner.GameObject.SetActive(true);
            parent.SetActive(true);
            Host.Step(3); // coming back does not revive them
        }

        // A surviving routine ticks once in each of the three steps after the sample. In the
        // deactivated cases the total must hold through three more steps after reactivation.
        Assert.Equal(keepsRunning ? atChange + 3 : atChange, ticks);
        Assert.Equal(keepsRunning ? 1 : 0, Context.RoutineCount);

        IEnumerator Count()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var owner = StartOwner();
        owner.GameObject.SetActive(false);
        var ran = false;

        var c = owner.StartCoroutine(Body());
        Host.Step();

        Assert.False(ran);
        // The caller still gets a Coroutine, already done, so code that waits on it has something
        // valid to hold.
        Assert.True(c.IsDone);
        Assert.Contains(Log, l => l.Level == LogLevel.Warning && l.Text.Contains("Owner", StringComparison.Ordinal));

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    /// <summary>
    /// The scene is loaded only if it is not already active, so a second owner in the same test
    /// joins the first one's scene. The closing step takes the new owner through a frame before any
    /// routine starts on it.
    /// </summary>
    private Owner StartOwner(string name = "Owner")
    {
        // Host is read for the effect of its getter alone, ahead of the static SceneManager calls.
        _ = Host;
        if (SceneManager.ActiveScene.Name != "s") LoadScene("s", () => { });
        var o = new GameObject(name).AddComponent<Owner>();
        Host.Step();
        return o;
    }

    private sealed class Owner : Behaviour;
}
