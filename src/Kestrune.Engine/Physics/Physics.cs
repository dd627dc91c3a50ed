namespace Kestrune.Engine;

/// <summary>
/// Collision queries against the box colliders of the running game. Casts write into the caller's
/// buffer, in no particular order, and return how many hits they wrote; hits that do not fit are
/// dropped. Bad input (NaN, infinite or zero directions, non-positive radii) returns no hits.
/// Queries see transforms as of the last sync, which runs every fixed step and on
/// <see cref="SyncTransforms"/>; a box added since then is picked up by the next query.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = AllLayers;

    private static PhysicsWorld W => EngineContext.Current.Physics;

    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    public static bool AutoSyncTransforms { get => W.AutoSyncTransforms; set => W.AutoSyncTransforms = value; }

    public static void SyncTransforms() => W.SyncTransforms();

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.Layers.Ignore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.Layers.IsIgnored(layer1, layer2);

    /// <summary>The layers that <paramref name="layer"/> collides with, one bit per layer.</summary>
    public static int GetLayerCollisionMask(int layer) => W.Layers.MaskFor(layer);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var hits = W.SingleHitScratch;
        return Nearest(hits.AsSpan(0, W.RaycastAll(origin, direction, hits, maxDistance, layerMask, triggers)), out hit);
    }

    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>The capsule runs between the centres of its two end spheres.</summary>
    public static int CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, Span<RaycastHit> results,
        float maxDistance, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.CapsuleCastAll(point1, point2, radius, direction, results, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var hits = W.SingleHitScratch;
        return Nearest(hits.AsSpan(0, W.SphereCastAll(origin, radius, direction, hits, maxDistance, layerMask, triggers)), out hit);
    }

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggers);

    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Span<BoxCollider> results,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.OverlapCapsule(point0, point1, radius, results, layerMask, triggers);

    /// <summary>Direction and depth that move box A (at its pose) out of box B (at its pose); false when apart.</summary>
    public static bool ComputePenetration(BoxCollider colliderA, Vector3 positionA, Quaternion rotationA,
        BoxCollider colliderB, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
        => PhysicsWorld.ComputePenetration(colliderA, positionA, rotationA, colliderB, positionB, rotationB, out direction, out distance);

    /// <summary>The point of the box, placed at the given object pose, nearest to <paramref name="point"/>.</summary>
    public static Vector3 ClosestPoint(Vector3 point, BoxCollider collider, Vector3 position, Quaternion rotation)
        => PhysicsWorld.ClosestPoint(point, collider, position, rotation);

    private static bool Nearest(ReadOnlySpan<RaycastHit> hits, out RaycastHit hit)
    {
        hit = default;
        var best = -1;
        for (var i = 0; i < hits.Length; i++)
            if (best < 0 || hits[i].Distance < hits[best].Distance) best = i;
        if (best < 0) return false;
        hit = hits[best];
        return true;
    }
}
