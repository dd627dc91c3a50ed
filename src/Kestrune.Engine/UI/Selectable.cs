namespace Kestrune.Engine;

/// <summary>
/// Base of widgets a finger presses: an interactable flag (also switched off by a canvas group
/// above), and a press look: the target graphic tints and the widget shrinks a little while held.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private int _pressCount;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that tints; the first graphic on this object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.84f, 0.84f, 0.84f);

    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>Scale while pressed; 1 turns the shrink off.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Seconds the look takes to follow a press (unscaled, so it works in a paused game).</summary>
    public float FadeDuration { get; set; } = 0.06f;

    public bool IsPressed => _pressCount > 0;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) _pressCount++;
    }

    public virtual void OnPointerUp(PointerEventData e) => _pressCount = Math.Max(0, _pressCount - 1);

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        _pressCount = 0;
        ApplyLook(1f);
    }

    protected internal override void Update() => ApplyLook(FadeDuration <= 0f ? 1f : 1f - MathF.Exp(-Time.UnscaledDeltaTime * 3f / FadeDuration));

    private void ApplyLook(float k)
    {
        var interactable = IsInteractable();
        var tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        if (TargetGraphic is { } g) g.Tint = Color.Lerp(g.Tint, tint, k);
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        var scale = interactable && IsPressed ? PressedScale : 1f;
        rt.FeedbackScale = float.Lerp(rt.FeedbackScale, scale, k);
        if (MathF.Abs(rt.FeedbackScale - scale) < 1e-3f) rt.FeedbackScale = scale;
    }
}
