using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Vector helpers with the forgiving behaviour motor code relies on: normalizing a tiny vector gives
/// zero (never NaN), projecting on a zero normal leaves the vector alone.
/// </summary>
internal static class MotorMath
{
    private const float Rad2Deg = 180f / MathF.PI;

    public static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var sq = normal.LengthSquared();
        return sq < 1e-15f ? v : v - normal * (Vector3.Dot(v, normal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var sq = onNormal.LengthSquared();
        return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    /// <summary>Unsigned angle in degrees; 0 when either vector is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Rad2Deg;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        => forward.LengthSquared() < 1e-12f ? Quaternion.Identity : Euler.LookRotation(forward, up);

    /// <summary>The turn made in <paramref name="deltaTime"/> at angular velocity <paramref name="omega"/> (radians per second).</summary>
    public static Quaternion FromAngularVelocity(Vector3 omega, float deltaTime)
    {
        var speed = omega.Length();
        return speed * deltaTime < 1e-9f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(omega / speed, speed * deltaTime);
    }

    /// <summary>The angular velocity that turns by <paramref name="delta"/> in <paramref name="deltaTime"/>, along the short way.</summary>
    public static Vector3 ToAngularVelocity(Quaternion delta, float deltaTime)
    {
        delta = Quaternion.Normalize(delta);
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sin = axis.Length();
        if (sin < 1e-9f || deltaTime <= 0f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / deltaTime);
    }
}
