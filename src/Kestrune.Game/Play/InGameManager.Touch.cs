/*
 * Turns the camera by dragging, frame by frame, except during a replay. Update hands each touch to
 * OnTouch, which lets one finger own the drag: fingerId holds its id, or -1 when no finger does.
 * _touchBegan is first the point where the drag started and, once turning, the last position seen.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

// One finger dragged over the free screen turns the view; a touch that starts on a widget does not.
public sealed partial class InGameManager
{
    public const string IgnoreUITag = "IgnoreUI";

    protected override void Update()
    {
        if (IsInReplay)
        {
            return;
        }

        float dt = Time.DeltaTime;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            OnTouch(Input.GetTouch(i), dt);
        }
    }

    private void OnTouch(Touch touch, float dt)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (IsOverWidget(touch.Position))
                {
                    _isUITouched = true;
                }
                else if (fingerId == -1)
                {
                    fingerId = touch.FingerId;
                    _touchBegan = new Vector3(touch.Position, 0f);
                }

                break;
            case TouchPhase.Moved when touch.FingerId == fingerId:
                Vector3 position = new(touch.Position, 0f);
                if (_isScrollMode)
                {
                    Vector3 delta = position - _touchBegan;
                    _touchBegan = position;
                    _rotator?.RotateCamera(delta.X * rotateSpeed * dt, delta.Y * rotateSpeed * dt);
                    // Turning also feeds the tutorial, when one is present.
                    TutorialManager.instance?.UpdateRightScreenProgress();
                }
                else if (Vector3.Distance(position, _touchBegan) > scrollDetectDis)
                {
                    _isScrollMode = true;
                }

                break;
            case TouchPhase.Ended:
                _isUITouched = false;
                _isScrollMode = false;
                if (touch.FingerId == fingerId)
                {
                    _touchBegan = Vector3.Zero;
                    fingerId = -1;
                }

                break;
        }
    }

    private static bool IsOverWidget(Vector2 screen)
    {
        UiWorld ui = EngineContext.Current.Ui;
        if (ui.Raycast(screen) is null)
        {
            return false;
        }

        // Graphics tagged IgnoreUITag do not block the view, so a point covered by nothing else
        // still counts as free screen.
        foreach (Graphic hit in ui.RaycastAll(screen))
        {
            if (!hit.CompareTag(IgnoreUITag))
            {
                return true;
            }
        }

        return false;
    }
}
