namespace Kestrune.Engine;

/// <summary>
/// The motion of an object as game code sets it. Nothing here is integrated by the engine: blocks
/// are static or moved by code, so a body's velocities are what its mover last reported, and
/// <see cref="AddForceAtPosition"/> only changes those numbers for whoever reads them.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Kinematic bodies are moved by code and are never pushed.</summary>
    public bool IsKinematic { get; set; } = true;

    public float Mass { get; set; } = 1f;

    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Centre of mass in local space.</summary>
    public Vector3 CenterOfMass { get; set; }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>Velocity of a world point carried by the body: linear plus the spin about the centre of mass.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>A change of velocity applied at a world point (spin from the lever arm is ignored: bodies have no inertia here).</summary>
    public void AddForceAtPosition(Vector3 velocityChange, Vector3 worldPoint)
    {
        if (IsKinematic || !IsFinite(velocityChange)) return;
        Velocity += velocityChange;
    }

    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
