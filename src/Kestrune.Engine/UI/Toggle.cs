namespace Kestrune.Engine;

/// <summary>An on/off widget: a tap flips it; the mark graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Shown when on, hidden when off.</summary>
    public Graphic? Mark { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state and its look without telling listeners (when a screen shows a stored option).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Mark is not null) Mark.Enabled = value;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (Mark is not null) Mark.Enabled = _isOn;
    }
}
