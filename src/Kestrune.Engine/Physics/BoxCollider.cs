namespace Kestrune.Engine;

/// <summary>
/// A solid or trigger box in the collision world. Its pose follows the object's transform (centre
/// and size are local, scaled by the object's scale); the world picks changes up at the next
/// transform sync, so a box moved by code is seen by queries after <see cref="Physics.SyncTransforms"/>
/// or the next fixed step.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private PhysicsMaterial? _material;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeVersion++; } }

    /// <summary>Full edge lengths in the object's local space. A zero or negative edge keeps the box out of the world.</summary>
    public Vector3 Size { get => _size; set { _size = value; ShapeVersion++; } }

    /// <summary>Triggers are skipped by queries that ignore triggers; they never block movement.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>A disabled box stays registered but no query sees it.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Surface friction, carried for game code; the queries do not read it.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Giving a box a material takes the material's friction.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            if (value is not null) Friction = value.Friction;
        }
    }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    internal int ShapeVersion;

    internal ColliderProxy? Proxy;

    /// <summary>World pose as of the last sync: centre, rotation and half extents.</summary>
    public Vector3 WorldCenter => Proxy?.WorldCenter ?? Transform.TransformPoint(_center);

    public Quaternion WorldRotation => Proxy?.WorldRotation ?? Transform.Rotation;

    /// <summary>The point of this box nearest to <paramref name="point"/>, or the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Physics.ClosestPoint(point, this, Transform.Position, Transform.Rotation);
}
