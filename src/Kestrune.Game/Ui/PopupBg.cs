using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The dimmer behind open popups; it also takes every touch meant for the screen below.</summary>
public sealed class PopupBg : Behaviour
{
    public GameObject? bgPivot;

    public void ShowBlackBackground() => bgPivot?.SetActive(true);

    public void HideBlackBackground() => bgPivot?.SetActive(false);
}
