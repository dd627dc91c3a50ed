/*
 * Draws the benchmark scene with direct Raylib and rlgl calls, so that its cost can be set beside
 * the engine's. The constructor does the slow work once: it loads shaders, textures and font,
 * builds one matrix array per tint and places the widgets. Draw then needs only a time in seconds
 * and goes from sky to blocks to particles to UI, switching rlgl from its 2D matrices to the
 * left-handed 3D ones and back. The window must be open before construction and stay open until
 * Dispose has run.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.RenderBench;

/// <summary>
/// The side-by-side scene drawn with Raylib-cs alone, the way a small hand-written loop would:
/// no objects, no queue, no culling, no UI tree. It uses the same cube mesh, the same lit and
/// particle shader files, the same texture and font, and the same matrices as the engine, so what
/// differs between the two figures is the engine's own work. Static values are set once.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    /// <summary>
    /// The value rlgl's SetCullFace takes for front faces; 1 means back faces, which Draw puts back
    /// before the UI.
    /// </summary>
    private const int CullFront = 0;

    private readonly SideBySideScene _s;
    private readonly Raylib_cs.Mesh _cube;
    private readonly Shader _lit;
    private readonly Shader _particle;
    private readonly Raylib_cs.Material _material;
    private readonly Texture2D _texture;
    private readonly Texture2D _dot;
    private readonly Font _font;
    private readonly int _baseColor;
    private readonly Matrix4x4[][] _instances; // per tint, Raylib's column-vector form
    private readonly Matrix4x4 _view, _projection;
    private readonly Camera3D _camera; // only for the billboards' facing
    private readonly Raylib_cs.Color _skyTop, _skyBottom, _panel, _particleColor;
    private readonly (Rectangle Box, Vector2 TextAt)[] _widgets;
    private readonly float _fontPixels;

    /// <summary>
    /// The width and height given here fix the projection's aspect and the widget pixels for the
    /// object's whole life.
    /// </summary>
    public unsafe BareLoop(SideBySideScene scene, string texturePng, string fontFile, int width, int height)
    {
        _s = scene;
        var shaders = Path.Combine(AppContext.BaseDirectory, "Shaders");
        _lit = LoadShader(Path.Combine(shaders, "lit.vs"), Path.Combine(shaders, "lit.fs"));
        // DrawMeshInstanced reads the location of the per-instance matrix attribute from the
        // MatrixModel slot, so the slot must hold an attribute location here, not a uniform's.
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_lit, "instanceTransform");
        _particle = LoadShader(Path.Combine(shaders, "particle.vs"), Path.Combine(shaders, "particle.fs"));
        // LoadShader does not throw on a missing or broken file but hands back Raylib's default
        // shader, so an equal id is the sign of failure. Without this check the run would go on
        // and time the wrong shading.
        if (_lit.Id == Rlgl.GetShaderIdDefault() || _particle.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"shaders under {shaders} did not load");

        _cube = GenMeshCube(1f, 1f, 1f);
        _texture = LoadTexture(texturePng);
        // Trilinear filtering needs the mipmaps, so they are made first; the ref lets Raylib write
        // the new level count into the field.
        GenTextureMipmaps(ref _texture);
        SetTextureFilter(_texture, TextureFilter.Trilinear);
        SetTextureWrap(_texture, TextureWrap.Repeat);
        _material = LoadMaterialDefault();
        _material.Shader = _lit;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _texture;
        var dot = GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(_dot, TextureFilter.Bilinear);

        // The same instance matrices the engine sends: scale, turn about y, move.
        _instances = new Matrix4x4[SideBySideScene.Tints.Length][];
        // Blocks are grouped by tint because a tint is one uniform and so one instanced draw.
        // System.Numerics works with row vectors, so the leftmost factor, the scale, acts first;
        // the transpose moves the translation from the last row to the last column, where Raylib
        // wants it.
        for (var t = 0; t < _instances.Length; t++)
            _instances[t] = scene.Blocks.Where(b => b.Tint == t)
                .Select(b => Matrix4x4.Transpose(Matrix4x4.CreateScale(b.Size) * Matrix4x4.CreateRotationY(b.TurnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(b.Center)))
                .ToArray();

        // Left-handed like the game's world: x right, y up, z into the screen.
        _view = Matrix4x4.CreateLookAtLeftHanded(scene.Eye, scene.Target, Vector3.UnitY);
        // Stored in row-vector form like the view; Draw transposes both when it hands them to
        // rlgl.
        _projection = Perspective(scene.FieldOfView, (float)width / height, scene.Near, scene.Far);
        _camera = new Camera3D(scene.Eye, scene.Target, Vector3.UnitY, scene.FieldOfView, CameraProjection.Perspective);

        // Uniforms stay with their shader program, so those that do not change between frames are
        // set here and cost Draw nothing.
        SetLitUniforms(scene);
        SetFog(_particle, scene);
        SetShaderValue(_particle, GetShaderLocation(_particle, "viewPos"), scene.Eye, ShaderUniformDataType.Vec3);
        SetShaderValue(_particle, GetShaderLocation(_particle, "additive"), 0, ShaderUniformDataType.Int);
        _baseColor = GetShaderLocation(_lit, "baseColor");

        _skyTop = Byte(new Vector4(scene.SkyTop, 1f));
        _skyBottom = Byte(new Vector4(scene.SkyBottom, 1f));
        _panel = Byte(SideBySideScene.PanelColor);
        _particleColor = Byte(scene.ParticleColor);

        // Raylib sizes a face by its line height; the game's font size is the em, so the atlas is
        // made at em × line height, as the engine's text pass makes it.
        var coverage = Kestrune.Desktop.FontCoverage.Read(File.ReadAllBytes(fontFile));
        // Rounded because LoadFontEx takes whole pixels. Measuring and drawing use this same size,
        // so glyphs are not scaled from the atlas. The null and 0 in the load call ask for
        // Raylib's default set of 95 printable ASCII characters.
        _fontPixels = MathF.Round(SideBySideScene.FontSize * coverage.LineHeight);
        _font = LoadFontEx(fontFile, (int)_fontPixels, null, 0);
        SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        // Window pixels per canvas unit on each axis: a canvas twice as wide as the window gives
        // k.X = 0.5, so a widget at x = 100 lands at pixel 50.
        var k = new Vector2(width, height) / SideBySideScene.Canvas;
        _widgets = scene.Widgets.Select(w =>
        {
            var box = new Rectangle(w.TopLeft.X * k.X, w.TopLeft.Y * k.Y, SideBySideScene.WidgetSize.X * k.X, SideBySideScene.WidgetSize.Y * k.Y);
            // Size and spacing must match the DrawTextEx call in Draw, or the label drifts off
            // centre. The position is rounded to a whole pixel to keep bilinear filtering from
            // blurring it: a box at x = 100, 200 wide, with text 61 wide gives 169.5, so 170.
            var size = MeasureTextEx(_font, w.Label, _fontPixels, 0f);
            var at = new Vector2(MathF.Round(box.X + (box.Width - size.X) / 2f), MathF.Round(box.Y + (box.Height - size.Y) / 2f));
            return (box, at);
        }).ToArray();
    }

    /// <summary>One frame at <paramref name="time"/> seconds, between BeginDrawing and EndDrawing.</summary>
    public void Draw(float time)
    {
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        ClearBackground(_skyBottom);
        DrawRectangleGradientV(0, 0, w, h, _skyTop, _skyBottom);
        // Raylib only queues the gradient. It must be sent now, while the 2D matrices are set and
        // depth testing is off, or it would be drawn with the 3D ones.
        Rlgl.DrawRenderBatchActive();

        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection for the PopMatrix below; the model-view is not saved but reset
        // to identity instead.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        // Raylib's cube winds counter-clockwise for a right-handed world; in this one the outside
        // faces turn clockwise, so the front faces are the ones culled.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // The parts test sits in the loop condition, so without blocks the body does not run.
        // DrawMeshInstanced draws at once rather than queueing, so each tint's colour is in force
        // for its own call.
        for (var t = 0; t < _instances.Length && _s.Parts.HasFlag(SceneParts.Blocks); t++)
        {
            SetShaderValue(_lit, _baseColor, SideBySideScene.Tints[t], ShaderUniformDataType.Vec4);
            DrawMeshInstanced(_cube, _material, _instances[t], _instances[t].Length);
        }

        // Particles come after the blocks so that they blend over them and are hidden by the depth
        // the blocks have written.
        if (_s.Parts.HasFlag(SceneParts.Particles)) DrawParticles(time);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);

        if (!_s.Parts.HasFlag(SceneParts.Ui)) return;
        // Panels first, then labels: shapes and glyphs use different textures, and alternating
        // them would break the batch at each widget. The index i pairs a label with its box, as
        // _widgets was built in the order of _s.Widgets.
        foreach (var (box, _) in _widgets) DrawRectangleRec(box, _panel);
        for (var i = 0; i < _widgets.Length; i++)
            DrawTextEx(_font, _s.Widgets[i].Label, _widgets[i].TextAt, _fontPixels, 0f, Raylib_cs.Color.White);
    }

    // A fountain: particle i leaves the emitter at its own phase of the lifetime and falls back.
    private void DrawParticles(float time)
    {
        BeginShaderMode(_particle);
        // With depth writes off, particles are still hidden by blocks but do not cut holes in one
        // another, so they need no sorting.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var life = _s.ParticleLifetime;
        for (var i = 0; i < SideBySideScene.ParticleCount; i++)
        {
            // Age runs from 0 up to, but not including, the lifetime, with births spread evenly.
            // For a lifetime of 2 s, the particle a quarter of the way through the list has age
            // (1.8 + 0.5) % 2 = 0.3 at time 1.8. The position follows from age alone, so no
            // particle state is kept.
            var age = (time + i * life / SideBySideScene.ParticleCount) % life;
            var p = _s.EmitterPosition + _s.Launch[i] * (_s.ParticleSpeed * age) - new Vector3(0f, 0.5f * _s.ParticleGravity * age * age, 0f);
            DrawBillboard(_camera, _dot, p, _s.ParticleSize, _particleColor);
        }
        // Ending the shader mode flushes the queued billboards, so it must come before depth
        // writes and culling are turned back on.
        EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetLitUniforms(SideBySideScene s)
    {
        // A name that the shader does not have gives location -1, and the value is then ignored
        // without an error.
        void Set<T>(string name, T value, ShaderUniformDataType type) where T : unmanaged
            => SetShaderValue(_lit, GetShaderLocation(_lit, name), value, type);
        Set("hasTexture", 1, ShaderUniformDataType.Int);
        Set("emission", Vector3.Zero, ShaderUniformDataType.Vec3);
        Set("tiling", Vector2.One, ShaderUniformDataType.Vec2);
        Set("offset", Vector2.Zero, ShaderUniformDataType.Vec2);
        Set("unlit", 0, ShaderUniformDataType.Int);
        Set("doubleSided", 0, ShaderUniformDataType.Int);
        Set("additive", 0, ShaderUniformDataType.Int);
        Set("transparent", 0, ShaderUniformDataType.Int);
        Set("faceOutline", 1, ShaderUniformDataType.Int);
        Set("patternKind", 0, ShaderUniformDataType.Int);
        Set("time", 0f, ShaderUniformDataType.Float);
        Set("viewPos", s.Eye, ShaderUniformDataType.Vec3);
        Set("ambient", s.Ambient, ShaderUniformDataType.Vec3);
        Set("skyColor", Vector3.Lerp(s.SkyTop, s.SkyBottom, 0.5f), ShaderUniformDataType.Vec3);
        Set("keyDir", s.KeyDirection, ShaderUniformDataType.Vec3);
        Set("keyColor", s.KeyColor, ShaderUniformDataType.Vec3);
        Set("fillDir", s.FillDirection, ShaderUniformDataType.Vec3);
        Set("fillColor", s.FillColor, ShaderUniformDataType.Vec3);
        Set("pointCount", 1, ShaderUniformDataType.Int);
        // The shader's light arrays are filled as four entries, of which pointCount enables only
        // the first. Intensity is multiplied into the colour below, as there is no uniform set for
        // it.
        SetShaderValueV(_lit, GetShaderLocation(_lit, "pointPos"), new[] { s.PointPosition, default, default, default }, ShaderUniformDataType.Vec3, 4);
        SetShaderValueV(_lit, GetShaderLocation(_lit, "pointColor"), new[] { s.PointColor * s.PointIntensity, default, default, default }, ShaderUniformDataType.Vec3, 4);
        SetShaderValueV(_lit, GetShaderLocation(_lit, "pointRange"), new[] { s.PointRange, 0f, 0f, 0f }, ShaderUniformDataType.Float, 4);
        SetFog(_lit, s);
    }

    /// <summary>
    /// Used for both shaders so that blocks and particles fade alike, towards the lower sky colour.
    /// </summary>
    private static void SetFog(Shader shader, SideBySideScene s)
    {
        SetShaderValue(shader, GetShaderLocation(shader, "fogMode"), 1, ShaderUniformDataType.Int); // linear
        SetShaderValue(shader, GetShaderLocation(shader, "fogColor"), s.SkyBottom, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "fogStart"), s.FogStart, ShaderUniformDataType.Float);
        SetShaderValue(shader, GetShaderLocation(shader, "fogEnd"), s.FogEnd, ShaderUniformDataType.Float);
        SetShaderValue(shader, GetShaderLocation(shader, "fogDensity"), 0f, ShaderUniformDataType.Float);
    }

    // GL's −1..1 depth range, row-vector form (transposed for Raylib like every matrix here).
    private static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        // Half the vertical angle in radians: 90 degrees gives tan(45°) = 1, so f = 1.
        var f = 1f / MathF.Tan(fovDegrees * (MathF.PI / 360f));
        var range = far - near;
        // The 1 in the third row copies view z into w, as a left-handed view needs. With near 1
        // and far 3 the depth terms are 2 and -3: z = 1 gives -1/1 = -1, and z = 3 gives 3/3 = 1.
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    private static Raylib_cs.Color Byte(Vector4 c)
    {
        // The cast truncates, so 0.5 is added to round: 0.5 becomes 128. The clamp keeps 1.0,
        // which comes to 255.5, at 255 and turns negatives into 0.
        static byte B(float f) => (byte)Math.Clamp(f * 255f + 0.5f, 0f, 255f);
        return new Raylib_cs.Color(B(c.X), B(c.Y), B(c.Z), B(c.W));
    }

    public unsafe void Dispose()
    {
        UnloadFont(_font);
        UnloadTexture(_dot);
        UnloadTexture(_texture);
        // Only the map array is freed here. UnloadMaterial would also unload the shader and
        // texture the material refers to, and those are released through their own fields.
        MemFree(_material.Maps);
        UnloadShader(_particle);
        UnloadShader(_lit);
        UnloadMesh(_cube);
    }
}
