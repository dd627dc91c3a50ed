namespace Kestrune.Game;

// A block template as its JSON file under content/blocks spells it. Vectors are [x, y, z] arrays and
// colours "RRGGBB" or "RRGGBBAA" texts, so designers can edit the files by hand.

/// <summary>One object of a block template: its pose, look, collision and children, all optional.</summary>
public sealed record BlockTemplate
{
    public string? name { get; init; }
    public string? tag { get; init; }
    public int layer { get; init; }

    /// <summary>A primitive ("Cube", "Sphere", "Cylinder", "Capsule", "Plane", "Quad") or a model path in the content folder.</summary>
    public string? mesh { get; init; }

    public BlockMaterial? material { get; init; }
    public BlockCollider? collider { get; init; }
    public BlockLight? light { get; init; }

    /// <summary>A chunk kind set by the template itself; only the exit door uses it ("END").</summary>
    public CHUNK_TYPE? chunk { get; init; }

    public float[]? position { get; init; }
    public float[]? rotation { get; init; }
    public float[]? scale { get; init; }
    public int sortingOrder { get; init; }
    public List<BlockTemplate>? children { get; init; }
}

public sealed record BlockMaterial
{
    public string? color { get; init; }
    public string? emission { get; init; }
    public string? texture { get; init; }

    /// <summary>"Opaque", "Transparent" or "Additive".</summary>
    public string? blend { get; init; }

    public BlockPattern? pattern { get; init; }
    public float[]? tiling { get; init; }
    public bool unlit { get; init; }
    public bool doubleSided { get; init; }
}

public sealed record BlockPattern
{
    /// <summary>A pattern kind of the engine: "Stripes", "ChevronsUp", "ChevronsDown", "Checker", "Dots", "Waves".</summary>
    public string? kind { get; init; }
    public string? color { get; init; }
    public float scale { get; init; } = 4f;
    public float scroll { get; init; }
    public float strength { get; init; } = 1f;
}

public sealed record BlockCollider
{
    public float[]? center { get; init; }
    public float[]? size { get; init; }
    public bool trigger { get; init; }
    public float friction { get; init; } = 0.6f;
}

public sealed record BlockLight
{
    /// <summary>"Point" or "Directional".</summary>
    public string? type { get; init; }
    public string? color { get; init; }
    public float intensity { get; init; } = 1f;
    public float range { get; init; } = 10f;
}
