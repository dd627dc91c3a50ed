using Jitter2.LinearMath;

namespace Kestrune.Engine;

/// <summary>The one place where engine maths meets the collision library's types.</summary>
internal static class JitterMath
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>The rotation that turns +Y onto <paramref name="axis"/> (a unit vector).</summary>
    public static Quaternion FromUp(Vector3 axis)
    {
        var d = axis.Y;
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return new Quaternion(1f, 0f, 0f, 0f); // half turn about X
        var c = Vector3.Cross(Vector3.UnitY, axis);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}
