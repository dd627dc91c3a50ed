/*
 * Pins down the exact sequence of lifecycle calls by comparing a shared log with a literal list.
 * Probes add their own entries, and the tests add markers such as "adding" and "added" around an
 * operation to show what runs inside it. The log is cleared between phases, so a comparison covers
 * only the step just taken. Objects come from a scene build, from a spawn during an update, or
 * from a prefab.
 */
namespace Kestrune.Engine.Tests.Lifecycle;

/// <summary>The order of lifecycle calls for objects made by a scene build, by AddComponent at run time and from a template.</summary>
public sealed class LifecycleOrderTests : EngineTest
{
    [Fact]
    public void Scene_objects_wake_in_creation_order_start_before_the_first_step_and_are_torn_down_at_the_end_of_the_frame()
    {
        var log = new CallLog();
        // Reads the property only for its side effect, before the static SceneLoaded event is
        // subscribed to.
        _ = Host;
        SceneManager.SceneLoaded += s => log.Add($"loaded {s.Name}");
        Probe a = null!;
        LoadScene("order", () =>
        {
            a = Spawn("A", log, p => p.LogFixed = true);
            Spawn("B", log, p => p.LogFixed = true);
        });
        // The loaded event comes after both objects have woken and been enabled, while Start has
        // not run yet.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "loaded order"], log.Calls);

        log.Clear();
        Host.Step(); // the second frame at 60 fps holds the first fixed step
        // Calls go phase by phase, not object by object: both probes finish one message before
        // either gets the next.
        Assert.Equal(
            ["A.Start", "B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            log.Calls);

        log.Clear();
        a.OnUpdate = p => { EngineObject.Destroy(p.GameObject); log.Add("destroy asked"); };
        Host.Step();
        // A still gets its LateUpdate after asking to be destroyed; OnDisable and OnDestroy close
        // the frame. Fixed steps are filtered out because they don't bear on this order.
        Assert.Equal(["A.Update", "destroy asked", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.OnDisable", "A.OnDestroy"],
            log.Calls.Where(c => !c.EndsWith(".FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_added_during_update_wakes_inside_AddComponent_and_starts_next_frame()
    {
        var log = new CallLog();
        LoadScene("run", () => Spawn("A", log, p =>
        {
            p.LogFrames = false;
            p.OnUpdate = self =>
            {
                // Without this guard a new C would be spawned in each later frame.
                if (self.Updates != 1) return;
                log.Add("adding");
                Spawn("C", log);
                log.Add("added");
            };
        }));
        log.Clear();

        Host.Step();
        // A.Start shows although LogFrames is off, so that switch leaves Start alone. C has woken
        // but gets neither Start nor Update in this frame.
        Assert.Equal(["A.Start", "adding", "C.Awake", "C.OnEnable", "added"], log.Calls);

        log.Clear();
        Host.Step();
        Assert.Equal(["C.Start", "C.Update", "C.LateUpdate"], log.Calls);
    }

    [Fact]
    public void A_template_instance_wakes_after_it_is_placed_with_its_children()
    {
        var log = new CallLog();
        var seenAtAwake = new List<(Vector3 Position, Transform? Parent)>();
        var prefab = new Prefab("Crate", () =>
        {
            var root = new GameObject("P");
            // Captures the transform during Awake, since checking it after Instantiate returns
            // could not show that placement came first.
            root.AddComponent(new Probe(log) { OnAwake = p => seenAtAwake.Add((p.Transform.Position, p.Transform.Parent)) });
            var child = new GameObject("PC");
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent(new Probe(log));
            return root;
        });
        LoadScene("tpl", () => { });
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);

        var made = EngineObject.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity, holder.Transform);

        // The log was never cleared, so these four entries also show that building the objects
        // woke nothing early.
        Assert.Equal(["P.Awake", "P.OnEnable", "PC.Awake", "PC.OnEnable"], log.Calls);
        // The position reads (1, 2, 3) and not (11, 2, 3): the holder's offset of 10 is not added
        // to it.
        Assert.Equal([(new Vector3(1, 2, 3), holder.Transform)], seenAtAwake);
        Assert.Same(holder.Transform, made.Transform.Parent);
        var second = EngineObject.Instantiate(prefab);
        Assert.NotSame(made, second);
        Assert.NotSame(made.GetComponent<Probe>(), second.GetComponent<Probe>());
    }

    [Fact]
    public void A_template_instantiated_inside_Awake_wakes_before_that_Awake_returns()
    {
        var log = new CallLog();
        var inner = new Prefab("Inner", () =>
        {
            var go = new GameObject("I");
            go.AddComponent(new Probe(log));
            return go;
        });
        LoadScene("nest", () =>
        {
            Spawn("A", log, p => p.OnAwake = _ =>
            {
                log.Add("instantiating");
                EngineObject.Instantiate(inner);
                log.Add("instantiated");
            });
            Spawn("B", log);
        });

        // The inner object's wake is nested whole inside A.Awake, so A.OnEnable has to wait until
        // "instantiated" is logged.
        Assert.Equal(
            ["A.Awake", "instantiating", "I.Awake", "I.OnEnable", "instantiated", "A.OnEnable", "B.Awake", "B.OnEnable"],
            log.Calls);
    }
}
