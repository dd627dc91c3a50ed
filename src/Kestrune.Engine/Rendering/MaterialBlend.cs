namespace Kestrune.Engine;

public enum MaterialBlend
{
    Opaque,
    /// <summary>Alpha blending; drawn after every opaque object, farthest first.</summary>
    Transparent,
    /// <summary>Adds light (glows, rings); drawn with the transparent objects.</summary>
    Additive,
}
