/*
 * Carries one finger from press to lift through a single PointerEventData, kept in _pointers under
 * its finger id. Press hit-tests and picks the press and drag targets, Move turns enough travel
 * into a drag, and Release ends both and decides on the click. Targets are found by walking up
 * from the hit object, and each event then goes to the live handlers on that one object. Wheel
 * input takes the same route but keeps no state.
 */
namespace Kestrune.Engine;

public sealed partial class EventSystem
{
    private void Press(Touch touch)
    {
        // A leftover press under the same finger id is ended as cancelled, so its handlers get
        // their up and end-drag events but no click.
        if (_pointers.Remove(touch.FingerId, out var stale)) Release(touch with { Phase = TouchPhase.Canceled }, stale);
        var hit = _ui.Raycast(touch.Position)?.GameObject;
        var e = new PointerEventData
        {
            FingerId = touch.FingerId,
            Position = touch.Position,
            PressPosition = touch.Position,
            PointerCurrentRaycast = hit,
            EligibleForClick = true,
        };
        // Stored even when nothing was hit, so the finger stays known until it lifts; with no
        // targets set, Move only refreshes its position and hit.
        _pointers[touch.FingerId] = e;
        if (hit is null) return;

        var down = HandlerObject<IPointerDownHandler>(hit);
        // An object with only a click handler still becomes the press target, since Release
        // compares the click against it.
        e.PointerPress = down ?? HandlerObject<IPointerClickHandler>(hit);
        if (down is not null) Execute<IPointerDownHandler>(down, h => h.OnPointerDown(e));
        e.PointerDrag = HandlerObject<IDragHandler>(hit);
        if (e.PointerDrag is not null) Execute<IInitializePotentialDragHandler>(e.PointerDrag, h => h.OnInitializePotentialDrag(e));
    }

    private void Move(Touch touch)
    {
        if (!_pointers.TryGetValue(touch.FingerId, out var e)) return;
        e.Position = touch.Position;
        e.Delta = touch.DeltaPosition;
        e.PointerCurrentRaycast = _ui.Raycast(touch.Position)?.GameObject;
        if (e.PointerDrag is null) return;
        // Travel is measured from the press point, not per frame: two moves of 6 pixels the same
        // way give 6, then 12, and the second starts the drag.
        if (!e.Dragging && Vector2.Distance(touch.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            if (e.PointerPress is not null && e.PointerPress != e.PointerDrag)
            {
                // Another object (a scroll view) takes this finger: the press it started ends without a click.
                Execute<IPointerUpHandler>(e.PointerPress, h => h.OnPointerUp(e));
                e.PointerPress = null;
                e.EligibleForClick = false;
            }
            Execute<IBeginDragHandler>(e.PointerDrag, h => h.OnBeginDrag(e));
        }
        if (e.Dragging && e.Delta != Vector2.Zero) Execute<IDragHandler>(e.PointerDrag, h => h.OnDrag(e));
    }

    private void Release(Touch touch)
    {
        if (!_pointers.TryGetValue(touch.FingerId, out var e)) return;
        if (touch.DeltaPosition != Vector2.Zero) Move(touch); // the last stretch of a drag comes with the lift
        // Removed before the handlers run, so PressedBy already returns null for this finger
        // inside them.
        _pointers.Remove(touch.FingerId);
        Release(touch, e);
    }

    private void Release(Touch touch, PointerEventData e)
    {
        e.Position = touch.Position;
        e.Delta = Vector2.Zero;
        var hit = _ui.Raycast(touch.Position)?.GameObject;
        e.PointerCurrentRaycast = hit;
        var press = e.PointerPress;
        if (press is not null)
        {
            Execute<IPointerUpHandler>(press, h => h.OnPointerUp(e));
            var clickTarget = hit is null ? null : HandlerObject<IPointerClickHandler>(hit);
            // The nearest click handler under the lift must be the pressed object itself, so
            // sliding off it before lifting gives no click.
            if (e.EligibleForClick && touch.Phase != TouchPhase.Canceled && clickTarget == press)
            {
                if (Execute<IPointerClickHandler>(press, h => h.OnPointerClick(e)))
                {
                    try { Clicked?.Invoke(press); }
                    catch (Exception ex) { Debug.LogError($"Click listener failed: {ex}"); }
                }
            }
        }
        if (e.Dragging && e.PointerDrag is not null) Execute<IEndDragHandler>(e.PointerDrag, h => h.OnEndDrag(e));
        e.PointerPress = null;
        e.Dragging = false;
    }

    private void Scroll(Vector2 position, float wheel)
    {
        var hit = _ui.Raycast(position)?.GameObject;
        if (hit is null) return;
        var target = HandlerObject<IScrollHandler>(hit);
        if (target is null) return;
        // The wheel axis moves 0.1 per notch; handlers get notches.
        var e = new PointerEventData { FingerId = 0, Position = position, ScrollDelta = new Vector2(0f, wheel * 10f), PointerCurrentRaycast = hit };
        Execute<IScrollHandler>(target, h => h.OnScroll(e));
    }

    /// <summary>The nearest object at or above <paramref name="from"/> with a live handler of this kind.</summary>
    private static GameObject? HandlerObject<T>(GameObject from) where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is T && c is Behaviour { IsActiveAndEnabled: true }) return t.GameObject;
        }
        return null;
    }

    /// <summary>Sends to every live handler of the kind on the object; true if there was one. A failing handler is logged.</summary>
    private static bool Execute<T>(GameObject go, Action<T> send) where T : class
    {
        var any = false;
        // Loops over a copy because a handler may add or remove components; liveness is checked at
        // each one's turn, so a component disabled by an earlier handler is skipped.
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T h || c is not Behaviour { IsActiveAndEnabled: true } b) continue;
            any = true;
            try { send(h); }
            catch (Exception ex) { World.LogFailure(b, typeof(T).Name, ex); }
        }
        return any;
    }
}
