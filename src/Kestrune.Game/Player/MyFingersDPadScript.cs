using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The direction pad's surface: a pan and a tap on its background picture, a probe of the nine
/// area colliders under the finger, the highlighted picture of each pressed area, and callbacks with
/// the pressed areas. The pad says nothing while a popup is open or the tutorial holds movement.
/// </summary>
public sealed class MyFingersDPadScript : Behaviour
{
    public const int MaxOverlaps = 32;

    public Image? DPadBackgroundImage;
    public Image? DPadUpImageSelected;
    public Image? DPadRightImageSelected;
    public Image? DPadDownImageSelected;
    public Image? DPadLeftImageSelected;
    public Image? DPadCenterImageSelected;
    public Image? DPadLeftUpImageSelected;
    public Image? DPadRightUpImageSelected;
    public Image? DPadLeftDownImageSelected;
    public Image? DPadRightDownImageSelected;

    /// <summary>Radius of the touch probe, in gesture units.</summary>
    public float TouchRadiusInUnits = 0.01f;

    public string CrossPlatformInputHorizontalAxisName = "";
    public string CrossPlatformInputVerticalAxisName = "";
    private VirtualAxis? _horizontalAxis;
    private VirtualAxis? _verticalAxis;
    private bool _axesRegistered;

    private readonly ScreenCollider2D?[] overlap = new ScreenCollider2D?[MaxOverlaps];
    private MyScriptDPad? _dpad;

    public Action<MyFingersDPadScript, FingersDPadItem, Gesture?>? DPadItemTapped;

    /// <summary>Pressed areas while a finger moves over the pad; the gesture is null for keys and sticks.</summary>
    public Action<MyFingersDPadScript, FingersDPadItem, Gesture?>? DPadItemPanned;

    public PanGesture? PanGesture { get; private set; }

    public TapGesture? TapGesture { get; private set; }

    protected override void OnEnable()
    {
        _dpad = FindObjectOfType<MyScriptDPad>();
        var view = new BackgroundArea(this);
        if (PanGesture is null)
        {
            PanGesture = new PanGesture { ThresholdUnits = 0f };
            PanGesture.StateUpdated += PanGestureCallback;
            TapGesture = new TapGesture();
            TapGesture.StateUpdated += TapGestureCallback;
            TapGesture.AllowSimultaneousExecution(PanGesture);
        }
        PanGesture.View = view;
        TapGesture!.View = view;
        GestureSystem.Instance.AddGesture(PanGesture);
        GestureSystem.Instance.AddGesture(TapGesture);

        if (!string.IsNullOrEmpty(CrossPlatformInputHorizontalAxisName) && !string.IsNullOrEmpty(CrossPlatformInputVerticalAxisName))
        {
            _horizontalAxis = VirtualAxes.Current.Register(CrossPlatformInputHorizontalAxisName);
            _verticalAxis = VirtualAxes.Current.Register(CrossPlatformInputVerticalAxisName);
            _axesRegistered = true;
        }
    }

    protected override void OnDisable()
    {
        // Both gestures go: a pan left behind would keep steering from a hidden pad, and the next
        // enable would register it a second time.
        if (EngineContext.IsRunning)
        {
            if (TapGesture is not null) GestureSystem.Instance.RemoveGesture(TapGesture);
            if (PanGesture is not null) GestureSystem.Instance.RemoveGesture(PanGesture);
            if (_axesRegistered)
            {
                VirtualAxes.Current.Unregister(_horizontalAxis!);
                VirtualAxes.Current.Unregister(_verticalAxis!);
            }
        }
        _axesRegistered = false;
        ClearPad();
    }

    private void PanGestureCallback(Gesture gesture)
    {
        switch (gesture.State)
        {
            case GestureState.Began:
            case GestureState.Executing:
                ClearPad();
                Probe(new Vector2(gesture.FocusX, gesture.FocusY), DPadItemPanned, gesture);
                break;
            case GestureState.Ended:
            case GestureState.Failed:
                ClearPad();
                break;
        }
    }

    private void TapGestureCallback(Gesture gesture)
    {
        if (gesture.State != GestureState.Ended) return;
        Probe(new Vector2(gesture.FocusX, gesture.FocusY), DPadItemTapped, gesture);
        ClearPad();
    }

    /// <summary>
    /// Presses areas without a touch (arrow keys, WASD, a gamepad stick), through the same rules as a
    /// finger: the pad is cleared first, and nothing lights or steers while a popup is open or the
    /// tutorial holds movement.
    /// </summary>
    public void PressItems(FingersDPadItem items)
    {
        ClearPad();
        if (items == FingersDPadItem.None || DPadItemPanned is null || !PlayInputGate.CanSteer()) return;
        foreach (var (item, image) in Areas())
        {
            if (image is not null && (items & item) != 0) image.Enabled = true;
        }
        PushAxes(items);
        DPadItemPanned(this, items, null);
    }

