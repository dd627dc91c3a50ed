using Kestrune.Engine;

namespace Kestrune.Desktop;

internal enum PostStepKind
{
    DepthOfField,
    Blur,
    Pixelate,
    Color,
}

/// <summary>One full-screen pass; separable blurs take two (Axis 0 across, 1 down).</summary>
internal readonly record struct PostStep(PostStepKind Kind, int Axis, ScreenFilter? Filter)
{
    /// <summary>
    /// The passes a camera needs this frame, written into <paramref name="into"/>: depth of field
    /// first (it must read the depth that matches the picture), then the active filters in order,
    /// at most <see cref="ScreenFilterStack.MaxActive"/>.
    /// </summary>
    public static int Plan(Camera camera, Span<PostStep> into)
    {
        var n = 0;
        if (camera.DepthOfField.Enabled && camera.DepthOfField.MaxBlur > 0f)
        {
            into[n++] = new PostStep(PostStepKind.DepthOfField, 0, null);
            into[n++] = new PostStep(PostStepKind.DepthOfField, 1, null);
        }
        var filters = camera.Filters;
        var active = 0;
        for (var i = 0; i < filters.Count && active < ScreenFilterStack.MaxActive; i++)
        {
            var f = filters[i];
            if (!f.IsActive) continue;
            active++;
            switch (f.Kind)
            {
                case ScreenFilterKind.Blur:
                    into[n++] = new PostStep(PostStepKind.Blur, 0, f);
                    into[n++] = new PostStep(PostStepKind.Blur, 1, f);
                    break;
                case ScreenFilterKind.Pixelate:
                    into[n++] = new PostStep(PostStepKind.Pixelate, 0, f);
                    break;
                default:
                    into[n++] = new PostStep(PostStepKind.Color, 0, f);
                    break;
            }
        }
        return n;
    }

    /// <summary>The most passes <see cref="Plan"/> can ask for.</summary>
    public const int MaxSteps = 2 + ScreenFilterStack.MaxActive * 2;

    /// <summary>Pixels of blur at full strength, at 720 lines.</summary>
    public const float FullBlurPixels = 12f;

    /// <summary>Pixel block edge at full strength, at 720 lines.</summary>
    public const float FullPixelBlock = 32f;

    /// <summary>Sizes are given for 720 lines and follow the picture's height.</summary>
    public static float PixelsAt(float pixelsAt720, int height) => pixelsAt720 * height / 720f;

    public static float BlockSize(float strength, int height) => MathF.Max(1f, PixelsAt(1f + (FullPixelBlock - 1f) * strength, height));
}
