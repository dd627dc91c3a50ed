/*
 * Holds the shader program that MeshDrawer draws with, and turns engine values into its uniforms.
 * The constructor loads the program and looks up the uniform locations, which the two setters then
 * reuse. SetFrame covers what depends on the camera, lights and environment; SetMaterial covers
 * what can differ between batches, and MeshDrawer calls it only when the material or the outline
 * flag changes. Uniform values stay in the program until overwritten, so both must run before the
 * draws that depend on them.
 */
using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Kestrune.Engine.Material;

namespace Kestrune.Desktop;

/// <summary>The lit mesh shader and its uniforms: frame values once per camera, material values once per batch.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _baseColor, _emission, _tiling, _offset, _hasTexture, _unlit, _doubleSided, _additive, _transparent, _faceOutline;
    private readonly int _patternKind, _patternColor, _patternScale, _patternScroll, _patternStrength;
    private readonly int _time, _viewPos, _ambient, _skyColor, _keyDir, _keyColor, _fillDir, _fillColor;
    private readonly int _pointCount, _pointPos, _pointColor, _pointRange;
    private readonly FogUniforms _fog;

    /// <summary>
    /// Needs an open Raylib window, because loading a shader takes a live graphics context.
    /// </summary>
    public LitShader()
    {
        Shader = ShaderFiles.Load("lit.vs", "lit.fs");
        // Locs is a raw pointer, so this write reaches the copies of the Shader struct too,
        // including those MeshDrawer stores in its materials.
        unsafe
        {
            // Raylib's instanced draw feeds the per-instance matrices to the attribute kept in the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        var s = Shader;
        _baseColor = ShaderFiles.Loc(s, "baseColor");
        _emission = ShaderFiles.Loc(s, "emission");
        _tiling = ShaderFiles.Loc(s, "tiling");
        _offset = ShaderFiles.Loc(s, "offset");
        _hasTexture = ShaderFiles.Loc(s, "hasTexture");
        _unlit = ShaderFiles.Loc(s, "unlit");
        _doubleSided = ShaderFiles.Loc(s, "doubleSided");
        _additive = ShaderFiles.Loc(s, "additive");
        _transparent = ShaderFiles.Loc(s, "transparent");
        _faceOutline = ShaderFiles.Loc(s, "faceOutline");
        _patternKind = ShaderFiles.Loc(s, "patternKind");
        _patternColor = ShaderFiles.Loc(s, "patternColor");
        _patternScale = ShaderFiles.Loc(s, "patternScale");
        _patternScroll = ShaderFiles.Loc(s, "patternScroll");
        _patternStrength = ShaderFiles.Loc(s, "patternStrength");
        _time = ShaderFiles.Loc(s, "time");
        _viewPos = ShaderFiles.Loc(s, "viewPos");
        _ambient = ShaderFiles.Loc(s, "ambient");
        _skyColor = ShaderFiles.Loc(s, "skyColor");
        _keyDir = ShaderFiles.Loc(s, "keyDir");
        _keyColor = ShaderFiles.Loc(s, "keyColor");
        _fillDir = ShaderFiles.Loc(s, "fillDir");
        _fillColor = ShaderFiles.Loc(s, "fillColor");
        _pointCount = ShaderFiles.Loc(s, "pointCount");
        _pointPos = ShaderFiles.Loc(s, "pointPos");
        _pointColor = ShaderFiles.Loc(s, "pointColor");
        _pointRange = ShaderFiles.Loc(s, "pointRange");
        _fog = new FogUniforms(s);
    }

    public Shader Shader { get; }

    public void SetFrame(RenderEnvironment env, SceneLights lights, Vector3 eye, float time)
    {
        // SetShaderValue makes the program current by itself, so no BeginShaderMode is needed
        // around these calls.
        var s = Shader;
        SetShaderValue(s, _time, time, ShaderUniformDataType.Float);
        SetShaderValue(s, _viewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(s, _ambient, Rgb(env.AmbientLight), ShaderUniformDataType.Vec3);
        // One flat sky colour, halfway between top and bottom: channels of 1.0 and 0.5 give 0.75.
        SetShaderValue(s, _skyColor, Rgb(Kestrune.Engine.Color.Lerp(env.SkyTopColor, env.SkyBottomColor, 0.5f)), ShaderUniformDataType.Vec3);
        SetShaderValue(s, _keyDir, lights.KeyDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(s, _keyColor, lights.KeyColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, _fillDir, lights.FillDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(s, _fillColor, lights.FillColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, _pointCount, lights.PointCount, ShaderUniformDataType.Int);
        // Raylib reads MaxPoints elements from each array whatever PointCount says, so none of the
        // three may be shorter.
        SetShaderValueV(s, _pointPos, lights.PointPositions, ShaderUniformDataType.Vec3, SceneLights.MaxPoints);
        SetShaderValueV(s, _pointColor, lights.PointColors, ShaderUniformDataType.Vec3, SceneLights.MaxPoints);
        SetShaderValueV(s, _pointRange, lights.PointRanges, ShaderUniformDataType.Float, SceneLights.MaxPoints);
        _fog.Set(s, env);
    }

    /// <summary>
    /// The outline flag comes from the mesh and not from the material, which is why MeshDrawer
    /// compares it separately before skipping an upload. Scrolling moves only when this runs, so
    /// BeginCamera forgets the last uploaded material.
    /// </summary>
    public void SetMaterial(Material m, bool faceOutline, bool textured, float time)
    {
        var s = Shader;
        SetShaderValue(s, _hasTexture, textured ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(s, _baseColor, m.Color.ToVector4(), ShaderUniformDataType.Vec4);
        SetShaderValue(s, _emission, Rgb(m.EmissionColor), ShaderUniformDataType.Vec3);
        SetShaderValue(s, _tiling, m.Tiling, ShaderUniformDataType.Vec2);
        // An offset of 0.25 with a scroll of 0.5 gives 1.75 after 3 seconds and wraps to 0.75;
        // Floor also brings -0.25 to 0.75, so the result stays non-negative.
        var offset = m.Offset + m.Scroll * time;
        // Keep the offset small so float precision holds after hours of scrolling.
        offset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
        SetShaderValue(s, _offset, offset, ShaderUniformDataType.Vec2);
        SetShaderValue(s, _unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(s, _doubleSided, m.DoubleSided ? 1 : 0, ShaderUniformDataType.Int);
        // These two flags are never both 1, and both are 0 for an opaque material. They only
        // inform the shader; MeshDrawer.SetBlend sets the actual blending.
        SetShaderValue(s, _additive, m.Blend == MaterialBlend.Additive ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(s, _transparent, m.Blend == MaterialBlend.Transparent ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(s, _faceOutline, faceOutline ? 1 : 0, ShaderUniformDataType.Int);
        var p = m.Pattern;
        // Sent even without a pattern, since the kind of the previous material would otherwise
        // remain. The other pattern uniforms then keep their old values.
        SetShaderValue(s, _patternKind, p is null ? 0 : (int)p.Kind, ShaderUniformDataType.Int);
        if (p is null) return;
        SetShaderValue(s, _patternColor, p.Color.ToVector4(), ShaderUniformDataType.Vec4);
        SetShaderValue(s, _patternScale, p.Scale, ShaderUniformDataType.Float);
        SetShaderValue(s, _patternScroll, p.Scroll, ShaderUniformDataType.Float);
        SetShaderValue(s, _patternStrength, Math.Clamp(p.Strength, 0f, 1f), ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Drops alpha, for uniforms declared as Vec3.
    /// </summary>
    internal static Vector3 Rgb(Kestrune.Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// MeshDrawer's materials share this program but free only their map arrays, so it is released
    /// once, here, and nothing may draw with it afterwards.
    /// </summary>
    public void Dispose() => UnloadShader(Shader);
}
