using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kestrune.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>The boxes a capsule overlaps, written into <paramref name="results"/>; extra ones are dropped.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Span<BoxCollider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        if (results.IsEmpty || !(radius > 0f) || !float.IsFinite(radius) || !JitterMath.IsFinite(point0) || !JitterMath.IsFinite(point1)) return 0;
        BeforeQuery();
        _candidates.Clear();
        var box = SegmentBounds(point0, point1, radius);
        var sink = new CandidateSink(_candidates, layerMask, HitTriggers(triggers), box);
        _tree.Query(ref sink, in box);
        if (_candidates.Count == 0) return 0;
        var axis = point1 - point0;
        var length = axis.Length();
        var center = JitterMath.J((point0 + point1) * 0.5f);
        var rotation = length < 1e-6f ? JQuaternion.Identity : JitterMath.J(JitterMath.FromUp(axis / length));
        var capsule = new SupportPrimitives.Capsule(radius, length * 0.5f);
        var count = 0;
        for (var i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            var p = _candidates[i];
            NarrowPhaseCalls++;
            if (NarrowPhase.Overlap(capsule, p.Shape, rotation, p.Orientation, center, p.Position)) results[count++] = p.Collider;
        }
        return count;
    }

    /// <summary>
    /// How far and which way box <paramref name="a"/> at its given pose must move to leave box
    /// <paramref name="b"/> at its pose. False when they do not overlap or either box is degenerate.
    /// </summary>
    public static bool ComputePenetration(BoxCollider a, Vector3 positionA, Quaternion rotationA,
        BoxCollider b, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
    {
        direction = default;
        distance = 0f;
        if (!PosedBox(a, positionA, rotationA, out var shapeA, out var centerA, out var qa)) return false;
        if (!PosedBox(b, positionB, rotationB, out var shapeB, out var centerB, out var qb)) return false;
        if (!NarrowPhase.MprEpa(shapeA, shapeB, qa, qb, centerA, centerB, out _, out _, out var normal, out var depth, EpaThreshold)) return false;
        if (!(depth > 0f) || !float.IsFinite(depth)) return false;
        // The library's normal moves B out of A; A leaves the other way.
        direction = -JitterMath.V(normal);
        distance = depth;
        return true;
    }

    /// <summary>The point of the box (placed at the given pose) nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public static Vector3 ClosestPoint(Vector3 point, BoxCollider collider, Vector3 position, Quaternion rotation)
    {
        if (!JitterMath.IsFinite(point) || !PosedBox(collider, position, rotation, out var shape, out var center, out var q)) return point;
        var probe = new SupportPrimitives.Point();
        var identity = JQuaternion.Identity;
        var jp = JitterMath.J(point);
        return NarrowPhase.Distance(probe, shape, identity, q, jp, center, out _, out var onBox, out _, out _)
            ? JitterMath.V(onBox)
            : point;
    }

    // Deep overlaps are refined by the expanding polytope; shallow ones trust the portal search.
    private const float EpaThreshold = 0.01f;

    private static bool PosedBox(BoxCollider c, Vector3 position, Quaternion rotation, out SupportPrimitives.Box shape, out JVector center, out JQuaternion q)
    {
        shape = default;
        center = default;
        q = default;
        if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation)) return false;
        var half = Vector3.Abs(c.Size * c.Transform.LossyScale) * 0.5f;
        if (!(half.X > 0f && half.Y > 0f && half.Z > 0f) || !JitterMath.IsFinite(half)) return false;
        rotation = Quaternion.Normalize(rotation);
        var offset = Vector3.Transform(c.Center * c.Transform.LossyScale, rotation);
        shape = new SupportPrimitives.Box(JitterMath.J(half));
        center = JitterMath.J(position + offset);
        q = JitterMath.J(rotation);
        return true;
    }
}
