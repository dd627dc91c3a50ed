namespace Kestrune.Engine;

public enum EmitterShapeKind
{
    /// <summary>From the centre, in random directions.</summary>
    Point,
    /// <summary>From inside a sphere, outwards.</summary>
    Sphere,
    /// <summary>From inside the upper (+Y) half of a sphere, outwards.</summary>
    Hemisphere,
    /// <summary>From a disc of <see cref="EmitterShape.Radius"/>, along +Z spread by <see cref="EmitterShape.Angle"/>.</summary>
    Cone,
    /// <summary>From inside a box of <see cref="EmitterShape.Size"/>, along +Z.</summary>
    Box,
    /// <summary>From a ring in the XZ plane, outwards along it (a splash ring).</summary>
    Circle,
}

/// <summary>Where particles are born and which way they start moving, in the emitter's local axes.</summary>
public sealed record EmitterShape(EmitterShapeKind Kind)
{
    public float Radius { get; init; } = 1f;

    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle { get; init; } = 25f;

    public Vector3 Size { get; init; } = Vector3.One;

    public static EmitterShape Point { get; } = new(EmitterShapeKind.Point);

    public static EmitterShape Cone(float angle, float radius) => new(EmitterShapeKind.Cone) { Angle = angle, Radius = radius };

    public static EmitterShape SphereOf(float radius) => new(EmitterShapeKind.Sphere) { Radius = radius };

    public static EmitterShape HemisphereOf(float radius) => new(EmitterShapeKind.Hemisphere) { Radius = radius };

    public static EmitterShape BoxOf(Vector3 size) => new(EmitterShapeKind.Box) { Size = size };

    public static EmitterShape CircleOf(float radius) => new(EmitterShapeKind.Circle) { Radius = radius };

    /// <summary>A start position and unit direction for one particle.</summary>
    internal (Vector3 Position, Vector3 Direction) Sample(Random r)
    {
        switch (Kind)
        {
            case EmitterShapeKind.Sphere:
            {
                var d = RandomDirection(r);
                return (d * (Radius * MathF.Cbrt(r.NextSingle())), d);
            }
            case EmitterShapeKind.Hemisphere:
            {
                var d = RandomDirection(r);
                if (d.Y < 0f) d.Y = -d.Y;
                return (d * (Radius * MathF.Cbrt(r.NextSingle())), d);
            }
            case EmitterShapeKind.Cone:
            {
                var a = r.NextSingle() * MathF.Tau;
                var rr = Radius * MathF.Sqrt(r.NextSingle());
                var pos = new Vector3(MathF.Cos(a) * rr, MathF.Sin(a) * rr, 0f);
                // Spread grows towards the rim, so the cone's edge follows the angle.
                var spread = Radius > 0f ? rr / Radius : r.NextSingle();
                var tilt = Angle * (MathF.PI / 180f) * spread;
                var dir = new Vector3(MathF.Cos(a) * MathF.Sin(tilt), MathF.Sin(a) * MathF.Sin(tilt), MathF.Cos(tilt));
                return (pos, dir);
            }
            case EmitterShapeKind.Box:
            {
                var p = new Vector3(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f) * Size;
                return (p, Vector3.UnitZ);
            }
            case EmitterShapeKind.Circle:
            {
                var a = r.NextSingle() * MathF.Tau;
                var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                return (d * Radius, d);
            }
            default:
                return (Vector3.Zero, RandomDirection(r));
        }
    }

    private static Vector3 RandomDirection(Random r)
    {
        var z = r.NextSingle() * 2f - 1f;
        var a = r.NextSingle() * MathF.Tau;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }
}
