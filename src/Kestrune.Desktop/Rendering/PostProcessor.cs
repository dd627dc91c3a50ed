using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>
/// Screen filters and depth of field. While any camera has them, the frame is drawn into an
/// off-screen picture; a camera's passes then run between two more pictures and the result goes to
/// the screen, or back into the picture when more cameras draw on top of it.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    private readonly Shader _color, _pixelate, _blur;
    private readonly DofPass _dofAcross, _dofDown;
    private readonly int _colorKind, _colorStrength, _colorColor, _colorResolution;
    private readonly int _pixResolution, _pixBlock, _blurDirection;
        private readonly PostStep[] _steps = new PostStep[PostStep.MaxSteps];
    private RenderTexture2D _scene, _a, _b;
    private int _width, _height;

    public PostProcessor()
    {
        _color = ShaderFiles.Load(null, "post_color.fs");
        _colorKind = GetShaderLocation(_color, "kind");
        _colorStrength = GetShaderLocation(_color, "strength");
        _colorColor = GetShaderLocation(_color, "filterColor");
        _colorResolution = GetShaderLocation(_color, "resolution");
        _pixelate = ShaderFiles.Load(null, "post_pixelate.fs");
        _pixResolution = GetShaderLocation(_pixelate, "resolution");
        _pixBlock = GetShaderLocation(_pixelate, "blockSize");
        _blur = ShaderFiles.Load(null, "post_blur.fs");
        _blurDirection = GetShaderLocation(_blur, "direction");
        _dofAcross = new DofPass(ShaderFiles.Load(null, "post_dof.fs"));
        _dofDown = new DofPass(ShaderFiles.LoadWithDefines("post_dof.fs", "SECOND_PASS"));
    }

    public static bool Wants(Camera c) => c.DepthOfField.Enabled || c.Filters.AnyActive;

    /// <summary>Starts drawing into the off-screen picture (made or remade at the screen's size).</summary>
    public void BeginScene(int width, int height)
    {
        if (width != _width || height != _height)
        {
            ReleaseTargets();
            _scene = SceneTarget.Create(width, height);
            _a = SceneTarget.CreateColorOnly(width, height);
            _b = SceneTarget.CreateColorOnly(width, height);
            (_width, _height) = (width, height);
        }
        BeginTextureMode(_scene);
    }

    /// <summary>Continues drawing into the picture after a camera's passes.</summary>
    public void ResumeScene() => BeginTextureMode(_scene);

    /// <summary>Ends the off-screen drawing and runs a camera's passes; the last camera's result goes to the screen.</summary>
    public void Apply(Camera camera, bool toScreen)
    {
        EndTextureMode();
        var n = PostStep.Plan(camera, _steps);
        var src = _scene.Texture;
        var useA = true;
        for (var i = 0; i < n; i++)
        {
            var dst = useA ? _a : _b;
            useA = !useA;
            var last = i == n - 1;
            Run(_steps[i], camera, src, last && toScreen ? null : dst);
            src = dst.Texture;
        }
        if (toScreen)
        {
            if (n == 0) Blit(_scene.Texture, null);
            return;
        }
        if (n > 0) Blit(src, _scene);
    }

    /// <summary>The picture as it stands onto the screen (no camera with passes drew last).</summary>
    public void Present()
    {
        EndTextureMode();
        Blit(_scene.Texture, null);
    }

    private void Run(in PostStep step, Camera camera, Texture2D src, RenderTexture2D? dst)
    {
        Shader shader;
        switch (step.Kind)
        {
            case PostStepKind.DepthOfField:
            {
                var pass = step.Axis == 0 ? _dofAcross : _dofDown;
                shader = pass.Shader;
                pass.Set(camera, Direction(step.Axis, PostStep.PixelsAt(camera.DepthOfField.MaxBlur, _height)));
                break;
            }
            case PostStepKind.Blur:
                shader = _blur;
                SetShaderValue(shader, _blurDirection, Direction(step.Axis, PostStep.PixelsAt(PostStep.FullBlurPixels * step.Filter!.Strength, _height)), ShaderUniformDataType.Vec2);
                break;
            case PostStepKind.Pixelate:
                shader = _pixelate;
                SetShaderValue(shader, _pixResolution, new Vector2(_width, _height), ShaderUniformDataType.Vec2);
                SetShaderValue(shader, _pixBlock, PostStep.BlockSize(step.Filter!.Strength, _height), ShaderUniformDataType.Float);
                break;
            default:
            {
                shader = _color;
                var f = step.Filter!;
                SetShaderValue(shader, _colorKind, (int)f.Kind, ShaderUniformDataType.Int);
                SetShaderValue(shader, _colorStrength, f.Strength, ShaderUniformDataType.Float);
                SetShaderValue(shader, _colorColor, f.Color.ToVector4(), ShaderUniformDataType.Vec4);
                SetShaderValue(shader, _colorResolution, new Vector2(_width, _height), ShaderUniformDataType.Vec2);
                break;
            }
        }
        if (dst is { } target) BeginTextureMode(target);
        BeginShaderMode(shader);
        // Bound after the shader is current: Raylib keeps extra samplers for the next batch draw.
        if (step.Kind == PostStepKind.DepthOfField && step.Axis == 0) _dofAcross.BindDepth(_scene.Depth);
        // Every pass replaces the picture; blending would also mix in the alpha the depth-of-field
        // pass uses to carry each pixel's blur amount.
        Rlgl.DisableColorBlend();
        DrawFlipped(src);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndShaderMode();
        if (dst is not null) EndTextureMode();
    }

    // Copies without blending: transparent objects leave the picture's alpha below one, which must
    // not let the screen behind show through.
    private void Blit(Texture2D src, RenderTexture2D? dst)
    {
        if (dst is { } target) BeginTextureMode(target);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawFlipped(src);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (dst is not null) EndTextureMode();
    }

    // Off-screen pictures are stored bottom row first; a negative source height turns them upright.
    private void DrawFlipped(Texture2D src)
        => DrawTextureRec(src, new Rectangle(0, 0, _width, -_height), Vector2.Zero, new Raylib_cs.Color(255, 255, 255, 255));

    private Vector2 Direction(int axis, float pixels)
        => axis == 0 ? new Vector2(pixels / _width, 0f) : new Vector2(0f, pixels / _height);

    private void ReleaseTargets()
    {
        if (_width == 0) return;
        UnloadRenderTexture(_scene);
        UnloadRenderTexture(_a);
        UnloadRenderTexture(_b);
        _width = _height = 0;
    }

    public void Dispose()
    {
        ReleaseTargets();
        UnloadShader(_color);
        UnloadShader(_pixelate);
        UnloadShader(_blur);
        UnloadShader(_dofAcross.Shader);
        UnloadShader(_dofDown.Shader);
    }
}
