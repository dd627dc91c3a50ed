using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The popup stack as the controls see it: steering counts only while no popup is open.</summary>
public interface IPopupStackState
{
    /// <summary>True when no popup is open (the screen itself is on top).</summary>
    bool IsRootPopup();
}

/// <summary>The first-stage tutorial as the controls see it: it holds the pad until its exercise is done.</summary>
public interface IMoveTutorialState
{
    bool IsReadyToMove { get; }

    /// <summary>One step of the view-turning exercise, made by a drag over the free screen or by the right stick.</summary>
    void UpdateRightScreenProgress();
}

/// <summary>
/// Whether the pad, the joystick and the desktop keys and sticks may steer now: not while a popup is
/// open, and not while a running tutorial is not yet ready for movement. The pad asks this on every
/// press, so the answer comes from the single-instance managers rather than a search of the scene;
/// only a scene without the popup manager is searched for another popup stack.
/// </summary>
public static class PlayInputGate
{
    public static bool IsRootPopup() => PopupStack()?.IsRootPopup() ?? true;

    public static bool IsTutorialHoldingMovement() => Tutorial() is { IsReadyToMove: false };

    public static bool CanSteer() => IsRootPopup() && !IsTutorialHoldingMovement();

    public static IMoveTutorialState? Tutorial() => TutorialManager.instance;

    private static IPopupStackState? PopupStack() => PopupManager.Existing ?? EngineObject.FindObjectOfType<IPopupStackState>();
}
