/*
 * Carries out destruction for the World. Requests are collected in a queue, or in a timed list
 * until they fall due, and ProcessDestroyQueue works them off before closing the holes left in the
 * behaviour list. Destroying an object takes its whole subtree, children first, while destroying a
 * single component leaves its object in place. DestroyScene skips the queue and destroys its roots
 * directly.
 */
namespace Kestrune.Engine;

internal sealed partial class World
{
    internal void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    internal void QueueDelayedDestroy(EngineObject obj, float at) => _delayedDestroy.Add((obj, at));

    /// <summary>End of frame: destroys what was asked for this frame, then compacts the behaviour list.</summary>
    internal void ProcessDestroyQueue(float now)
    {
        // Runs backwards so RemoveAt does not disturb entries still to be visited. Due entries
        // enter the queue below and are destroyed in this same call.
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].At > now) continue;
            EngineObject.Destroy(_delayedDestroy[i].Obj);
            _delayedDestroy.RemoveAt(i);
        }
        // Count is read on each step, so objects that an OnDestroy queues are handled in this pass
        // too.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        Compact();
    }

    internal void DestroyNow(EngineObject obj)
    {
        // An object can be queued and also go with its parent; the second visit ends here.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            // A Transform cannot go alone, so asking for it destroys the object.
            case Transform t: DestroyGameObject(t.GameObject); break;
            case Component c: DestroyComponent(c, detach: true); break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.Transform.DetachFromParentForDestroy();
        go.Scene?.Roots.Remove(go);
        DestroyTree(go);
    }

    private void DestroyTree(GameObject go)
    {
        // Copies are walked because OnDestroy callbacks may change these lists.
        foreach (var child in go.Transform.ChildList.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.Components.ToArray())
            if (c is not Transform) DestroyComponent(c, detach: false);
        go.IsDestroyed = true;
        go.Transform.IsDestroyed = true;
        _objects.Remove(go);
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.IsEnabledAndActive)
            {
                b.IsEnabledAndActive = false;
                try { b.OnDisable(); } catch (Exception e) { LogFailure(b, "OnDisable", e); }
            }
            Unlist(b);
            EngineContext.Current.Routines.StopAll(b);
            // A behaviour that never ran Awake gets no OnDestroy.
            if (b.Awoken)
            {
                try { b.OnDestroy(); } catch (Exception e) { LogFailure(b, "OnDestroy", e); }
            }
        }
        c.IsDestroyed = true;
        c.OnDetached();
        EngineContext.Current.NotifyComponentRemoved(c);
        if (detach) c.GameObject.RemoveComponent(c);
    }

    /// <summary>Destroys every object of the non-persistent scenes at once (scene replacement).</summary>
    internal void DestroyScene(Scene scene)
    {
        // Objects made by an OnDestroy while the scene goes join it; further passes take them too.
        for (var pass = 0; pass < 4 && scene.Roots.Count > 0; pass++)
            foreach (var root in scene.Roots.ToArray()) DestroyGameObject(root);
        scene.Roots.Clear();
        Compact();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        // Slides entries over the holes and renumbers them: [A, null, B] becomes [A, B] with B at
        // index 1. It must not run inside a loop over the list, which would then skip entries.
        var w = 0;
        for (var r = 0; r < _behaviours.Count; r++)
        {
            var b = _behaviours[r];
            if (b is null) continue;
            b.ListIndex = w;
            _behaviours[w++] = b;
        }
        _behaviours.RemoveRange(w, _behaviours.Count - w);
        _holes = 0;
    }
}
