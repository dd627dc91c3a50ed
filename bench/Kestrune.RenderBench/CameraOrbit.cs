using Kestrune.Engine;

namespace Kestrune.RenderBench;

/// <summary>Circles the camera slowly around the shaft, looking down into it, so every frame differs.</summary>
internal sealed class CameraOrbit : Behaviour
{
    public Vector3 Target;
    public float Radius = 16f;
    public float Height = 8f;
    public float DegreesPerSecond = 12f;
    private float _angle = -90f;

    protected override void LateUpdate()
    {
        _angle += DegreesPerSecond * Time.DeltaTime;
        var a = _angle * MathF.PI / 180f;
        Transform.Position = Target + new Vector3(MathF.Cos(a) * Radius, Height, MathF.Sin(a) * Radius);
        Transform.LookAt(Target);
    }
}
