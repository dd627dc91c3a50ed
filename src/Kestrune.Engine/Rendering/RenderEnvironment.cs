namespace Kestrune.Engine;

/// <summary>
/// Lighting and atmosphere of the loaded scene: ambient light, fog and the sky gradient.
/// A scene load starts from these defaults again, so one scene's fog never leaks into the next.
/// </summary>
public sealed class RenderEnvironment
{
    public Color AmbientLight { get; set; } = new(0.42f, 0.45f, 0.52f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>Exponential modes only: how fast fog thickens per unit of distance.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Linear mode only: distance from the camera where fog begins.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Linear mode only: distance from the camera where fog hides everything.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Top of the screen for cameras that clear to the sky.</summary>
    public Color SkyTopColor { get; set; } = new(0.33f, 0.55f, 0.86f);

    /// <summary>Bottom of the screen for cameras that clear to the sky.</summary>
    public Color SkyBottomColor { get; set; } = new(0.78f, 0.86f, 0.95f);

    /// <summary>0 where fog has not started, 1 where it hides everything; what the shader computes.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog) return 0f;
        distance = MathF.Max(distance, 0f);
        switch (FogMode)
        {
            case FogMode.Exponential:
                return 1f - MathF.Exp(-MathF.Max(FogDensity, 0f) * distance);
            case FogMode.ExponentialSquared:
            {
                var k = MathF.Max(FogDensity, 0f) * distance;
                return 1f - MathF.Exp(-k * k);
            }
        }
        var span = FogEndDistance - FogStartDistance;
        if (span <= 0f) return distance >= FogEndDistance ? 1f : 0f;
        return Math.Clamp((distance - FogStartDistance) / span, 0f, 1f);
    }
}
