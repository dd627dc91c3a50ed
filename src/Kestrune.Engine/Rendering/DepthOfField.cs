namespace Kestrune.Engine;

/// <summary>
/// Blurs what lies away from the focus distance: sharp within <see cref="FocusRange"/> of it, fully
/// blurred <see cref="Falloff"/> beyond that. Distances are along the camera's forward axis.
/// </summary>
public sealed class DepthOfField
{
    public bool Enabled { get; set; }

    public float FocusDistance { get; set; } = 10f;

    public float FocusRange { get; set; } = 4f;

    public float Falloff { get; set; } = 10f;

    /// <summary>Blur radius in pixels at full blur (at 720 lines; scales with the screen).</summary>
    public float MaxBlur { get; set; } = 6f;

    /// <summary>0 in focus to 1 fully blurred, as the desktop's post shader computes it.</summary>
    public float BlurAmount(float distance)
    {
        var off = MathF.Abs(distance - FocusDistance) - FocusRange;
        if (off <= 0f) return 0f;
        return Falloff <= 0f ? 1f : Math.Clamp(off / Falloff, 0f, 1f);
    }
}
