/*
 * Tracks objects and behaviours and drives the behaviour callbacks. A new behaviour goes through
 * Activate, which runs Awake and then Enable; Enable gives it a list slot and queues its Start.
 * The Run methods then visit that list, skipping holes and behaviours that are not started or not
 * enabled, so RunStarts has to come before a behaviour can receive updates. While
 * SuspendActivation is held, activations wait in a list that is flushed when the last holder is
 * disposed. Exceptions from callbacks are logged, so one failing behaviour does not stop the
 * others.
 */
namespace Kestrune.Engine;

/// <summary>
/// Every live object and behaviour, their activation and destruction. The frame loop walks the
/// behaviour list by index, so additions during a phase are safe and removals leave holes that are
/// compacted at the end of the frame.
/// </summary>
internal sealed partial class World
{
    private readonly List<GameObject> _objects = new(1024);
    private readonly List<Behaviour?> _behaviours = new(1024);
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Behaviour> _pendingActivation = new(64);
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly List<(EngineObject Obj, float At)> _delayedDestroy = new();
    /// <summary>
    /// Nesting depth of SuspendActivation; activation is immediate only at 0.
    /// </summary>
    private int _suspend;
    /// <summary>
    /// Number of null slots in _behaviours. Unlist raises it and Compact resets it, which keeps
    /// BehaviourCount right.
    /// </summary>
    private int _holes;

    public World()
    {
        Persistent = new Scene("DontDestroyOnLoad");
        ActiveScene = new Scene("");
    }

    public Scene ActiveScene { get; internal set; }

    public Scene Persistent { get; }

    public IReadOnlyList<GameObject> Objects => _objects;

