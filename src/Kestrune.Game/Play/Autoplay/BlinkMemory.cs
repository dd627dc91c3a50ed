using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The blinking blocks the built-in player has seen. A cast does not meet a block while it is off,
/// but a person who saw it blink keeps away from where it was; these blocks never move, so their
/// world bounds are kept from the first sighting.
/// </summary>
internal sealed class BlinkMemory
{
    private readonly List<(BoxCollider Collider, Vector3 Min, Vector3 Max)> _seen = new();

    public void Remember(BoxCollider collider)
    {
        // The blocks of a stage that was replaced are gone.
        _seen.RemoveAll(static s => s.Collider.WasDestroyed);
        foreach (var s in _seen)
        {
            if (s.Collider == collider)
            {
                return;
            }
        }

        Vector3 half = collider.Size * collider.Transform.LossyScale * 0.5f;
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(collider.WorldRotation);
        // The bounds of the turned box: each world axis takes the absolute projections of the three half edges.
        Vector3 extent = new(
            MathF.Abs(r.M11 * half.X) + MathF.Abs(r.M21 * half.Y) + MathF.Abs(r.M31 * half.Z),
            MathF.Abs(r.M12 * half.X) + MathF.Abs(r.M22 * half.Y) + MathF.Abs(r.M32 * half.Z),
            MathF.Abs(r.M13 * half.X) + MathF.Abs(r.M23 * half.Y) + MathF.Abs(r.M33 * half.Z));
        Vector3 centre = collider.WorldCenter;
        _seen.Add((collider, centre - extent, centre + extent));
    }

    /// <summary>
    /// Distance down from <paramref name="origin"/> to the top of the nearest remembered block that is
    /// off now and lies in the column of this radius within <paramref name="maxDistance"/>; infinity if none.
    /// </summary>
    public float HiddenBelow(Vector3 origin, float radius, float maxDistance)
    {
        float nearest = float.PositiveInfinity;
        foreach (var (collider, min, max) in _seen)
        {
            if (collider.Enabled || collider.WasDestroyed || origin.X < min.X - radius || origin.X > max.X + radius || origin.Z < min.Z - radius || origin.Z > max.Z + radius)
            {
                continue;
            }

            float distance = origin.Y - radius - max.Y;
            if (distance >= 0f && distance < maxDistance && distance < nearest)
            {
                nearest = distance;
            }
        }

        return nearest;
    }
}
