namespace Kestrune.Engine;

/// <summary>
/// One hit of a ray or shape cast. For a cast that starts inside a box the distance is 0, the point
/// is the cast origin and the normal faces against the cast direction.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, BoxCollider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;
}
