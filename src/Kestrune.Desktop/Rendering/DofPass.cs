/*
 * Looks up a depth-of-field shader's uniform locations once, at construction, and writes a
 * camera's values to them on request. `Set` fills in the blur direction, clip planes and focus
 * settings; `BindDepth` attaches the depth texture separately.
 */
using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>One direction of the depth-of-field blur and its uniforms.</summary>
internal readonly struct DofPass(Shader shader)
{
    /// <summary>
    /// `GetShaderLocation` gives -1 for a uniform the shader lacks, and setting a value there does
    /// nothing. A default `DofPass` skips these lookups and has 0 in each location, so build it
    /// through the constructor.
    /// </summary>
    private readonly int _depth = GetShaderLocation(shader, "depthTexture");
    private readonly int _direction = GetShaderLocation(shader, "direction");
    private readonly int _near = GetShaderLocation(shader, "nearPlane");
    private readonly int _far = GetShaderLocation(shader, "farPlane");
    private readonly int _focus = GetShaderLocation(shader, "focusDistance");
    private readonly int _range = GetShaderLocation(shader, "focusRange");
    private readonly int _falloff = GetShaderLocation(shader, "falloff");

    public Shader Shader { get; } = shader;

    /// <summary>
    /// Direction is the only value not read from the camera.
    /// </summary>
    public void Set(Camera camera, Vector2 direction)
    {
        var d = camera.DepthOfField;
        SetShaderValue(Shader, _direction, direction, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _near, camera.NearClipPlane, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _far, camera.FarClipPlane, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _focus, d.FocusDistance, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _range, d.FocusRange, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _falloff, d.Falloff, ShaderUniformDataType.Float);
    }

    /// <summary>Only the across pass reads depth; call with the shader current.</summary>
    public void BindDepth(Texture2D depth) => SetShaderValueTexture(Shader, _depth, depth);
}
