/*
 * Owns the drawing helpers and runs them for each frame, world first and UI last. `DrawWorld`
 * collects the cameras, decides whether the frame needs the off-screen scene, and draws each
 * camera through `DrawCamera`. That method clears, refills the shared queue and light choice, and
 * draws between `Begin3D` and `End3D`, which set and restore the GL state. The queue and lights
 * hold one camera's data at a time, so they must be used before the next camera is drawn.
 */
using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>
/// Draws one frame: the world through each camera in depth order (clear, sky, opaque, transparent
/// back to front, particles, then that camera's filters and depth of field), then the UI on top.
/// Everything it needs per frame is kept between frames, so drawing allocates nothing.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly List<Camera> _cameras = new(4);
    private readonly RenderQueue _queue = new();
    private readonly SceneLights _lights = new();
    private readonly GpuMeshes _meshes;
    private readonly Textures _textures;
    private readonly LitShader _lit;
    private readonly MeshDrawer _drawer;
    private readonly ParticleDrawer _particles;
    private readonly PostProcessor _post;
    private readonly UiRenderer _ui;

    /// <summary>
    /// Needs an open window, since building the meshes uploads them to the GPU. The drawers take
    /// the shader, meshes and textures, so those are made first.
    /// </summary>
    public FrameRenderer(EngineContext ctx)
    {
        Context = ctx;
        _meshes = new GpuMeshes(ctx.Content);
        _textures = new Textures(ctx.Content);
        _lit = new LitShader();
        _drawer = new MeshDrawer(_lit, _meshes, _textures);
        _particles = new ParticleDrawer(_textures);
        _post = new PostProcessor();
        _ui = new UiRenderer(ctx);
    }

    public EngineContext Context { get; }

    /// <summary>Instanced draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers that passed culling in the last frame, over all cameras.</summary>
    public int VisibleRenderers { get; private set; }

    public void Draw()
    {
        DrawWorld();
        _ui.Draw();
    }

    private void DrawWorld()
    {
        var rendering = Context.Rendering;
        _drawer.DrawCalls = 0;
        VisibleRenderers = 0;
        var n = rendering.CamerasInDrawOrder(_cameras);
        // With no camera the screen is still cleared, so the UI does not land on old pixels.
        if (n == 0)
        {
            ClearBackground(new Raylib_cs.Color(18, 22, 34, 255));
            DrawCalls = 0;
            return;
        }
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        var offScreen = false;
        // A single camera that wants post-processing sends the whole frame off screen, including
        // cameras that do not.
        for (var i = 0; i < n; i++) offScreen |= PostProcessor.Wants(_cameras[i]);
        if (offScreen) _post.BeginScene(w, h);

        var env = rendering.Environment;
        // Tracks whether the last `Apply` already wrote to the screen. If only the first of two
        // cameras wants filters, the scene is resumed for the second and `Present` shows it at the
        // end; if the second wants them, its `Apply` does so and `Present` is skipped.
        var presented = false;
        for (var i = 0; i < n; i++)
        {
            var cam = _cameras[i];
            DrawCamera(cam, env, rendering, w, h);
            if (!offScreen || !PostProcessor.Wants(cam)) continue;
            var last = i == n - 1;
            _post.Apply(cam, toScreen: last);
            if (last) presented = true;
            else _post.ResumeScene();
        }
        if (offScreen && !presented) _post.Present();
        DrawCalls = _drawer.DrawCalls;
    }

    private void DrawCamera(Camera cam, RenderEnvironment env, RenderWorld rendering, int w, int h)
    {
        Clear(cam, env, w, h);
        var view = ViewMatrices.View(cam);
        var projection = ViewMatrices.Projection(cam);
        var eye = cam.Transform.Position;
        var time = Time.Now;

        _queue.Build(cam, rendering.Renderers);
        _queue.OrderOpaqueForBatching();
        VisibleRenderers += _queue.Opaque.Count + _queue.Transparent.Count;
        // Must come before `SetFrame`, which is handed the chosen lights.
        _lights.Choose(rendering.Lights, eye);

        Begin3D(view, projection);
        _lit.SetFrame(env, _lights, eye, time);
        _drawer.BeginCamera(time);
        _drawer.DrawOpaque(_queue.OpaqueSpan);
        // Transparent surfaces follow the opaque ones so that they blend over what is already
        // drawn behind them.
        _drawer.DrawTransparent(_queue.TransparentSpan);
        _particles.Draw(cam, rendering.ParticleSystems, env);
        End3D();
    }

    private static void Clear(Camera cam, RenderEnvironment env, int w, int h)
    {
        // Shapes still waiting in Raylib's batch would otherwise be drawn after the clear, on top
        // of it.
        Rlgl.DrawRenderBatchActive();
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                ClearBackground(ToRaylib(env.SkyBottomColor));
                DrawRectangleGradientV(0, 0, w, h, ToRaylib(env.SkyTopColor), ToRaylib(env.SkyBottomColor));
                // Draws the gradient now, while the 2D matrices it was laid out for are still set.
                Rlgl.DrawRenderBatchActive();
                break;
            case CameraClearFlags.SolidColor:
                ClearBackground(ToRaylib(cam.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                // A clear with colour writes masked off touches only depth.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Must be paired with `End3D`: the projection pushed here is popped there. The flush comes
    /// first so that pending 2D shapes keep their own matrices.
    /// </summary>
    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ViewMatrices.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ViewMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
    }

    // Back to the state 2D drawing (and the UI after us) expects.
    private static void End3D()
    {
        // Anything batched during the 3D part has to go out before its matrices are replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest byte, and the clamp limits values outside 0 to 1: 0.5
    /// becomes 128, 2.0 becomes 255 and -1 becomes 0.
    /// </summary>
    internal static Raylib_cs.Color ToRaylib(Kestrune.Engine.Color c)
    {
        static byte B(float f) => (byte)Math.Clamp(f * 255f + 0.5f, 0f, 255f);
        return new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    /// <summary>
    /// Releases in reverse order of construction, so the drawers go before the shader, textures and
    /// meshes they were given.
    /// </summary>
    public void Dispose()
    {
        _ui.Dispose();
        _post.Dispose();
        _particles.Dispose();
        _drawer.Dispose();
        _lit.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
    }
}
