/*
 * Checks when a destroy request takes effect and what it removes. Probes write their lifecycle
 * calls to a shared log, a destroy is asked for from inside an update or from the test body, and
 * stepping the host carries it out. The tests then compare the log with liveness checks, lookups
 * and frame counts. Requests must be followed by a step, because the object stays alive until the
 * frame ends.
 */
namespace Kestrune.Engine.Tests.Lifecycle;

/// <summary>Destroy takes effect at the end of the frame, takes the children along and runs OnDestroy once.</summary>
public sealed class DestroyTests : EngineTest
{
    [Fact]
    public void A_destroyed_object_lives_to_the_end_of_the_frame_then_goes_with_its_children()
    {
        var log = new CallLog();
        Probe holder = null!, parent = null!, child = null!;
        LoadScene("s", () =>
        {
            holder = Spawn("Holder", log, p => p.LogFrames = false);
            parent = Spawn("P", log, p => p.LogFrames = false);
            child = Spawn("C", log, p => p.LogFrames = false);
            parent.Transform.SetParent(holder.Transform);
            child.Transform.SetParent(parent.Transform);
        });
        var stillThere = new List<bool>();
        Spawn("Watcher", log, p =>
        {
            p.LogFrames = false;
            p.OnUpdate = _ =>
            {
                // Updates already counts the running call here, so 1 means the first update; later
                // frames must not ask again.
                if (p.Updates != 1) return;
                EngineObject.Destroy(parent.GameObject);
                EngineObject.Destroy(parent.GameObject); // twice is once
                stillThere.Add(EngineObject.IsAlive(parent.GameObject) && GameObject.Find("C") is not null);
            };
        });
        // Drops the entries from waking, leaving only what the step itself causes.
        log.Clear();

        Host.Step();

        Assert.Equal([true], stillThere);
        // Two entries for two objects: the repeated request adds none, and C is included although
        // only its parent was named.
        Assert.Equal(2, log.Calls.Count(c => c.EndsWith(".OnDestroy", StringComparison.Ordinal)));
        Assert.Contains("C.OnDestroy", log.Calls);
        Assert.Contains("P.OnDestroy", log.Calls);
        Assert.True(parent.GameObject.WasDestroyed && child.GameObject.WasDestroyed && child.WasDestroyed);
        Assert.Null(GameObject.Find("C"));
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.DoesNotContain(child.GameObject, Context.AllObjects);

        Host.Step();
        // The child got its update in the frame of the request and none in the next one.
        Assert.Equal(1, child.Updates);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_the_other_components()
    {
        var log = new CallLog();
        Probe first = null!, second = null!;
        LoadScene("s", () =>
        {
            first = Spawn("A", log, p => p.LogFrames = false);
            second = (Probe)first.GameObject.AddComponent(new Probe(log) { LogFrames = false });
        });

        EngineObject.Destroy(first);
        Host.Step();

        // Both probes log under the object's name, so a single "A.OnDestroy" below also shows that
        // the second was left alone.
        Assert.Same(second, first.GameObject.GetComponent<Probe>());
        Assert.DoesNotContain(first, first.GameObject.Components);
        Assert.True(EngineObject.IsAlive(first.GameObject));
        Assert.Equal(1, log.Count("A.OnDestroy"));
    }

    [Fact]
    public void A_delayed_destroy_waits_for_scaled_time()
    {
        var log = new CallLog();
        Probe p = null!;
        LoadScene("s", () => p = Spawn("A", log, x => x.LogFrames = false));
        EngineObject.Destroy(p.GameObject, 0.5f);

        Time.TimeScale = 0f;
        // At scale 0 a full second of frames adds nothing to the 0.5 s delay. Afterwards 0.4 s is
        // still short of it, and 0.4 + 0.2 = 0.6 s is past it.
        Host.RunSeconds(1f);
        Assert.True(EngineObject.IsAlive(p.GameObject));

        Time.TimeScale = 1f;
        Host.RunSeconds(0.4f);
        Assert.True(EngineObject.IsAlive(p.GameObject));
        Host.RunSeconds(0.2f);
        Assert.False(EngineObject.IsAlive(p.GameObject));
    }

    [Fact]
    public void An_object_that_never_woke_is_destroyed_without_OnDestroy()
    {
        var log = new CallLog();
        Probe p = null!;
        LoadScene("s", () => p = Spawn("A", log, active: false));

        EngineObject.Destroy(p.GameObject);
        Host.Step();

        // No Awake was logged, so no OnDestroy follows, yet the component is still marked as
        // destroyed.
        Assert.Empty(log.Calls);
        Assert.True(p.WasDestroyed);
    }
}
