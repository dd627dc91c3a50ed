namespace Kestrune.Engine;

public enum LightType
{
    /// <summary>Parallel light along the transform's forward (+Z) axis; position does not matter.</summary>
    Directional,
    /// <summary>Light from the transform's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}
