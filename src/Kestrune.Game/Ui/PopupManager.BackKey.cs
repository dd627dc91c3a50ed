using Kestrune.Engine;

namespace Kestrune.Game;

// The device back key (Escape on the desktop): it closes the top popup, or with none open asks
// whether to leave play or quit the game. It does nothing while an ad runs, while loading shows,
// on the title screen and during a replay.
public sealed partial class PopupManager
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || isShowAds)
        {
            return;
        }

        OnBackKey();
    }

    private void OnBackKey()
    {
        string scene = SceneManager.ActiveScene.Name;
        IPopupPlay? play = scene == MyStrings.scSingle ? FindObjectOfType<IPopupPlay>() : null;
        if (play is { IsInReplay: true })
        {
            MyDebug.Log("Android Back Key ignore!");
            return;
        }

        if (scene == MyStrings.scTitle)
        {
            return;
        }

        if (PopupLoading.instance is not { IsShowLoading: false })
        {
            return;
        }

        if (_popupStack.Count == 0)
        {
            AskToLeave(scene, play);
            return;
        }

        CloseLastPopup();
    }

    private void AskToLeave(string scene, IPopupPlay? play)
    {
        _isShowingQuitMsgBox = true;
        if (scene == MyStrings.scSingle)
        {
            Play(UISoundType.sfx_normal_btn);
            Time.TimeScale = 0f;
            ShowPopupMsgBox(MsgBoxTitleType.Notice, LocalizationManager.GetTranslation("UICommon/LBL_GoToLobby"), PopupMsgBoxType.twoButton, isOk =>
            {
                Time.TimeScale = 1f;
                if (isOk && FindObjectOfType<IPopupPlay>() is { } current)
                {
                    current.ReplayStopRecord();
                    current.OnMoveToMainScene();
                }
            }, UISoundType.None);
            return;
        }

        ShowPopupMsgBox(MsgBoxTitleType.Notice, LocalizationManager.GetTranslation("UICommon/LBL_ExitGame"), PopupMsgBoxType.quitApp, isOk =>
        {
            _isShowingQuitMsgBox = false;
            if (isOk)
            {
                MainThreadDispatcher.Enqueue(QuitGame);
            }
        }, UISoundType.None);
    }

    private static void QuitGame()
    {
        PPManager.SetLastRunTime(MyDeviceTime.Instance?.DateTimeNow ?? DeviceTime.Now);
        GameMaster.instance?.RegisterLocalNotification();
        Application.Quit();
    }

    /// <summary>The back key with popups open: the top popup gets its close-button reaction.</summary>
    public void CloseLastPopup()
    {
        DumpPopupStack();
        StackPopupItem top = _popupStack.Peek();
        if (!IsAlive(top.go))
        {
            MyDebug.Log("Android BackKey pass Target: ");
            return;
        }

        // The by-name "OnCloseButtonClick" message: every popup answers it; other objects ignore it.
        if (top.go.GetComponent<PopupBase>() is { } popup)
        {
            popup.Press(popup.OnCloseButtonClick);
        }

        MyDebug.Log("Android BackKey SendMessage OnCloseButtonClick Target: " + top.go.Name + ", _popupStack.Count: " + _popupStack.Count);
        _isShowingQuitMsgBox = false;
    }
}
