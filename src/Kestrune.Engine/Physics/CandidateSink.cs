using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Kestrune.Engine;

/// <summary>
/// Receives the tree's broad-phase candidates: drops what the query's filters reject or whose exact
/// bounds miss the query box, and keeps the rest in the world's reusable list.
/// </summary>
internal struct CandidateSink(CandidateList list, int layerMask, bool hitTriggers, JBoundingBox queryBox) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item)
    {
        var proxy = (ColliderProxy)item;
        if (!proxy.Accepts(layerMask, hitTriggers)) return;
        if (JBoundingBox.Disjoint(proxy.Bounds, queryBox)) return;
        list.Add(proxy);
    }
}

/// <summary>A grow-only scratch list; it reaches its working size once and then never allocates.</summary>
internal sealed class CandidateList
{
    private ColliderProxy[] _items = new ColliderProxy[64];

    public int Count { get; private set; }

    public ColliderProxy this[int index] => _items[index];

    public void Clear() => Count = 0;

    public void Add(ColliderProxy proxy)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = proxy;
    }
}