    public int BehaviourCount => _behaviours.Count - _holes;

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        go.Scene?.Roots.Add(go);
    }

    internal void OnReparented(GameObject go, Transform? newParent)
    {
        var scene = go.Scene;
        if (scene is null) return;
        if (newParent is null)
        {
            // An object made a root stays in its current scene and is listed there once.
            if (!scene.Roots.Contains(go)) scene.Roots.Add(go);
        }
        else
        {
            scene.Roots.Remove(go);
            // The whole subtree takes the parent's scene, so children also follow a parent that
            // persists across loads.
            SetSceneRecursive(go, newParent.GameObject.Scene);
        }
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.ChildList) SetSceneRecursive(c.GameObject, scene);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene?.Roots.Remove(root);
        SetSceneRecursive(root, Persistent);
        Persistent.Roots.Add(root);
    }

    internal IDisposable SuspendActivation()
    {
        _suspend++;
        return new Resume(this);
    }

    private sealed class Resume(World world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or an outer suspension would end
            // early.
            if (_done) return;
            _done = true;
            if (--world._suspend == 0) world.FlushPendingActivation();
        }
    }

    private void FlushPendingActivation()
    {
        // Taken as a batch: a template instantiated inside an Awake flushes its own objects before that
        // Awake returns, and must not wake or enable the rest of this batch out of order.
        while (_pendingActivation.Count > 0)
        {
            // A behaviour may appear twice, for instance when its object is switched off and on
            // during a build; the flags checked in Activate make the second visit do nothing.
            var batch = _pendingActivation.ToArray();
            _pendingActivation.Clear();
            foreach (var b in batch)
                if (!b.IsDestroyed) Activate(b);
        }
    }

    internal void OnComponentAdded(Component c) => EngineContext.Current.NotifyComponentAdded(c);

    internal void OnBehaviourAdded(Behaviour b)
    {
        EngineContext.Current.NotifyComponentAdded(b);
        if (_suspend > 0) { _pendingActivation.Add(b); return; }
        Activate(b);
    }

    /// <summary>Brings a behaviour to the state its flags ask for: awake, enabled, listed.</summary>
    private void Activate(Behaviour b)
    {
        var go = b.GameObject;
        // Awake is put off while the object is inactive; OnHierarchyActiveChanged brings an
        // enabled behaviour back here later.
        if (!go.ActiveInHierarchy) return;
        if (!b.Awoken)
        {
            // Set before the call, so neither an exception nor re-entry runs Awake twice.
            b.Awoken = true;
            Guard(b, static x => x.Awake(), "Awake");
            // Awake may have destroyed or deactivated its own object, in which case OnEnable must
            // not follow.
            if (b.IsDestroyed || b.DestroyPending || !go.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.IsEnabledAndActive) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        b.IsEnabledAndActive = true;
        // A behaviour that was only disabled still has its slot, so it is not added again.
        if (b.ListIndex < 0)
        {
            b.ListIndex = _behaviours.Count;
            _behaviours.Add(b);
        }
        // Disabling and re-enabling before Start can queue it twice; RunStarts checks Started and
        // runs it once.
        if (!b.Started) _startQueue.Add(b);
        Guard(b, static x => x.OnEnable(), "OnEnable");
    }

    private void Disable(Behaviour b)
    {
        // The behaviour keeps its place in the list: re-enabling it later in the same frame must not
        // move it behind the loop's cursor and run its Update a second time.
        b.IsEnabledAndActive = false;
        Guard(b, static x => x.OnDisable(), "OnDisable");
    }

    private void Unlist(Behaviour b)
    {
        if (b.ListIndex < 0) return;
        // Nulling the slot instead of removing it keeps the other ListIndex values and any running
        // loop valid.
        _behaviours[b.ListIndex] = null;
        b.ListIndex = -1;
        _holes++;
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var shouldRun = b.Enabled && b.GameObject.ActiveInHierarchy;
        if (shouldRun && !b.IsEnabledAndActive)
        {
            if (_suspend > 0) { _pendingActivation.Add(b); return; }
            Activate(b);
        }
        else if (!shouldRun && b.IsEnabledAndActive) Disable(b);
    }

    internal void OnHierarchyActiveChanged(GameObject go)
    {
        var nowActive = go.ActiveInHierarchy;
        // By index: an Awake run here may add components to this object.
        for (var i = 0; i < go.Components.Count; i++)
        {
            if (go.Components[i] is not Behaviour b || b.IsDestroyed) continue;
            if (nowActive) RefreshEnabled(b);
            else
            {
                if (b.IsEnabledAndActive) Disable(b);
                // Routines stop even for a behaviour that was already disabled. Disabling just the
                // behaviour through RefreshEnabled does not stop them here.
                EngineContext.Current.Routines.StopAll(b);
            }
        }
        // A child whose own flag is off was inactive before and stays so; its subtree is skipped.
        foreach (var child in go.Transform.ChildList.ToArray())
            if (child.GameObject.ActiveSelf) OnHierarchyActiveChanged(child.GameObject);
    }

    /// <summary>Start runs once, before the first Update that behaviour sees.</summary>
    internal void RunStarts()
    {
        // Count is re-read, so behaviours enabled by a Start get theirs in this same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            // One that is disabled by now is dropped from the queue, and Enable queues it again
            // later because Started is still false.
            if (b.Started || b.IsDestroyed || !b.IsEnabledAndActive) continue;
            b.Started = true;
            Guard(b, static x => x.Start(), "Start");
        }
        _startQueue.Clear();
    }

    internal void RunFixedUpdate()
    {
        // Behaviours added during the loop are reached but skipped, since they are not started
        // until the next RunStarts.
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b is null || !b.Started || !b.IsEnabledAndActive) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { LogFailure(b, "FixedUpdate", e); }
        }
    }

    internal void RunUpdate()
    {
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b is null || !b.Started || !b.IsEnabledAndActive) continue;
            try { b.Update(); }
            catch (Exception e) { LogFailure(b, "Update", e); }
        }
    }

    internal void RunLateUpdate()
    {
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b is null || !b.Started || !b.IsEnabledAndActive) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { LogFailure(b, "LateUpdate", e); }
        }
    }

    internal void Broadcast(Action<Behaviour> message, string what)
    {
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            // Started is not required, so a behaviour still waiting for its Start receives the
            // message too.
            if (b is null || !b.IsEnabledAndActive) continue;
            try { message(b); }
            catch (Exception e) { LogFailure(b, what, e); }
        }
    }

    private static void Guard(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { LogFailure(b, what, e); }
    }

    internal static void LogFailure(Behaviour b, string what, Exception e)
        => Debug.LogError($"{what} of {b.GetType().Name} on '{SafeName(b)}' failed: {e}");

    private static string SafeName(Component c)
    {
        // Keeps failure logging from throwing when the component's owner cannot be read.
        try { return c.GameObject.Name; }
        catch (InvalidOperationException) { return "?"; }
    }
}
