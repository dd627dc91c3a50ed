using System.Runtime.InteropServices;

namespace Kestrune.Engine;

/// <summary>
/// What one camera draws this frame: visible opaque renderers, and transparent ones farthest first
/// (a higher <see cref="MeshRenderer.SortingOrder"/> draws later regardless of distance). Reused
/// from frame to frame, so building it allocates nothing once the lists have grown.
/// </summary>
public sealed class RenderQueue
{
    private readonly List<RenderItem> _opaque = new(1024);
    private readonly List<RenderItem> _transparent = new(256);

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
        CollectionsMarshal.AsSpan(_transparent).Sort(default(BackToFront));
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
