using System.Runtime.InteropServices;

namespace Kestrune.Engine;

/// <summary>
/// What one camera draws this frame: visible opaque renderers, and transparent ones farthest first
/// (a higher <see cref="MeshRenderer.SortingOrder"/> draws later regardless of distance). Reused
/// from frame to frame, so building it allocates nothing once the lists have grown.
/// </summary>
public sealed class RenderQueue
{
    // A span sort with a struct comparer boxes it and wraps it in a new delegate on every call; one
    // delegate made up front keeps sorting free of garbage.
    private static readonly Comparison<RenderItem> s_backToFront = default(BackToFront).Compare;

    private readonly List<RenderItem> _opaque = new(1024);
    private readonly List<RenderItem> _transparent = new(256);
    private ulong[] _batchKeys = new ulong[1024];

    public IReadOnlyList<RenderItem> Opaque => _opaque;

    public IReadOnlyList<RenderItem> Transparent => _transparent;

    /// <summary>Opaque items as a span the host may reorder for batching.</summary>
    public Span<RenderItem> OpaqueSpan => CollectionsMarshal.AsSpan(_opaque);

    public ReadOnlySpan<RenderItem> TransparentSpan => CollectionsMarshal.AsSpan(_transparent);

    public void Build(Camera camera, IReadOnlyList<MeshRenderer> renderers)
    {
        _opaque.Clear();
        _transparent.Clear();
        var view = camera.WorldToCameraMatrix;
        var eye = camera.Transform.Position;
        var tanHalf = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            var (center, radius) = r.WorldBoundingSphere;
            var c = Vector3.Transform(center, view);
            if (!camera.IsSphereVisibleInCameraSpace(c, radius, tanHalf)) continue;
            var item = new RenderItem(r, Vector3.DistanceSquared(center, eye), c.Z);
            if (r.Material.IsTransparent) _transparent.Add(item);
            else _opaque.Add(item);
        }
        CollectionsMarshal.AsSpan(_transparent).Sort(s_backToFront);
    }

    /// <summary>
    /// Puts opaque items with the same mesh and an equal material next to each other (a host can
    /// draw each run as one instanced call), nearest first within a run.
    /// </summary>
    public void OrderOpaqueForBatching()
    {
        var items = CollectionsMarshal.AsSpan(_opaque);
        if (_batchKeys.Length < items.Length) _batchKeys = new ulong[Math.Max(items.Length, _batchKeys.Length * 2)];
        var keys = _batchKeys.AsSpan(0, items.Length);
        for (var i = 0; i < items.Length; i++) keys[i] = BatchKey(items[i]);
        // Plain integer keys sort several times faster than a comparer over the items.
        keys.Sort(items);
    }

    /// <summary>
    /// Mesh and material look in the high half, view depth in the low half (a positive float's
    /// bits order like the float). Two groups sharing a hash may interleave; the host then merely
    /// draws them in more calls.
    /// </summary>
    private static ulong BatchKey(in RenderItem item)
    {
        var group = (uint)item.Renderer.BatchHash;
        var depth = BitConverter.SingleToUInt32Bits(MathF.Max(item.ViewDepth, 0f));
        return ((ulong)group << 32) | depth;
    }

    private readonly struct BackToFront : IComparer<RenderItem>
    {
        public int Compare(RenderItem a, RenderItem b)
        {
            var order = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            if (order != 0) return order;
            var d = b.DistanceSquared.CompareTo(a.DistanceSquared);
            return d != 0 ? d : a.Renderer.Sequence.CompareTo(b.Renderer.Sequence);
        }
    }
}
