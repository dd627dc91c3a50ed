using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>
/// Rounded rectangles drawn by a distance-field shader: smooth corners at any size, borders, soft
/// shadows (a wide edge falloff) and radial fill, all from one quad per shape.
/// <para>
/// Between <see cref="Begin"/> and <see cref="End"/> the whole UI pass runs under one shader that
/// draws both shapes and textured quads (glyphs, sprites): a shape carries its size, corner and
/// edge in its vertices, so a screen of panels and labels goes out in one batch. Drawing each
/// shape with its own uniforms made Raylib send the batch once per shape, and a software
/// rasteriser then finishes all queued work before it may overwrite the batch buffer: a frame of
/// 150 labelled panels took twice as long as drawing them in one go. Borders and radial fills keep
/// the uniform-driven shader (they need more values than a vertex has room for).
/// </para>
/// </summary>
internal sealed class UiShapes : IDisposable
{
    private const int Quads = 0x0007; // RL_QUADS

    // Corner radius and edge falloff share one float (the vertices' z) in eighths of a pixel.
    private const float Steps = 8f;
    private const float RadiusSlots = 16384f;
    private const float MaxRadius = (RadiusSlots - 1f) / Steps;
    private const float MaxSoftness = 1023f / Steps;

    private const string BatchedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragShape;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 n = vertexNormal;
            fragShape = n.x > 0.0 ? vec3(n.xy / n.z, -vertexPosition.z * 16777216.0 - 1.0) : vec3(0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A shape: texcoord is the pixel's offset from the shape's centre; the normal, which Raylib
    // scales to unit length, is (half width, half height, 1), so its first two over its third
    // give the half size back; z (free in 2D, where depth is neither tested nor written, and
    // kept inside the -1..0 that the 2D projection keeps) carries radius and falloff packed in
    // eighths of a pixel. Raylib's textured quads come with normal (0, 0, 1) and draw as its
    // default shader does.
    private const string BatchedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragShape;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float box(vec2 p, vec2 b, float r) {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }
        void main() {
            if (fragShape.x <= 0.0) {
                finalColor = texture(texture0, fragTexCoord) * fragColor;
                return;
            }
            float softSteps = floor(fragShape.z / 16384.0);
            float r = (fragShape.z - softSteps * 16384.0) / 8.0;
            float s = max(softSteps / 8.0, 0.001);
            float d = box(fragTexCoord, fragShape.xy, r);
            float coverage = 1.0 - smoothstep(-s * 0.5, s * 0.5, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    private const string ExactVertex = """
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
    private const string ExactFragment = """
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

    private readonly Shader _batched;
    private readonly Shader _exact;
    private readonly int _rect, _radius, _softness, _border, _borderColor, _fill, _clockwise;
    private bool _active;

    public UiShapes()
    {
        _batched = LoadShaderFromMemory(BatchedVertex, BatchedFragment);
        _exact = LoadShaderFromMemory(ExactVertex, ExactFragment);
        _rect = GetShaderLocation(_exact, "rect");
        _radius = GetShaderLocation(_exact, "radius");
        _softness = GetShaderLocation(_exact, "softness");
        _border = GetShaderLocation(_exact, "border");
        _borderColor = GetShaderLocation(_exact, "borderColor");
        _fill = GetShaderLocation(_exact, "fill");
        _clockwise = GetShaderLocation(_exact, "clockwise");
    }

    /// <summary>Starts the UI pass: shapes, glyphs and sprites drawn from here on share one batch.</summary>
    public void Begin()
    {
        if (_active) return;
        BeginShaderMode(_batched);
        _active = true;
    }

    /// <param name="r">Raylib pixels, origin top left.</param>
    /// <param name="softness">Edge falloff in pixels: about 1 for a crisp edge, the blur for a shadow.</param>
    public void Draw(Rectangle r, float radius, float softness, Raylib_cs.Color top, Raylib_cs.Color bottom,
        float border = 0f, Raylib_cs.Color borderColor = default, float fill = 1f, bool clockwise = true)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        Begin();
        var pad = MathF.Ceiling(softness) + 2f;
        var x0 = MathF.Floor(r.X - pad);
        var y0 = MathF.Floor(r.Y - pad);
        var x1 = x0 + MathF.Ceiling(r.Width + 2 * pad);
        var y1 = y0 + MathF.Ceiling(r.Height + 2 * pad);
        var corner = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        if (border > 0f || fill < 0.9999f || corner > MaxRadius || softness > MaxSoftness)
        {
            DrawExact(r, radius, softness, top, bottom, border, borderColor, fill, clockwise, x0, y0, x1, y1);
            return;
        }
        var cx = r.X + r.Width * 0.5f;
        var cy = r.Y + r.Height * 0.5f;
        var packed = MathF.Round(softness * Steps) * RadiusSlots + MathF.Round(corner * Steps);
        var z = -(packed + 1f) / 16777216f; // exact: an integer below 2^24 over a power of two
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Rlgl.Normal3f(r.Width * 0.5f, r.Height * 0.5f, 1f);
        Corner(x0, y0, z, cx, cy, top);
        Corner(x0, y1, z, cx, cy, bottom);
        Corner(x1, y1, z, cx, cy, bottom);
        Corner(x1, y0, z, cx, cy, top);
        Rlgl.End();
        Rlgl.Normal3f(0f, 0f, 1f); // what follows (glyphs, sprites) draws textured
    }

    private static void Corner(float x, float y, float z, float cx, float cy, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(x - cx, y - cy);
        Rlgl.Vertex3f(x, y, z);
    }

    // Uniforms apply to a whole batch: this shape goes out on its own, then the pass resumes.
    private void DrawExact(Rectangle r, float radius, float softness, Raylib_cs.Color top, Raylib_cs.Color bottom,
        float border, Raylib_cs.Color borderColor, float fill, bool clockwise, float x0, float y0, float x1, float y1)
    {
        BeginShaderMode(_exact);
        SetShaderValue(_exact, _rect, new Vector4(r.X, r.Y, r.Width, r.Height), ShaderUniformDataType.Vec4);
        SetShaderValue(_exact, _radius, radius, ShaderUniformDataType.Float);
        SetShaderValue(_exact, _softness, softness, ShaderUniformDataType.Float);
        SetShaderValue(_exact, _border, border, ShaderUniformDataType.Float);
        SetShaderValue(_exact, _borderColor, new Vector4(borderColor.R, borderColor.G, borderColor.B, borderColor.A) / 255f, ShaderUniformDataType.Vec4);
        SetShaderValue(_exact, _fill, fill, ShaderUniformDataType.Float);
        SetShaderValue(_exact, _clockwise, clockwise ? 1f : 0f, ShaderUniformDataType.Float);
        DrawRectangleGradientV((int)x0, (int)y0, (int)(x1 - x0), (int)(y1 - y0), top, bottom);
        BeginShaderMode(_batched); // draws the shape (a new shader flushes the batch) and resumes
    }

    /// <summary>Ends the UI pass: back to Raylib's default shader.</summary>
    public void End()
    {
        if (!_active) return;
        EndShaderMode();
        _active = false;
    }

    public void Dispose()
    {
        UnloadShader(_batched);
        UnloadShader(_exact);
    }
}
