namespace Kestrune.Engine;

/// <summary>Surface patterns drawn by the shader from the mesh's texture coordinates, so rules read without colour.</summary>
public enum PatternKind
{
    None,
    /// <summary>Diagonal hazard stripes.</summary>
    Stripes,
    /// <summary>Chevrons pointing towards +V (up on the side faces of the primitives).</summary>
    ChevronsUp,
    ChevronsDown,
    Checker,
    Dots,
    /// <summary>Soft moving ripples (water).</summary>
    Waves,
}
