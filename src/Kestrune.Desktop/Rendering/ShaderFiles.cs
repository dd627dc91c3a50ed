using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>Loads the GLSL files copied next to the program; a missing or broken file falls back to Raylib's plain shader.</summary>
internal static class ShaderFiles
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Shaders");

    /// <summary>A null vertex file takes Raylib's default vertex stage (full-screen passes).</summary>
    public static Shader Load(string? vertexFile, string fragmentFile)
    {
        var vs = vertexFile is null ? null : Path.Combine(Folder, vertexFile);
        var fs = Path.Combine(Folder, fragmentFile);
        if ((vs is not null && !File.Exists(vs)) || !File.Exists(fs))
            Debug.LogError($"Shader files missing under {Folder}: {vertexFile} {fragmentFile}; drawing without them.");
        var shader = LoadShader(vs, fs);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            Debug.LogError($"Shader {vertexFile ?? "default"} + {fragmentFile} did not compile; drawing with the plain shader.");
        return shader;
    }

    /// <summary>A full-screen fragment stage with extra <c>#define</c>s put in after its version line.</summary>
    public static Shader LoadWithDefines(string fragmentFile, params string[] defines)
    {
        var fs = Path.Combine(Folder, fragmentFile);
        if (!File.Exists(fs))
        {
            Debug.LogError($"Shader file missing under {Folder}: {fragmentFile}; drawing without it.");
            return LoadShader(null, fs);
        }
        var code = File.ReadAllText(fs);
        var eol = code.IndexOf('\n') + 1;
        var header = string.Concat(defines.Select(d => $"#define {d}\n"));
        var shader = LoadShaderFromMemory(null, code[..eol] + header + code[eol..]);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            Debug.LogError($"Shader {fragmentFile} ({string.Join(", ", defines)}) did not compile; drawing with the plain shader.");
        return shader;
    }

    public static int Loc(Shader s, string name) => GetShaderLocation(s, name);
}
