/*
 * Checks which lifecycle calls follow from SetActive, Enabled and changes of parent, and in what
 * order. Spawn puts a Probe into the scene, and probes write their calls into a shared CallLog,
 * which the tests compare as a whole list. Enable and disable calls arrive during the change
 * itself, while Start and the update calls wait for the next Host.Step. Tests clear the log after
 * setup when its first Awake and OnEnable are not of interest.
 */
namespace Kestrune.Engine.Tests.Lifecycle;

/// <summary>SetActive and Enabled: which calls they cause, and that Awake and Start stay once-only.</summary>
public sealed class ActivationTests : EngineTest
{
    [Fact]
    public void An_object_built_inactive_wakes_only_when_activated_and_toggling_repeats_only_enable_and_disable()
    {
        var log = new CallLog();
        Probe p = null!;
        LoadScene("s", () => p = Spawn("A", log, active: false));
        Host.Step(3);
        Assert.Empty(log.Calls);

        p.GameObject.SetActive(true);
        Host.Step();
        p.GameObject.SetActive(false);
        Host.Step(2);
        p.GameObject.SetActive(true);
        Host.Step();

        // The two steps spent inactive add nothing, and the second activation brings OnEnable
        // without another Awake or Start.
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate"],
            log.Calls);
    }

    [Fact]
    public void A_parent_deactivation_reaches_children_but_keeps_their_own_flags()
    {
        var log = new CallLog();
        Probe parent = null!, child = null!;
        LoadScene("s", () =>
        {
            // LogFrames off keeps the per-frame calls out of the log, while Updates goes on
            // counting them.
            parent = Spawn("P", log, p => p.LogFrames = false);
            child = Spawn("C", log, p => p.LogFrames = false);
            child.Transform.SetParent(parent.Transform);
        });
        log.Clear();

        parent.GameObject.SetActive(false);
        // The parent is told before its child, and both within SetActive, since no step has run.
        Assert.Equal(["P.OnDisable", "C.OnDisable"], log.Calls);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);

        child.GameObject.SetActive(false); // already hidden: no call
        parent.GameObject.SetActive(true);
        // The child's own flag was cleared while it was hidden, so the parent's return leaves it
        // off and it gets no OnEnable.
        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnEnable"], log.Calls);

        Host.Step();
        // One step gives the parent one update, which also shows that loading the scene ran none.
        Assert.Equal((1, 0), (parent.Updates, child.Updates));
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_and_moving_back_enables()
    {
        var log = new CallLog();
        Probe hidden = null!, mover = null!;
        LoadScene("s", () =>
        {
            hidden = Spawn("Hidden", log, p => p.LogFrames = false);
            mover = Spawn("M", log, p => p.LogFrames = false);
        });
        hidden.GameObject.SetActive(false);
        log.Clear();

        // The mover's own flag stays set throughout; it is the inactive ancestor that disables it,
        // and leaving that ancestor enables it again.
        mover.Transform.SetParent(hidden.Transform);
        Assert.Equal(["M.OnDisable"], log.Calls);
        mover.Transform.SetParent(null);
        Assert.Equal(["M.OnDisable", "M.OnEnable"], log.Calls);
    }

    [Fact]
    public void Enabled_toggles_enable_and_disable_without_repeating_Awake_or_Start()
    {
        var log = new CallLog();
        Probe p = null!;
        LoadScene("s", () => p = Spawn("A", log));
        // This step gets the first Start over with, so a Start in the later list could only be a
        // repeat.
        Host.Step();
        log.Clear();

        p.Enabled = false;
        Host.Step(2);
        p.Enabled = true;
        Host.Step();

        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate"], log.Calls);
        Assert.True(p.IsActiveAndEnabled);
    }

    [Fact]
    public void A_behaviour_disabled_before_it_is_attached_wakes_but_neither_enables_nor_starts_until_enabled()
    {
        var log = new CallLog();
        LoadScene("s", () => { });
        var go = new GameObject("A");
        // Enabled is cleared in the initializer, before AddComponent can make any lifecycle call.
        // Awake runs regardless, while OnEnable and Start wait for Enabled.
        var p = (Probe)go.AddComponent(new Probe(log) { Enabled = false });
        Host.Step(2);
        Assert.Equal(["A.Awake"], log.Calls);

        p.Enabled = true;
        Host.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], log.Calls);
    }

    [Fact]
    public void Switching_a_behaviour_off_and_on_after_its_update_does_not_update_it_twice_in_that_frame()
    {
        var log = new CallLog();
        Probe first = null!, second = null!;
        LoadScene("s", () =>
        {
            first = Spawn("First", log, p => p.LogFrames = false);
            second = Spawn("Second", log, p =>
            {
                p.LogFrames = false;
                // First is updated before Second, so it is switched off and on when its turn in
                // the frame has passed. If enabling it put it back in line for the same frame, its
                // count would exceed 3.
                p.OnUpdate = _ => { first.Enabled = false; first.Enabled = true; };
            });
        });

        Host.Step(3);

        Assert.Equal((3, 3), (first.Updates, second.Updates));
        Assert.Equal(1 + 3, log.Count("First.OnEnable")); // the first enable, then one per toggle
    }

    [Fact]
    public void Awake_may_add_components_when_its_object_is_activated()
    {
        var log = new CallLog();
        Probe p = null!;
        // The added probe has no OnAwake of its own, so the adding stops after one. The object
        // starts inactive so that Awake runs inside the SetActive call below.
        LoadScene("s", () => p = Spawn("A", log, x => x.OnAwake = self => self.GameObject.AddComponent(new Probe(log)), active: false));

        p.GameObject.SetActive(true);

        // Both components wake before either is enabled, even though the second joined during the
        // first one's Awake. No step follows, so there is no Start.
        Assert.Equal(["A.Awake", "A.Awake", "A.OnEnable", "A.OnEnable"], log.Calls);
        Assert.Empty(Errors);
    }
}
