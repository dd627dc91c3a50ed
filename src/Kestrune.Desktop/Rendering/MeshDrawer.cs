using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Kestrune.Engine.Material;

namespace Kestrune.Desktop;

/// <summary>
/// Draws a camera's queue with the lit shader. Neighbouring items with the same mesh, an equal
/// material and the same facing become one instanced draw, so a course of blocks that share a few materials costs a
/// handful of draw calls; opaque items are first grouped that way, near ones first within a group.
/// </summary>
internal sealed class MeshDrawer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly LitShader _shader;
    private readonly GpuMeshes _meshes;
    private readonly Textures _textures;
    private readonly Dictionary<string, Raylib_cs.Material> _byTexture = new(StringComparer.Ordinal);
    private readonly Raylib_cs.Material _plain;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private (int Start, int Count, float Depth)[] _runs = new (int, int, float)[32];
    private int _count;
    private Material? _uploaded;
    private bool _uploadedOutline;
    private GpuMesh? _runMesh;
    private Material? _runMaterial;
    private bool _runMirrored;
    private float _time;

    public MeshDrawer(LitShader shader, GpuMeshes meshes, Textures textures)
    {
        _shader = shader;
        _meshes = meshes;
        _textures = textures;
        _plain = LoadMaterialDefault();
        _plain.Shader = shader.Shader;
    }

    /// <summary>Draw calls issued since the counter was last reset (for the benchmark's report).</summary>
    public int DrawCalls { get; set; }

    public void BeginCamera(float time)
    {
        _time = time;
        _uploaded = null; // the frame uniforms were just set; material values are re-sent once
    }

    /// <summary>
    /// Expects the items in batch order (<see cref="RenderQueue.OrderOpaqueForBatching"/>): each
    /// group near to far. Groups then draw in the order of their nearest item, so most hidden
    /// pixels fail the depth test before they are shaded.
    /// </summary>
    public void DrawOpaque(ReadOnlySpan<RenderItem> items)
    {
        Rlgl.EnableDepthMask();
        SetBlend(MaterialBlend.Opaque);
        var runs = 0;
        for (var i = 0; i < items.Length;)
        {
            var start = i;
            var r = items[i].Renderer;
            while (++i < items.Length && MeshRenderer.SameLook(items[i].Renderer, r)) { }
            if (runs == _runs.Length) Array.Resize(ref _runs, runs * 2);
            _runs[runs++] = (start, i - start, items[start].ViewDepth);
        }
        // Few groups: an insertion sort, no comparer, no garbage.
        for (var i = 1; i < runs; i++)
        {
            var run = _runs[i];
            var j = i - 1;
            while (j >= 0 && _runs[j].Depth > run.Depth) { _runs[j + 1] = _runs[j]; j--; }
            _runs[j + 1] = run;
        }
        for (var i = 0; i < runs; i++) DrawRuns(items.Slice(_runs[i].Start, _runs[i].Count));
    }

    /// <summary>In queue order (farthest first), never written to depth so what lies behind still shows.</summary>
    public void DrawTransparent(ReadOnlySpan<RenderItem> items)
    {
        Rlgl.DisableDepthMask();
        DrawRuns(items);
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawRuns(ReadOnlySpan<RenderItem> items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var r = items[i].Renderer;
            var gpu = _meshes.Get(r.Mesh);
            if (gpu is null) continue;
            var world = r.Transform.LocalToWorldMatrix;
            if (gpu.HasBase) world = gpu.Base * world;
            // A mirroring scale turns the winding inside out; such objects cull the other side.
            var mirrored = world.GetDeterminant() < 0f;
            if (_count > 0 && (!ReferenceEquals(gpu, _runMesh) || !SameMaterial(r.Material, _runMaterial!) || mirrored != _runMirrored))
                Flush();
            _runMesh = gpu;
            _runMaterial = r.Material;
            _runMirrored = mirrored;
            if (_count == _instances.Length) Array.Resize(ref _instances, _count * 2);
            _instances[_count++] = ViewMatrices.ToRaylib(world);
        }
        if (_count > 0) Flush();
    }

    private unsafe void Flush()
    {
        var gpu = _runMesh!;
        var m = _runMaterial!;
        var mat = MaterialFor(m.TexturePath, out var textured);
        if (_uploaded is null || !SameMaterial(m, _uploaded) || gpu.FaceOutline != _uploadedOutline)
        {
            _shader.SetMaterial(m, gpu.FaceOutline, textured, _time);
            _uploaded = m;
            _uploadedOutline = gpu.FaceOutline;
        }
        SetBlend(m.Blend);
        // Raylib's meshes wind counter-clockwise for a right-handed world; seen in the engine's
        // left-handed one their outside faces turn clockwise, so the front is what gets culled.
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(_runMirrored ? CullBack : CullFront);
        }
        fixed (Matrix4x4* p = _instances)
        {
            foreach (var mesh in gpu.Meshes)
            {
                DrawMeshInstanced(mesh, mat, p, _count);
                DrawCalls++;
            }
        }
        _count = 0;
    }

    // Materials are records: two made alike (one per block by a template builder) draw as one.
    private static bool SameMaterial(Material a, Material b) => ReferenceEquals(a, b) || a.Equals(b);

    private static void SetBlend(MaterialBlend blend)
        => Rlgl.SetBlendMode(blend == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);

    private Raylib_cs.Material MaterialFor(string? texturePath, out bool textured)
    {
        textured = false;
        if (texturePath is null) return _plain;
        if (!_byTexture.TryGetValue(texturePath, out var mat))
        {
            mat = _plain;
            if (_textures.Get(texturePath) is { } tex)
            {
                mat = LoadMaterialDefault();
                mat.Shader = _shader.Shader;
                unsafe { mat.Maps[(int)MaterialMapIndex.Albedo].Texture = tex; }
            }
            _byTexture[texturePath] = mat;
        }
        unsafe { textured = mat.Maps != _plain.Maps; }
        return mat;
    }

    public void Dispose()
    {
        // The shader and textures belong to their owners; only the map arrays are ours.
        unsafe
        {
            foreach (var m in _byTexture.Values.Append(_plain).Distinct())
                MemFree(m.Maps);
        }
        _byTexture.Clear();
    }
}
