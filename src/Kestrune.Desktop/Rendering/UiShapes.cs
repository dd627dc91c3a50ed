using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>
/// Rounded rectangles drawn by a distance-field shader: smooth corners at any size, borders, soft
/// shadows (a wide edge falloff) and radial fill, all from one quad per shape.
/// </summary>
internal sealed class UiShapes : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragPos;
        out vec4 fragColor;
        void main() {
            fragPos = vertexPosition.xy;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Positions are the screen pixels the quad was drawn at (y down), so the shape is right in a
    // render texture too, where gl_FragCoord would be upside down.
    private const string FragmentSource = """
        #version 330
        in vec2 fragPos;
        in vec4 fragColor;
        uniform vec4 rect;
        uniform float radius;
        uniform float softness;
        uniform float border;
        uniform vec4 borderColor;
        uniform float fill;
        uniform float clockwise;
        out vec4 finalColor;
        float box(vec2 p, vec2 b, float r) {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }
        void main() {
            vec2 halfSize = rect.zw * 0.5;
            vec2 p = fragPos - (rect.xy + halfSize);
            float r = min(radius, min(halfSize.x, halfSize.y));
            float d = box(p, halfSize, r);
            float s = max(softness, 0.001);
            float coverage = 1.0 - smoothstep(-s * 0.5, s * 0.5, d);
            vec4 col = fragColor;
            if (border > 0.0) {
                float inner = 1.0 - smoothstep(-0.75, 0.75, d + border);
                col = mix(borderColor, fragColor, inner);
            }
            if (fill < 0.9999) {
                float a = atan(p.x, -p.y);
                if (a < 0.0) a += 6.2831853;
                if (clockwise < 0.5) a = 6.2831853 - a;
                if (a > fill * 6.2831853) discard;
            }
            finalColor = vec4(col.rgb, col.a * coverage);
        }
        """;

    private readonly Shader _shader;
    private readonly int _rect, _radius, _softness, _border, _borderColor, _fill, _clockwise;
    private bool _active;

    public UiShapes()
    {
        _shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _rect = GetShaderLocation(_shader, "rect");
        _radius = GetShaderLocation(_shader, "radius");
        _softness = GetShaderLocation(_shader, "softness");
        _border = GetShaderLocation(_shader, "border");
        _borderColor = GetShaderLocation(_shader, "borderColor");
        _fill = GetShaderLocation(_shader, "fill");
        _clockwise = GetShaderLocation(_shader, "clockwise");
    }

    public bool Ready => IsShaderValid(_shader);

    /// <param name="r">Raylib pixels, origin top left.</param>
    /// <param name="softness">Edge falloff in pixels: about 1 for a crisp edge, the blur for a shadow.</param>
    public void Draw(Rectangle r, float radius, float softness, Raylib_cs.Color top, Raylib_cs.Color bottom,
        float border = 0f, Raylib_cs.Color borderColor = default, float fill = 1f, bool clockwise = true)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (!_active)
        {
            BeginShaderMode(_shader);
            _active = true;
        }
        else Rlgl.DrawRenderBatchActive(); // uniforms apply to the whole batch: draw what is queued first
        SetShaderValue(_shader, _rect, new Vector4(r.X, r.Y, r.Width, r.Height), ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _radius, radius, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _softness, softness, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _border, border, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _borderColor, new Vector4(borderColor.R, borderColor.G, borderColor.B, borderColor.A) / 255f, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _fill, fill, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _clockwise, clockwise ? 1f : 0f, ShaderUniformDataType.Float);
        var pad = MathF.Ceiling(softness) + 2f;
        DrawRectangleGradientV((int)MathF.Floor(r.X - pad), (int)MathF.Floor(r.Y - pad),
            (int)MathF.Ceiling(r.Width + 2 * pad), (int)MathF.Ceiling(r.Height + 2 * pad), top, bottom);
    }

    /// <summary>Back to the default shader before text or textures.</summary>
    public void End()
    {
        if (!_active) return;
        EndShaderMode();
        _active = false;
    }

    public void Dispose() => UnloadShader(_shader);
}
