using Jitter2.Collision;

namespace Kestrune.Engine;

/// <summary>
/// The collision world of one engine context: every box collider in a dynamic tree, the layer
/// matrix, and the queries. No bodies are simulated; the tree only answers queries.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly DynamicTree _tree = new(static (_, _) => false);
    private readonly List<ColliderProxy> _proxies = new(512);
    private readonly CandidateList _candidates = new();
    private bool _hasUnmeasured;

    /// <summary>Hits of the single-answer queries, which keep the nearest one.</summary>
    internal readonly RaycastHit[] SingleHitScratch = new RaycastHit[32];

    public PhysicsWorld(EngineContext context)
    {
        // The tree is only queried, never updated as a whole, so its own rebalancing would be wasted work.
        _tree.EnableAutomaticOptimization = false;
        context.ComponentAdded += OnComponentAdded;
        context.ComponentRemoved += OnComponentRemoved;
        context.FixedStepped += SyncTransforms;
        foreach (var go in context.AllObjects)
            foreach (var c in go.Components)
                if (c is BoxCollider box && !box.IsDestroyed) Register(box);
    }

    public LayerCollisionMatrix Layers { get; } = new();

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>When on, every query first syncs moved transforms (handy in tools, costly in play).</summary>
    public bool AutoSyncTransforms { get; set; }

    public int ColliderCount => _proxies.Count;

    /// <summary>Narrow-phase tests run by the world's queries so far; benchmarks compare it with direct library calls.</summary>
    public long NarrowPhaseCalls { get; private set; }

    /// <summary>Boxes re-measured by the syncs so far, and how many of those had to be refiled in the tree.</summary>
    public long Remeasured { get; private set; }

    public long Refiled { get; private set; }

    /// <summary>Casts and overlaps answered so far.</summary>
    public long QueryCount { get; private set; }

    private void OnComponentAdded(Component c)
    {
        if (c is BoxCollider box) Register(box);
    }

    private void OnComponentRemoved(Component c)
    {
        if (c is not BoxCollider { Proxy: { } proxy } box) return;
        if (proxy.InTree) _tree.RemoveProxy(proxy);
        _proxies.Remove(proxy);
        box.Proxy = null;
    }

    private void Register(BoxCollider box)
    {
        if (box.Proxy is not null) return;
        var proxy = new ColliderProxy(box);
        box.Proxy = proxy;
        _proxies.Add(proxy);
        _hasUnmeasured = true;
    }

    /// <summary>Brings every moved or resized box up to date in the tree.</summary>
    public void SyncTransforms()
    {
        _hasUnmeasured = false;
        var proxies = _proxies;
        for (var i = 0; i < proxies.Count; i++)
        {
            var p = proxies[i];
            if (p.IsStale) Refresh(p);
        }
    }

    private void Refresh(ColliderProxy p)
    {
        Remeasured++;
        if (p.Measure())
        {
            p.Refused = false;
            if (p.InTree)
            {
                if (p.FitsTreeBox) return;
                p.LoosenTreeBox();
                Refiled++;
                _tree.Update(p);
            }
            else
            {
                p.TreeBounds = p.Bounds;
                _tree.AddProxy(p, false);
                p.InTree = true;
            }
            return;
        }
        if (p.InTree)
        {
            _tree.RemoveProxy(p);
            p.InTree = false;
        }
        if (p.Refused) return;
        p.Refused = true;
        Debug.LogWarning($"BoxCollider on '{p.Collider.GameObject.Name}' has a degenerate box (size {p.Collider.Size}, scale {p.Collider.Transform.LossyScale}); it is left out of collision queries.");
    }

    private void BeforeQuery()
    {
        QueryCount++;
        if (_hasUnmeasured || AutoSyncTransforms) SyncTransforms();
    }

    private bool HitTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };
}
