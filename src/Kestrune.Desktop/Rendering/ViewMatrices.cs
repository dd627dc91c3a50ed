using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>
/// The GL matrices of a camera, in System.Numerics row-vector form. The engine's camera space
/// (x right, y up, z forward) maps straight onto GL's clip space, so no axis is flipped: what
/// <see cref="Camera.WorldToViewportPoint"/> computes is what the GPU draws.
/// </summary>
internal static class ViewMatrices
{
    public static Matrix4x4 View(Camera camera) => camera.WorldToCameraMatrix;

    /// <summary>Perspective onto GL's −1..1 depth range, near to far.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * (MathF.PI / 360f));
        var range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    public static Matrix4x4 Projection(Camera camera)
        => Projection(camera.FieldOfView, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane);

    /// <summary>A world point through view and projection to 0..1 viewport coordinates and GL depth (−1..1).</summary>
    public static Vector3 ToViewport(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, ndc.Z);
    }

    /// <summary>Raylib keeps matrices with column vectors; System.Numerics with row vectors.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Matrix4x4 FromRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
