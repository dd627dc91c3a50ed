namespace Kestrune.Engine;

/// <summary>Draws a mesh with a material at its object's transform, when enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    private int _boundsVersion = -1;
    private Mesh? _boundsMesh;
    private Vector3 _worldCenter;
    private float _worldRadius;

    public bool Enabled { get; set; } = true;

    private Mesh _mesh = Mesh.Cube;
    private Material _material = Material.Default;
    private int? _batchHash;

    public Mesh Mesh
    {
        get => _mesh;
        set { _mesh = value; _batchHash = null; }
    }

    public Material Material
    {
        get => _material;
        set { _material = value; _batchHash = null; }
    }

    /// <summary>
    /// Equal for renderers whose mesh and material look the same, even when each has its own
    /// instances (a template builder that makes a material per block), so hosts can still batch them.
    /// Worked out once per change of mesh or material.
    /// </summary>
    internal int BatchHash => _batchHash ??= HashCode.Combine(_mesh.Primitive, _mesh.Path, _material);

    /// <summary>Whether two renderers can be drawn in one batch: the same mesh and an equal material.</summary>
    public static bool SameLook(MeshRenderer a, MeshRenderer b)
        => (ReferenceEquals(a._mesh, b._mesh) || (a._mesh.Primitive == b._mesh.Primitive && a._mesh.Path == b._mesh.Path))
           && (ReferenceEquals(a._material, b._material) || (a.BatchHash == b.BatchHash && a._material.Equals(b._material)));

    /// <summary>Among transparent objects, a higher order draws later (on top), before distance is considered.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Registration order; keeps equal-distance transparent objects in a stable order.</summary>
    internal long Sequence { get; set; }

    internal int IndexInWorld { get; set; } = -1;

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>A sphere around the mesh in world space; radius is infinite while a file's bounds are unknown.</summary>
    public (Vector3 Center, float Radius) WorldBoundingSphere
    {
        get
        {
            var t = Transform;
            if (_boundsVersion != t.Version || !ReferenceEquals(_boundsMesh, Mesh) || !Mesh.HasBounds)
            {
                var mesh = Mesh;
                var centerLocal = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
                var extent = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
                _worldCenter = t.TransformPoint(centerLocal);
                var s = Vector3.Abs(t.LossyScale);
                var scaled = extent * s;
                _worldRadius = mesh.HasBounds ? scaled.Length() : float.PositiveInfinity;
                _boundsVersion = t.Version;
                _boundsMesh = mesh;
            }
            return (_worldCenter, _worldRadius);
        }
    }
}
