/*
 * Answers ray, sphere and capsule casts against the boxes in the collision tree. A cast validates
 * its input and normalizes the direction, gathers candidates from the tree, then runs a
 * narrow-phase test on them one by one. Sphere and capsule casts share SweepAll, while rays have
 * their own path because they may be infinitely long. Hits fill the caller's span in candidate
 * order, with no sorting by distance, so a full span can leave out nearer boxes. The candidate
 * list is shared by the world's queries and cleared by each cast, so one must finish before the
 * next begins.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kestrune.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Every box the ray enters within <paramref name="maxDistance"/>; rays starting inside a box do not report it.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (results.IsEmpty || !ValidCast(origin, ref direction, maxDistance, allowInfinite: true)) return 0;
        // Must run before the tree is read: a newly registered box enters the tree only when
        // transforms are synced.
        BeforeQuery();
        _candidates.Clear();
        var hitTriggers = HitTriggers(triggers);
        var jo = JitterMath.J(origin);
        // An endless ray has no finite bounds, so the tree is searched along the ray itself; a
        // finite one is looked up by the box around its segment.
        if (float.IsPositiveInfinity(maxDistance))
        {
            var jd = JitterMath.J(direction);
            var sink = new CandidateSink(_candidates, layerMask, hitTriggers, JBoundingBox.LargeBox);
            _tree.Query(ref sink, in jo, in jd);
        }
        else
        {
            var box = SegmentBounds(origin, origin + direction * maxDistance, 0f);
            var sink = new CandidateSink(_candidates, layerMask, hitTriggers, box);
            _tree.Query(ref sink, in box);
        }
        var count = 0;
        // The vector's length sets the unit of lambda: a unit vector makes it a distance, the full
        // segment a fraction. With maxDistance 20, lambda 0.25 becomes distance 5.
        var ray = JitterMath.J(direction * (float.IsPositiveInfinity(maxDistance) ? 1f : maxDistance));
        for (var i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            var p = _candidates[i];
            NarrowPhaseCalls++;
            if (!NarrowPhase.RayCast(p.Shape, p.Orientation, p.Position, jo, ray, out var lambda, out var normal)) continue;
            if (lambda <= 0f) continue; // the origin is inside this box
            var distance = float.IsPositiveInfinity(maxDistance) ? lambda : lambda * maxDistance;
            if (distance > maxDistance) continue;
            results[count++] = new RaycastHit(origin + direction * distance, JitterMath.V(normal), distance, p.Collider);
        }
        return count;
    }

    /// <summary>
    /// Every box met by a capsule (segment <paramref name="point1"/>–<paramref name="point2"/>, radius)
    /// moved along the direction. Boxes the capsule already overlaps come back at distance 0.
    /// </summary>
    public int CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, Span<RaycastHit> results,
        float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (results.IsEmpty || !(radius > 0f) || !float.IsFinite(radius) || !JitterMath.IsFinite(point1) || !JitterMath.IsFinite(point2)) return 0;
        if (!ValidCast(point1, ref direction, maxDistance, allowInfinite: false)) return 0;
        var axis = point2 - point1;
        var length = axis.Length();
        var center = (point1 + point2) * 0.5f;
        // Ends this close give no usable axis to divide by length, so the capsule is swept as a
        // sphere.
        if (length < 1e-6f) return SweepAll(new SupportPrimitives.Sphere(radius), JQuaternion.Identity, center, point1, point1, radius, direction, results, maxDistance, layerMask, triggers);
        var capsule = new SupportPrimitives.Capsule(radius, length * 0.5f);
        var rotation = JitterMath.J(JitterMath.FromUp(axis / length));
        return SweepAll(capsule, rotation, center, point1, point2, radius, direction, results, maxDistance, layerMask, triggers);
    }

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results,
        float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (results.IsEmpty || !(radius > 0f) || !float.IsFinite(radius)) return 0;
        if (!ValidCast(origin, ref direction, maxDistance, allowInfinite: false)) return 0;
        return SweepAll(new SupportPrimitives.Sphere(radius), JQuaternion.Identity, origin, origin, origin, radius, direction, results, maxDistance, layerMask, triggers);
    }

    private int SweepAll<TShape>(in TShape shape, JQuaternion rotation, Vector3 center, Vector3 end1, Vector3 end2, float radius,
        Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
        where TShape : struct, ISupportMappable
    {
        BeforeQuery();
        _candidates.Clear();
        var travel = direction * maxDistance;
        // Covers the shape at both the start and the end of its travel, and so everything between,
        // since the motion is straight and without rotation.
        var box = JBoundingBox.CreateMerged(SegmentBounds(end1, end2, radius), SegmentBounds(end1 + travel, end2 + travel, radius));
        var sink = new CandidateSink(_candidates, layerMask, HitTriggers(triggers), box);
        _tree.Query(ref sink, in box);
        var count = 0;
        var pa = JitterMath.J(center);
        var sweep = JitterMath.J(travel);
        var still = JVector.Zero;
        for (var i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            var p = _candidates[i];
            NarrowPhaseCalls++;
            if (!NarrowPhase.Sweep(shape, p.Shape, rotation, p.Orientation, pa, p.Position, sweep, still,
                    out _, out var pointB, out var normal, out var lambda)) continue;
            if (lambda > 1f) continue; // meets the box only beyond the cast's reach
            // Lambda is the fraction of the travel made before contact: 0.25 of a 10 unit cast
            // gives distance 2.5. A shape that already overlaps has no first contact, so its
            // centre and the reversed direction are reported. Otherwise the library's normal is
            // negated to face back toward the moving shape.
            results[count++] = lambda <= 0f
                ? new RaycastHit(center, -direction, 0f, p.Collider)
                : new RaycastHit(JitterMath.V(pointB), -JitterMath.V(normal), lambda * maxDistance, p.Collider);
        }
        return count;
    }

    /// <summary>Rejects NaN and infinite input and zero directions; normalizes the direction.</summary>
    private static bool ValidCast(Vector3 origin, ref Vector3 direction, float maxDistance, bool allowInfinite)
    {
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction)) return false;
        // The negated comparison also rejects NaN, which would slip past a test for maxDistance <=
        // 0.
        if (!(maxDistance > 0f) || (!allowInfinite && !float.IsFinite(maxDistance))) return false;
        var len = direction.Length();
        if (!(len > 1e-12f)) return false;
        direction /= len;
        return true;
    }

    /// <summary>
    /// Min and Max let the ends come in either order. Ends (0,2,0) and (0,0,0) with radius 0.5 give
    /// (-0.5,-0.5,-0.5) to (0.5,2.5,0.5).
    /// </summary>
    internal static JBoundingBox SegmentBounds(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new JBoundingBox(JitterMath.J(Vector3.Min(a, b) - r), JitterMath.J(Vector3.Max(a, b) + r));
    }
}