    private void Probe(Vector2 point, Action<MyFingersDPadScript, FingersDPadItem, Gesture?>? callback, Gesture gesture)
    {
        if (callback is null || !PlayInputGate.CanSteer()) return;
        var count = ScreenCollider2D.OverlapCircleNonAlloc(point, GestureUnits.ToPixels(TouchRadiusInUnits), overlap);
        var items = FingersDPadItem.None;
        for (var i = 0; i < count; i++)
        {
            var hit = overlap[i]!.GameObject;
            foreach (var (item, image) in Areas())
            {
                if (image is null || image.GameObject != hit) continue;
                image.Enabled = true;
                items |= item;
            }
        }
        if (items == FingersDPadItem.None) return;
        PushAxes(items);
        callback(this, items, gesture);
    }

    private void PushAxes(FingersDPadItem items)
    {
        if (!_axesRegistered) return;
        var direction = DPadDirection.FromItems(items);
        _horizontalAxis!.Update(direction.X);
        _verticalAxis!.Update(direction.Y);
    }

    /// <summary>No area lit and no steering.</summary>
    public void ClearPad()
    {
        foreach (var (_, image) in Areas())
        {
            if (image is not null && !image.WasDestroyed) image.Enabled = false;
        }
        if (_dpad is not null && !_dpad.WasDestroyed) _dpad.depadPressedResult = Vector2.Zero;
        if (_axesRegistered)
        {
            _horizontalAxis!.Update(0f);
            _verticalAxis!.Update(0f);
        }
    }

    /// <summary>The lit areas, in flag order.</summary>
    public FingersDPadItem LitItems
    {
        get
        {
            var lit = FingersDPadItem.None;
            foreach (var (item, image) in Areas())
                if (image is { Enabled: true }) lit |= item;
            return lit;
        }
    }

    private AreaList Areas() => new(this);

    /// <summary>Sets the highlighted picture of one area, for the layouts that build the pad.</summary>
    public void SetSelectedImage(FingersDPadItem item, Image image)
    {
        switch (item)
        {
            case FingersDPadItem.Up: DPadUpImageSelected = image; break;
            case FingersDPadItem.Right: DPadRightImageSelected = image; break;
            case FingersDPadItem.Down: DPadDownImageSelected = image; break;
            case FingersDPadItem.Left: DPadLeftImageSelected = image; break;
            case FingersDPadItem.Center: DPadCenterImageSelected = image; break;
            case FingersDPadItem.LeftUp: DPadLeftUpImageSelected = image; break;
            case FingersDPadItem.RightUp: DPadRightUpImageSelected = image; break;
            case FingersDPadItem.LeftDown: DPadLeftDownImageSelected = image; break;
            case FingersDPadItem.RightDown: DPadRightDownImageSelected = image; break;
            default: throw new ArgumentOutOfRangeException(nameof(item), item, "one area at a time");
        }
    }

    /// <summary>The background picture's rectangle, read at every touch; no picture, no touches.</summary>
    private sealed class BackgroundArea(MyFingersDPadScript pad) : IScreenArea
    {
        public bool Contains(Vector2 screenPoint)
            => pad.DPadBackgroundImage is { WasDestroyed: false } image && pad.IsActiveAndEnabled
               && new RectScreenArea(image.RectTransform).Contains(screenPoint);
    }

    /// <summary>The nine (flag, highlighted picture) pairs without allocating.</summary>
    private readonly struct AreaList(MyFingersDPadScript pad)
    {
        public Enumerator GetEnumerator() => new(pad);

        public struct Enumerator(MyFingersDPadScript pad)
        {
            private int _index = -1;

            public (FingersDPadItem, Image?) Current => _index switch
            {
                0 => (FingersDPadItem.Up, pad.DPadUpImageSelected),
                1 => (FingersDPadItem.Right, pad.DPadRightImageSelected),
                2 => (FingersDPadItem.Down, pad.DPadDownImageSelected),
                3 => (FingersDPadItem.Left, pad.DPadLeftImageSelected),
                4 => (FingersDPadItem.Center, pad.DPadCenterImageSelected),
                5 => (FingersDPadItem.LeftUp, pad.DPadLeftUpImageSelected),
                6 => (FingersDPadItem.RightUp, pad.DPadRightUpImageSelected),
                7 => (FingersDPadItem.LeftDown, pad.DPadLeftDownImageSelected),
                _ => (FingersDPadItem.RightDown, pad.DPadRightDownImageSelected),
            };

            public bool MoveNext() => ++_index < 9;
        }
    }
}
