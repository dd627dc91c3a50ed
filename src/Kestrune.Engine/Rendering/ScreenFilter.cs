namespace Kestrune.Engine;

/// <summary>One entry of a camera's filter stack; mutable so a tween can drive its strength without allocating.</summary>
public sealed class ScreenFilter(string id, ScreenFilterKind kind, float strength = 1f, Color? color = null)
{
    private float _strength = Math.Clamp(strength, 0f, 1f);

    public string Id { get; } = id;

    public ScreenFilterKind Kind { get; set; } = kind;

    /// <summary>0 (no effect) to 1 (full effect).</summary>
    public float Strength
    {
        get => _strength;
        set => _strength = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Used by tint, overlay and vignette.</summary>
    public Color Color { get; set; } = color ?? Color.Black;

    public bool Enabled { get; set; } = true;

    public bool IsActive => Enabled && _strength > 0f;
}
