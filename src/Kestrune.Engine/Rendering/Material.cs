namespace Kestrune.Engine;

/// <summary>
/// How a surface looks. Immutable: give one renderer a different look with
/// <c>renderer.Material = renderer.Material with { Color = ... }</c>, and share instances freely.
/// </summary>
public sealed record Material
{
    public static Material Default { get; } = new();

    /// <summary>Multiplies the texture; its alpha is the opacity of transparent materials.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>A texture in the content folder, e.g. "textures/wood"; none means plain colour.</summary>
    public string? TexturePath { get; init; }

    /// <summary>Light the surface gives off itself, added after lighting and before fog.</summary>
    public Color EmissionColor { get; init; } = Color.Black;

    public MaterialBlend Blend { get; init; } = MaterialBlend.Opaque;

    public SurfacePattern? Pattern { get; init; }

    /// <summary>Texture repeats across the surface (and the pattern's space with it).</summary>
    public Vector2 Tiling { get; init; } = Vector2.One;

    public Vector2 Offset { get; init; } = Vector2.Zero;

    /// <summary>Moves the texture (and the pattern) by this many texture units per second of game time: flowing water.</summary>
    public Vector2 Scroll { get; init; } = Vector2.Zero;

    /// <summary>Colour and texture as they are, untouched by lights (fog still applies).</summary>
    public bool Unlit { get; init; }

    /// <summary>Draws back faces too, lit from the side the camera sees (glass walls seen from inside).</summary>
    public bool DoubleSided { get; init; }

    public bool IsTransparent => Blend != MaterialBlend.Opaque;

    public static Material Colored(Color color) => new() { Color = color };
}
