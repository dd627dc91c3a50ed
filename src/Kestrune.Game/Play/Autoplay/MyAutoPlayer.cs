using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The built-in player. It plays as a person would, through the same controls: it drags over the
/// free screen for the tutorial's look exercise, steers with the direction pad towards the spot the
/// course reading picks, walks into the door after the clear and taps the popups' buttons.
/// </summary>
public sealed partial class MyAutoPlayer : Behaviour
{
    public const int FingerId = 9;
    public const int ReplanFrames = 6;
    public const float ArriveDistance = 0.2f;

    /// <summary>Frames between two looks for an advertisement during steady play.</summary>
    public const int AdLookFrames = 15;

    private readonly ScriptedFinger _finger = new(FingerId);
    private readonly CoursePilot _pilot = new();
    private Vector2 _target;
    private int _framesToReplan;
    private bool _plannedGrounded;
    private int _framesToAdLook;
    private int _dragStep;
    private float _pressCooldown;
    private Vector3 _lastPosition;
    private float _stillSeconds;

    /// <summary>Column looks (sphere casts down the course) made so far; the play measurement reads it.</summary>
    public long CourseLooks => _pilot.Looks;

    protected override void Update()
    {
        Think();
        _finger.Report();
    }

    private void Think()
    {
        _pressCooldown -= Time.UnscaledDeltaTime;
        if (InGameManager.instance is not { IsReady: true } play || MyCharacterController.instance is not { } character)
        {
            ReleaseFinger();
            AnswerPopup(steadyPlay: false);
            return;
        }

        if (AnswerPopup(steadyPlay: !character.isClear && !character.IsDie()) || play.IsInReplay)
        {
            ClearPad();
            return;
        }

        if (TutorialManager.instance is { IsReadyToMove: false })
        {
            DoLookExercise();
            return;
        }

        ReleaseFinger();
        if (character.IsDie())
        {
            ClearPad();
            return;
        }

        Steer(play, character);
    }

    /// <summary>
    /// Taps the answer of the topmost popup the player knows; true while a popup is in the way.
    /// <paramref name="steadyPlay"/>: the figure is falling with nothing open, when an advertisement
    /// seldom appears, so it is looked for only now and then (a look is a search of the whole scene).
    /// </summary>
    private bool AnswerPopup(bool steadyPlay)
    {
        bool open = PopupManager.Existing is { } popups && !popups.IsRootPopup();
        bool lookForAd = open || !steadyPlay || --_framesToAdLook <= 0;
        if (lookForAd)
        {
            _framesToAdLook = AdLookFrames;
        }

        // The test advertisement covers everything while it shows; it is found by its canvas.
        if (lookForAd && GameObject.Find(Kestrune.Platform.Ads.TestAdView.CanvasName) is not null && ScriptedFinger.PressPoint(AutoplayAnswers.AdCloseButton) is { } adClose)
        {
            Tap(adClose);
            return true;
        }

        if (!open)
        {
            return false;
        }

        foreach ((Type popup, string button) in AutoplayAnswers.Buttons)
        {
            if (FindPopup(popup) && ScriptedFinger.PressPoint(button) is { } at)
            {
                Tap(at);
                break;
            }
        }

        return true;
    }

    // Popups scale in before they take touches; one tap at a time, with a breath between.
    private void Tap(Vector2 at)
    {
        if (_pressCooldown > 0f)
        {
            return;
        }

        if (!_finger.IsDown)
        {
            _finger.Down(at);
        }
        else
        {
            _finger.Up();
            _pressCooldown = 0.4f;
        }
    }

    private static bool FindPopup(Type type)
    {
        foreach (PopupBase popup in FindObjectsOfType<PopupBase>())
        {
            if (popup.GetType() == type)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Drags a finger to and fro over the right of the screen until the exercise is done.</summary>
    private void DoLookExercise()
    {
        ClearPad();
        Vector2 centre = new(Screen.Width * 0.75f, Screen.Height * 0.5f);
        if (!_finger.IsDown)
        {
            _finger.Down(centre);
            _dragStep = 0;
            return;
        }

        _dragStep++;
        // Sway 40 px a frame between ±120 px of the centre: every frame is a move beyond the drag threshold.
        float x = 120f * MathF.Sin(_dragStep * 0.35f);
        _finger.MoveTo(centre + new Vector2(x, 0f));
    }

    private void ReleaseFinger()
    {
        if (_finger.IsDown && _pressCooldown <= 0f)
        {
            _finger.Up();
        }
    }
}
