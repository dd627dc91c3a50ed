/*
 * Shows the player a message in one of three button layouts and returns the answer as a bool
 * through the callback. Build makes the object with all three button groups in it; Init fills in
 * the texts and turns on the one group that fits the type. The cancel and quit handlers, and ok
 * outside the quit layout, set _isOk and call DestroyMe, which passes it to Answer. The quit
 * layout also stops game time shortly after it opens, and DestroyMe starts it again.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The message box: a message and one of three button groups (ok; cancel and ok; stay and quit).</summary>
public sealed class PopupMsgBox : PopupBase
{
    public const float QuitPauseDelay = 0.2f;

    public Text? titleLabel;
    public Text? descLabel;
    public GameObject? oneButtonPivot;
    public GameObject? twoButtonPivot;
    public GameObject? quitAppPivot;
    private PopupMsgBoxType _type;
    private Coroutine? _delayedTimeScaleZero;

    public PopupMsgBoxType Type => _type;

    public void Init(MsgBoxTitleType titleType, string desc, PopupMsgBoxType type, Action<bool> callback)
    {
        MyDebug.Log("> PopupMsgBox Init");
        BeginShowing(callback);
        _type = type;
        _isOk = true;
        PopupManager.instance.ApplyPopupScaleEff(GameObject);
        if (type == PopupMsgBoxType.quitApp)
        {
            // The pause waits QuitPauseDelay, the same 0.2 s as the scale-in, and the handle is
            // kept so that DestroyMe can cancel a pause still pending.
            _delayedTimeScaleZero = StartCoroutine(DelayedTimeScaleZeroRoutine());
        }

        if (type is PopupMsgBoxType.oneButton or PopupMsgBoxType.twoButton or PopupMsgBoxType.quitApp)
        {
            oneButtonPivot?.SetActive(type == PopupMsgBoxType.oneButton);
            twoButtonPivot?.SetActive(type == PopupMsgBoxType.twoButton);
            quitAppPivot?.SetActive(type == PopupMsgBoxType.quitApp);
        }

        if (titleLabel is not null)
        {
            // The enum name is the end of the translation key: Notice looks up
            // "UICommon/LBL_TitleNotice". Renaming a MsgBoxTitleType member therefore changes the
            // key too.
            titleLabel.Value = Tr("UICommon/LBL_Title" + titleType);
        }

        if (descLabel is not null)
        {
            descLabel.Value = desc;
        }
    }

    public void OnOkButtonClick()
    {
        Play(UISoundType.sfx_normal_btn);
        // With the quitApp type, ok ends the application right here: DestroyMe is not reached and
        // the callback gets no answer.
        if (_type == PopupMsgBoxType.quitApp)
        {
            SoundManager.instance?.StopPlayBgm(BgmType.bgm_main);
            Application.Quit();
            return;
        }

        _isOk = true;
        DestroyMe();
    }

    /// <summary>The quit layout's quit button: answers yes, so the asker stores the run and quits.</summary>
    public void OnQuitButtonClick()
    {
        Play(UISoundType.sfx_normal_btn);
        _isOk = true;
        DestroyMe();
    }

    public void OnCancelButtonClick()
    {
        Play(UISoundType.sfx_normal_btn);
        _isOk = false;
        DestroyMe();
    }

    public override void OnCloseButtonClick()
    {
        // With one button there is nothing to refuse, so closing counts as ok and answers true;
        // the other two layouts take it as cancel and answer false.
        if (_type == PopupMsgBoxType.oneButton)
        {
            OnOkButtonClick();
        }
        else
        {
            OnCancelButtonClick();
        }
    }

    public void DelayedTimeScaleZero() => Time.TimeScale = 0f;

    public override void DestroyMe()
    {
        // The pending pause must be cancelled first. If the box closed within the 0.2 s and the
        // routine still ran, it would set the time scale to 0 with no box left to restore it.
        StopCoroutine(_delayedTimeScaleZero);
        _delayedTimeScaleZero = null;
        if (_type == PopupMsgBoxType.quitApp)
        {
            Time.TimeScale = 1f;
        }

        if (Answer(_isOk))
        {
            Destroy(GameObject);
        }
    }

    private System.Collections.IEnumerator DelayedTimeScaleZeroRoutine()
    {
        yield return new WaitForSeconds(QuitPauseDelay);
        _delayedTimeScaleZero = null;
        DelayedTimeScaleZero();
    }

    internal static GameObject Build()
    {
        (RectTransform root, Image card) = PopupView.Frame<PopupMsgBox>(700f, 400f, out PopupMsgBox box);
        box.titleLabel = PopupStyle.Title(card, "TitleRibbon", "", MyUtils.btn_blue_color).Label;
        box.descLabel = PopupStyle.Label(card, "DescLabel", "", 32f, PopupStyle.Hex(MyUtils.label_dark_color), 0f, 20f, 600f, 170f);

        // The three groups share one place on the card, so just one may be active at a time; Init
        // sees to that. Paired buttons are 270 wide at x -150 and 150, which leaves a gap of 30
        // between them.
        RectTransform one = PopupView.Group(card, "OneButtonPivot", 0f, -130f, 640f, 90f);
        box.OnPress(PopupStyle.Button(one, "OkButton", Tr("UICommon/BTN_Ok"), MyUtils.btn_blue_color, 0f, 0f, 300f), box.OnOkButtonClick);
        box.oneButtonPivot = one.GameObject;

        RectTransform two = PopupView.Group(card, "TwoButtonPivot", 0f, -130f, 640f, 90f);
        box.OnPress(PopupStyle.Button(two, "CancelButton", Tr("UICommon/BTN_Cancel"), MyUtils.btn_gray_color, -150f, 0f, 270f), box.OnCancelButtonClick);
        box.OnPress(PopupStyle.Button(two, "OkButton", Tr("UICommon/BTN_Ok"), MyUtils.btn_blue_color, 150f, 0f, 270f), box.OnOkButtonClick);
        box.twoButtonPivot = two.GameObject;

        RectTransform quit = PopupView.Group(card, "QuitAppPivot", 0f, -130f, 640f, 90f);
        box.OnPress(PopupStyle.Button(quit, "CancelButton", Tr("UICommon/BTN_Stay"), MyUtils.btn_blue_color, -150f, 0f, 270f), box.OnCancelButtonClick);
        box.OnPress(PopupStyle.Button(quit, "QuitButton", Tr("UICommon/BTN_Quit"), MyUtils.btn_red_color, 150f, 0f, 270f), box.OnQuitButtonClick);
        box.quitAppPivot = quit.GameObject;
        return root.GameObject;
    }
}
