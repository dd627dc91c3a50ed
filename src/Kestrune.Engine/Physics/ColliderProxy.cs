using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kestrune.Engine;

/// <summary>
/// A box collider as the dynamic tree and the narrow phase see it: its world pose and half extents
/// as of the last sync. Kept apart from the component so the library's types stay inside the engine.
/// </summary>
internal sealed class ColliderProxy(BoxCollider collider) : IDynamicTreeProxy
{
    public readonly BoxCollider Collider = collider;
    public Vector3 WorldCenter;
    public Quaternion WorldRotation = Quaternion.Identity;
    public Vector3 HalfExtents;
    public JVector Position;
    public JQuaternion Orientation = JQuaternion.Identity;
    public SupportPrimitives.Box Shape;
    public JBoundingBox Bounds;

    /// <summary>
    /// The box the tree files this collider under: the exact bounds when first filed, a looser box
    /// around them once it has moved, so a block that turns or drifts a little each step is not taken
    /// out of the tree and put back every step. Queries still test <see cref="Bounds"/>.
    /// </summary>
    public JBoundingBox TreeBounds;
    public bool InTree;
    public bool Refused;
    private int _transformVersion = -1;
    private int _shapeVersion = -1;

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => TreeBounds;

    /// <summary>True when the transform or the box changed since the last measure.</summary>
    public bool IsStale => Collider.Transform.Version != _transformVersion || Collider.ShapeVersion != _shapeVersion;

    /// <summary>Re-reads the pose; false when the box is degenerate and must stay out of the world.</summary>
    public bool Measure()
    {
        var t = Collider.Transform;
        _transformVersion = t.Version;
        _shapeVersion = Collider.ShapeVersion;
        var scale = t.LossyScale;
        var half = Vector3.Abs(Collider.Size * scale) * 0.5f;
        var rotation = t.Rotation;
        var center = t.TransformPoint(Collider.Center);
        var degenerate = Collider.Size.X <= 0f || Collider.Size.Y <= 0f || Collider.Size.Z <= 0f
                         || half.X <= 0f || half.Y <= 0f || half.Z <= 0f
                         || !JitterMath.IsFinite(half) || !JitterMath.IsFinite(center) || !JitterMath.IsFinite(rotation);
        if (degenerate) return false;
        HalfExtents = half;
        WorldCenter = center;
        WorldRotation = rotation;
        Position = JitterMath.J(center);
        Orientation = JitterMath.J(rotation);
        Shape = new SupportPrimitives.Box(JitterMath.J(half));
        Bounds = BoxBounds(center, rotation, half);
        return true;
    }

    /// <summary>True while the exact bounds still lie inside the box the tree has.</summary>
    public bool FitsTreeBox =>
        Bounds.Min.X >= TreeBounds.Min.X && Bounds.Min.Y >= TreeBounds.Min.Y && Bounds.Min.Z >= TreeBounds.Min.Z
        && Bounds.Max.X <= TreeBounds.Max.X && Bounds.Max.Y <= TreeBounds.Max.Y && Bounds.Max.Z <= TreeBounds.Max.Z;

    /// <summary>A moving box gets room for some steps of motion: a quarter of its largest half extent, plus a quarter unit.</summary>
    public void LoosenTreeBox()
    {
        var margin = 0.25f + 0.25f * MathF.Max(HalfExtents.X, MathF.Max(HalfExtents.Y, HalfExtents.Z));
        var m = new JVector(margin, margin, margin);
        TreeBounds = new JBoundingBox(Bounds.Min - m, Bounds.Max + m);
    }

    /// <summary>Whether a query with these filters may see this box at all.</summary>
    public bool Accepts(int layerMask, bool hitTriggers)
    {
        var c = Collider;
        if (!c.Enabled || c.IsDestroyed || (!hitTriggers && c.IsTrigger)) return false;
        var go = c.GameObject;
        return (layerMask & (1 << go.Layer)) != 0 && go.ActiveInHierarchy;
    }

    public static JBoundingBox BoxBounds(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new JBoundingBox(JitterMath.J(center - e), JitterMath.J(center + e));
    }
}
