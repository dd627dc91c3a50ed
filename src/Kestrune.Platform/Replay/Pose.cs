/*
 * Copies a transform's local pose and active flag into a value with Of and writes them back with
 * ApplyTo, for both recorded frames and saved live poses.
 */
namespace Kestrune.Platform.Replay;

/// <summary>One tracked object in one recorded frame, in its parent's space.</summary>
internal struct Pose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public bool Active;

    public static Pose Of(Transform t) => new()
    {
        Position = t.LocalPosition,
        Rotation = t.LocalRotation,
        Scale = t.LocalScale,
        Active = t.GameObject.ActiveSelf,
    };

    public readonly void ApplyTo(Transform t)
    {
        t.LocalPosition = Position;
        t.LocalRotation = Rotation;
        t.LocalScale = Scale;
        // Compared first, so SetActive runs only on a real change.
        if (t.GameObject.ActiveSelf != Active) t.GameObject.SetActive(Active);
    }
}
