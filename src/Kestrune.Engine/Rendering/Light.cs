namespace Kestrune.Engine;

/// <summary>
/// A light in the scene. The desktop shader takes the two strongest directional lights as key and
/// fill and the point lights nearest the camera; more lights than that are ignored, not blended.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Point lights only: the distance at which the light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The direction the light travels (a directional light shines along it).</summary>
    public Vector3 Direction => Transform.Forward;
}
