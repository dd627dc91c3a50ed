using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>The fog uniforms shared by the lit and particle shaders, from the scene's environment.</summary>
internal readonly struct FogUniforms(Shader s)
{
    private readonly int _mode = GetShaderLocation(s, "fogMode");
    private readonly int _color = GetShaderLocation(s, "fogColor");
    private readonly int _start = GetShaderLocation(s, "fogStart");
    private readonly int _end = GetShaderLocation(s, "fogEnd");
    private readonly int _density = GetShaderLocation(s, "fogDensity");

    /// <summary>0 off; otherwise the fog mode plus one, as the shaders number them.</summary>
    public static int ModeOf(RenderEnvironment env) => env.Fog ? (int)env.FogMode + 1 : 0;

    public void Set(Shader s, RenderEnvironment env)
    {
        SetShaderValue(s, _mode, ModeOf(env), ShaderUniformDataType.Int);
        SetShaderValue(s, _color, LitShader.Rgb(env.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(s, _start, env.FogStartDistance, ShaderUniformDataType.Float);
        SetShaderValue(s, _end, env.FogEndDistance, ShaderUniformDataType.Float);
        SetShaderValue(s, _density, MathF.Max(env.FogDensity, 0f), ShaderUniformDataType.Float);
    }
}
