using Kestrune.Engine;

namespace Kestrune.Game;

// The remaining buttons of the play layout.
public sealed partial class InGameManager
{
    public const int LastFilterIndex = 48;

    public void OnJumpButtonClick()
    {
        isJump = true;
        PlaySfx(UISoundType.sfx_char_jump);
    }

    public void OnChangeViewButtonClick()
    {
        if (myCharCam is null)
        {
            return;
        }

        myCharCam.TargetDistance = myCharCam.TargetDistance != 0f ? 0f : myCharCam.DefaultDistance;
    }

    public void OnAirCraftHudButtonClick()
    {
        PlaySfx(UISoundType.sfx_normal_btn);
        _isUseAirCraftHud = !_isUseAirCraftHud;
        PPManager.SetOptionAirCraftHud(_isUseAirCraftHud);
        airCraftHud?.SetActive(_isUseAirCraftHud);
    }

    /// <summary>Only asks whether a rewarded video is ready; what a hint shows is still open.</summary>
    public void OnHintButtonClick() => _ = MyAdsManager.Instance?.IsReadyRewarddVideo();

    public void OnFilterButtonClick()
    {
        PlaySfx(UISoundType.sfx_normal_btn);
        _filterIndex = _filterIndex + 1 > LastFilterIndex ? 0 : _filterIndex + 1;
        // The screen filters themselves are not in the game yet; the button still cycles and names them.
        CameraFilterType filter = (CameraFilterType)_filterIndex;
        if (testFilterName is not null)
        {
            testFilterName.Value = filter.ToString();
        }
    }

    public int FilterIndex => _filterIndex;

    public void OnTestNextStepButtonClick()
    {
        OnProcessClear();
        OnProcessEnterDoor();
    }

    /// <summary>A touch that began on a widget is being held.</summary>
    public bool IsUITouched => _isUITouched;
}
