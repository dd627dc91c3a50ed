namespace Kestrune.Engine;

/// <summary>Fades and locks a whole subtree: alpha multiplies down nested groups; either flag off in any group above turns it off below.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>Off: buttons and toggles below ignore touches (and look disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: touches pass through everything below, as if it were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
