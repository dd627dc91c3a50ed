using System.Runtime.InteropServices;
using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>
/// Particles as camera-facing quads through Raylib's immediate batch, with fog. Blended systems
/// draw farthest first; within a system particles keep their order (cheap and hardly visible for
/// small soft dots). Depth is tested but not written, so particles never cut holes in each other.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int Quads = 0x0007; // RL_QUADS
    private const int ChunkQuads = 1024;

    private readonly Textures _textures;
    private readonly Shader _shader;
    private readonly int _viewPos, _additive;
    private readonly FogUniforms _fog;
    // Made once: a span sort given a comparer struct boxes it and wraps it in a new delegate each call.
    private static readonly Comparison<(ParticleSystem System, float Distance)> s_farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly List<(ParticleSystem System, float Distance)> _order = new(64);

    public ParticleDrawer(Textures textures)
    {
        _textures = textures;
        _shader = ShaderFiles.Load("particle.vs", "particle.fs");
        _viewPos = GetShaderLocation(_shader, "viewPos");
        _additive = GetShaderLocation(_shader, "additive");
        _fog = new FogUniforms(_shader);
    }

    public void Draw(Camera camera, IReadOnlyList<ParticleSystem> systems, RenderEnvironment env)
    {
        var eye = camera.Transform.Position;
        _order.Clear();
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || !ps.IsActiveAndEnabled || !camera.DrawsLayer(ps.GameObject.Layer)) continue;
            _order.Add((ps, Vector3.DistanceSquared(ps.Transform.Position, eye)));
        }
        if (_order.Count == 0) return;
        CollectionsMarshal.AsSpan(_order).Sort(s_farFirst);

        var rot = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);

        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(_shader);
        SetShaderValue(_shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        _fog.Set(_shader, env);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (ps, _) in _order) DrawSystem(ps, right, up);
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawSystem(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        // The batch is drawn with whatever state is current when it flushes: flush before changing it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
        SetShaderValue(_shader, _additive, ps.Additive ? 1 : 0, ShaderUniformDataType.Int);
        var tex = _textures.Get(ps.TexturePath) ?? _textures.SoftDot;
        var local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var particles = ps.Particles;
        Rlgl.SetTexture(tex.Id);
        for (var start = 0; start < particles.Length; start += ChunkQuads)
        {
            var end = Math.Min(particles.Length, start + ChunkQuads);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.Begin(Quads);
            for (var i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var h = p.Size * 0.5f;
                var rx = right * h;
                var uy = up * h;
                Rlgl.Color4ub(Byte(p.Color.R), Byte(p.Color.G), Byte(p.Color.B), Byte(p.Color.A));
                Corner(c - rx - uy, 0f, 1f);
                Corner(c + rx - uy, 1f, 1f);
                Corner(c + rx + uy, 1f, 0f);
                Corner(c - rx + uy, 0f, 0f);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static byte Byte(float f) => (byte)Math.Clamp(f * 255f + 0.5f, 0f, 255f);

    public void Dispose() => UnloadShader(_shader);
}
