using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>
/// Where a block can ever be, seen from above: an x–z rectangle and the heights it spans, taking
/// its static rotation and the whole circle of a turning block into account.
/// </summary>
public readonly record struct Footprint(float MinX, float MaxX, float MinZ, float MaxZ, float Bottom, float Top)
{
    /// <summary>For a block turning about the vertical axis: the ring between these distances from x = z = 0 (0 and 0 otherwise).</summary>
    public float RingInner { get; init; }

    public float RingOuter { get; init; }

    public bool IsRing => RingOuter > 0f;

    /// <summary>The space a unit-cube block at this pose occupies, swept by its motion.</summary>
    public static Footprint Of(CustomVector3 pos, CustomVector3 scale, CustomVector3? rot, OBSTACLE_ATTRIBUTE attr)
    {
        var half = Vector3.Abs(scale.ToVector3()) * 0.5f;
        var q = rot is null ? Quaternion.Identity : Euler.ToQuaternion(rot.ToVector3());
        // Half extents of the rotated box's bounding box.
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), q));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), q));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), q));
        var e = ax + ay + az;
        var c = pos.ToVector3();
        var reach = half.Length();
        switch (attr)
        {
            case OBSTACLE_ATTRIBUTE.ROTATE:
            {
                // Turning about the vertical axis through x = z = 0 sweeps a ring.
                var d = new Vector2(c.X, c.Z).Length();
                var corner = new Vector2(e.X, e.Z).Length();
                var outer = d + corner;
                var inner = MathF.Max(0f, d - corner);
                return new Footprint(-outer, outer, -outer, outer, c.Y - e.Y, c.Y + e.Y) { RingInner = inner, RingOuter = outer };
            }
            case OBSTACLE_ATTRIBUTE.ROTATE_X:
            {
                var r = new Vector2(c.Z, 0f).Length() + reach;
                return new Footprint(c.X - e.X, c.X + e.X, -r, r, c.Y - r, c.Y + r);
            }
            case OBSTACLE_ATTRIBUTE.ROTATE_Z:
            {
                var r = MathF.Abs(c.X) + reach;
                return new Footprint(-r, r, c.Z - e.Z, c.Z + e.Z, c.Y - r, c.Y + r);
            }
            default:
                return new Footprint(c.X - e.X, c.X + e.X, c.Z - e.Z, c.Z + e.Z, c.Y - e.Y, c.Y + e.Y);
        }
    }

    public Footprint Grown(float by) => new(MinX - by, MaxX + by, MinZ - by, MaxZ + by, Bottom, Top)
    {
        RingInner = IsRing ? MathF.Max(0f, RingInner - by) : 0f,
        RingOuter = IsRing ? MathF.Max(0f, RingOuter + by) : 0f,
    };

    /// <summary>Whether the point (x, z) lies in the footprint.</summary>
    public bool Contains(float x, float z)
    {
        if (!IsRing) return x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
        var d = MathF.Sqrt(x * x + z * z);
        return d >= RingInner && d <= RingOuter;
    }

    public bool TouchesDisc(Vector2 centre, float radius)
    {
        if (IsRing)
        {
            var d = centre.Length();
            return d + radius > RingInner && d - radius < RingOuter;
        }
        var dx = MathF.Max(MathF.Max(MinX - centre.X, 0f), centre.X - MaxX);
        var dz = MathF.Max(MathF.Max(MinZ - centre.Y, 0f), centre.Y - MaxZ);
        return dx * dx + dz * dz < radius * radius;
    }
}
