namespace Kestrune.Engine;

/// <summary>
/// What a <see cref="MeshRenderer"/> draws: a primitive or a model file in the content folder
/// (a path such as "models/figure", resolved like every other content path). The engine never reads
/// the file; the host loads it once and may report its bounds back for culling.
/// </summary>
public sealed class Mesh
{
    private static readonly Mesh[] s_primitives = Enum.GetValues<PrimitiveType>().Select(p => new Mesh(p, null)).ToArray();

    private Mesh(PrimitiveType? primitive, string? path)
    {
        Primitive = primitive;
        Path = path;
        if (primitive is { } p) (BoundsMin, BoundsMax) = PrimitiveBounds(p);
    }

    public static Mesh Cube => s_primitives[(int)PrimitiveType.Cube];
    public static Mesh Sphere => s_primitives[(int)PrimitiveType.Sphere];
    public static Mesh Cylinder => s_primitives[(int)PrimitiveType.Cylinder];
    public static Mesh Capsule => s_primitives[(int)PrimitiveType.Capsule];
    public static Mesh Plane => s_primitives[(int)PrimitiveType.Plane];
    public static Mesh Quad => s_primitives[(int)PrimitiveType.Quad];

    public static Mesh Of(PrimitiveType type) => s_primitives[(int)type];

    /// <summary>A model file from the content folder (OBJ, glTF/GLB, ...).</summary>
    public static Mesh FromFile(string contentPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentPath);
        return new Mesh(null, contentPath);
    }

    public PrimitiveType? Primitive { get; }

    public string? Path { get; }

    /// <summary>Local-space bounds; unknown (never culled) for a file until the host has loaded it.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public bool HasBounds => Primitive is not null || _boundsKnown;

    private bool _boundsKnown;

    /// <summary>Called by the host once a model file is loaded.</summary>
    public void SetBounds(Vector3 min, Vector3 max)
    {
        BoundsMin = Vector3.Min(min, max);
        BoundsMax = Vector3.Max(min, max);
        _boundsKnown = true;
    }

    private static (Vector3, Vector3) PrimitiveBounds(PrimitiveType p) => p switch
    {
        PrimitiveType.Cube => (new Vector3(-0.5f), new Vector3(0.5f)),
        PrimitiveType.Sphere => (new Vector3(-0.5f), new Vector3(0.5f)),
        PrimitiveType.Cylinder or PrimitiveType.Capsule => (new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveType.Plane => (new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f)),
        PrimitiveType.Quad => (new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f)),
        _ => (Vector3.Zero, Vector3.Zero),
    };

    public override string ToString() => Path ?? Primitive.ToString()!;
}
