namespace Kestrune.Game;

/// <summary>Copies between the stage map's vector record and the engine's vector.</summary>
public static class VectorExtension
{
    public static Vector3 ToVector3(this CustomVector3 v) => new(v.x, v.y, v.z);

    public static CustomVector3 ToCustomVector3(this Vector3 v) => new(v.X, v.Y, v.Z);
}
