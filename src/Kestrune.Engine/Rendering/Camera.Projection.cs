namespace Kestrune.Engine;

// Screen points are in pixels with the origin at the bottom-left, like touches; z is the distance
// in front of the camera along its forward axis.
public sealed partial class Camera
{
    /// <summary>World to the camera's own axes: x right, y up, z forward (scale of the object ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var camToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(camToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>0..1 across the visible screen for points in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        var tanHalf = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        // A point exactly at the eye has no direction; keep it finite rather than NaN.
        var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        var x = c.X / (z * tanHalf * Aspect);
        var y = c.Y / (z * tanHalf);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, c.Z);
    }

    /// <summary>The world point at screen position (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = CameraSpaceDirection(new Vector2(screen.X, screen.Y));
        var local = dir * screen.Z; // dir has z == 1, so z is the distance along forward
        return Vector3.Transform(local, CameraToWorldRotationTranslation());
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = CameraSpaceDirection(screen);
        var t = Transform;
        var origin = t.Position + Vector3.Transform(dir * NearClipPlane, t.Rotation);
        return new Ray(origin, Vector3.Transform(dir, t.Rotation));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The direction through a screen pixel in camera axes, scaled so its z is 1.</summary>
    private Vector3 CameraSpaceDirection(Vector2 screen)
    {
        var tanHalf = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var nx = screen.X / PixelWidth * 2f - 1f;
        var ny = screen.Y / PixelHeight * 2f - 1f;
        return new Vector3(nx * tanHalf * Aspect, ny * tanHalf, 1f);
    }

    private Matrix4x4 CameraToWorldRotationTranslation()
        => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>False when a sphere lies wholly outside the view volume.</summary>
    public bool IsSphereVisible(Vector3 center, float radius)
    {
        if (float.IsInfinity(radius)) return true;
        var c = Vector3.Transform(center, WorldToCameraMatrix);
        return IsSphereVisibleInCameraSpace(c, radius, MathF.Tan(FieldOfView * (MathF.PI / 360f)));
    }

    internal bool IsSphereVisibleInCameraSpace(Vector3 c, float radius, float tanHalf)
    {
        if (c.Z + radius < NearClipPlane || c.Z - radius > FarClipPlane) return false;
        // Side planes through the eye; the distance to each is compared with the radius.
        var cosV = 1f / MathF.Sqrt(1f + tanHalf * tanHalf);
        var sinV = tanHalf * cosV;
        if (MathF.Abs(c.Y) * cosV - c.Z * sinV > radius) return false;
        var tanH = tanHalf * Aspect;
        var cosH = 1f / MathF.Sqrt(1f + tanH * tanH);
        var sinH = tanH * cosH;
        return !(MathF.Abs(c.X) * cosH - c.Z * sinH > radius);
    }
}
