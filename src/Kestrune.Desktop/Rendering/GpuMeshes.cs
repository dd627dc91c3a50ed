using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Mesh = Kestrune.Engine.Mesh;

namespace Kestrune.Desktop;

/// <summary>
/// The GPU side of every <see cref="Mesh"/>: the primitives made once, model files loaded once
/// from the content folder and kept by path. A model that fails to load is remembered as missing
/// so its path is reported once, not every frame.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly ContentStore _content;
    private readonly GpuMesh[] _primitives;
    private readonly Dictionary<string, GpuMesh?> _models = new(StringComparer.Ordinal);
    private readonly List<Model> _loaded = new();

    public GpuMeshes(ContentStore content)
    {
        _content = content;
        _primitives = new GpuMesh[Enum.GetValues<PrimitiveType>().Length];
        _primitives[(int)PrimitiveType.Cube] = new([GenMeshCube(1f, 1f, 1f)], Matrix4x4.Identity, true);
        _primitives[(int)PrimitiveType.Sphere] = new([GenMeshSphere(0.5f, 16, 24)], Matrix4x4.Identity, false);
        // Raylib's cylinder stands on the origin; the engine's is centred on it.
        _primitives[(int)PrimitiveType.Cylinder] = new([GenMeshCylinder(0.5f, 2f, 24)], Matrix4x4.CreateTranslation(0f, -1f, 0f), false);
        _primitives[(int)PrimitiveType.Capsule] = new([MeshGeometry.Capsule()], Matrix4x4.Identity, false);
        _primitives[(int)PrimitiveType.Plane] = new([GenMeshPlane(10f, 10f, 1, 1)], Matrix4x4.Identity, false);
        _primitives[(int)PrimitiveType.Quad] = new([MeshGeometry.Quad()], Matrix4x4.Identity, false);
    }

    /// <summary>The GPU mesh to draw, or null for a model file that is missing or unreadable.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (mesh.Primitive is { } p) return _primitives[(int)p];
        var path = mesh.Path!;
        if (!_models.TryGetValue(path, out var gpu))
        {
            gpu = LoadModelFile(path);
            _models[path] = gpu;
        }
        if (gpu is not null && !mesh.HasBounds) mesh.SetBounds(gpu.BoundsMin, gpu.BoundsMax);
        return gpu;
    }

    private GpuMesh? LoadModelFile(string path)
    {
        var file = _content.FilePath(path);
        if (file is null)
        {
            Debug.LogError($"Model not found in the content folder: {path}");
            return null;
        }
        if (!ModelFileCheck.CanLoad(file, out var why))
        {
            Debug.LogError($"Model not loaded: {path} ({why})");
            return null;
        }
        var model = LoadModel(file);
        // Raylib answers an unreadable file with an empty stand-in mesh rather than an error.
        var vertices = 0;
        unsafe
        {
            for (var i = 0; i < model.MeshCount; i++) vertices += model.Meshes[i].VertexCount;
        }
        if (vertices == 0)
        {
            Debug.LogError($"Model could not be read: {path} ({file})");
            UnloadModel(model);
            return null;
        }
        _loaded.Add(model);
        var meshes = new Raylib_cs.Mesh[model.MeshCount];
        unsafe
        {
            for (var i = 0; i < meshes.Length; i++) meshes[i] = model.Meshes[i];
        }
        var box = GetModelBoundingBox(model);
        // The model's own root transform, in row-vector form like every engine matrix.
        var root = ViewMatrices.FromRaylib(model.Transform);
        return new GpuMesh(meshes, root, false) { BoundsMin = box.Min, BoundsMax = box.Max };
    }

    public void Dispose()
    {
        foreach (var p in _primitives)
            foreach (var m in p.Meshes) UnloadMesh(m);
        foreach (var m in _loaded) UnloadModel(m);
        _loaded.Clear();
        _models.Clear();
    }
}

/// <summary>One drawable: its GPU meshes, the matrix that fits them to the engine's size, and whether faces get an outline.</summary>
internal sealed record GpuMesh(Raylib_cs.Mesh[] Meshes, Matrix4x4 Base, bool FaceOutline)
{
    public Vector3 BoundsMin { get; init; }

    public Vector3 BoundsMax { get; init; }

    public bool HasBase { get; } = !Base.IsIdentity;
}
