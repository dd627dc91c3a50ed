namespace Kestrune.Engine;

/// <summary>Draws a mesh with a material at its object's transform, when enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    private int _boundsVersion = -1;
    private Mesh? _boundsMesh;
    private Vector3 _worldCenter;
    private float _worldRadius;

    public bool Enabled { get; set; } = true;

    public Mesh Mesh { get; set; } = Mesh.Cube;

    public Material Material { get; set; } = Material.Default;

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
