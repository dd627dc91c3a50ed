using Kestrune.Engine;

namespace Kestrune.Game;

// The open operations. Each plays its sound, makes the popup from its template, lays it on the
// layer, stacks it and calls its Init with a close wrapper; the answer comes through the callback.
public sealed partial class PopupManager
{
    public void ShowPopupMsgBox(MsgBoxTitleType titleType, string desc, PopupMsgBoxType type, Action<bool> callback, UISoundType sound)
    {
        if (sound != UISoundType.None)
        {
            Play(UISoundType.sfx_normal_btn);
        }

        Open<PopupMsgBox>(callback, (p, close) => p.Init(titleType, desc, type, close));
    }

    public void ShowPopupInternetNotCoonnected(Action<bool> callback)
        => ShowPopupMsgBox(MsgBoxTitleType.Notice, LocalizationManager.GetTranslation("UICommon/LBL_NeedInternet"), PopupMsgBoxType.oneButton, callback, UISoundType.None);

    public void ShowPopupNoRewardVideo(Action<bool> callback)
        => ShowPopupMsgBox(MsgBoxTitleType.Notice, LocalizationManager.GetTranslation("UICommon/LBL_NoRewardedVideo"), PopupMsgBoxType.oneButton, callback, UISoundType.None);

    public void ShowPopupSingleResult(bool isClear, bool isArea, Action<bool> callback, UISoundType sound)
    {
        Play(UISoundType.sfx_stage_clear);
        PopupSingleResult? kept = IsAlive(popupSingleResult) ? popupSingleResult : null;
        popupSingleResult = Open<PopupSingleResult>(callback, (p, close) => p.Init(isClear, isArea, close), kept);
    }

    public void ShowPopupTimeModeResult(int currentStage, bool isNew, Action<bool> callback)
    {
        Play(UISoundType.sfx_normal_btn);
        Open<PopupTimeModeResult>(callback, (p, close) => p.Init(currentStage, isNew, close));
    }

    public void ShowPopupTimeMode(List<RankInfo>? infos, GetModeRankResData myInfo, Action<bool> callback)
    {
        Play(UISoundType.sfx_normal_btn);
        Open<PopupTimeAttackMode>(callback, (p, close) => p.Init(infos, myInfo, close));
    }

    public void ShowPopupChargeHeart(Action<bool> callback)
    {
        Play(UISoundType.sfx_normal_btn);
        Open<PopupChargeHeart>(callback, (p, close) => p.Init(close));
    }

    public void ShowPopupChargeTime(Action<bool> callback)
    {
        Play(UISoundType.sfx_normal_btn);
        Open<PopupChargeTime>(callback, (p, close) => p.Init(close));
    }

    public void ShowPopupChapterClear(int rewardCash, Action<bool> callback)
    {
        Play(UISoundType.sfx_normal_btn);
        Open<PopupChapterClear>(callback, (p, close) => p.Init(rewardCash, close));
    }

    public void ShowPopupStageClear(int rewardCash, Action<bool> callback)
    {
        StartEntryRemoteSave();
        Open<PopupStageClear>(callback, (p, close) => p.Init(rewardCash, close));
    }

    /// <summary>The failure layout with its ten-second countdown.</summary>
    public void ShowPopupAdsReward(string locKey, string okBtnLocKey, bool isPlaySound, Action<bool> callback)
    {
        if (isPlaySound)
        {
            Play(UISoundType.sfx_normal_btn);
        }

        StartEntryRemoteSave();
        Open<PopupAdsReward>(callback, (p, close) => p.Init(locKey, okBtnLocKey, Color.White, close));
    }

    /// <summary>The reward layout: no countdown, the title tinted with <paramref name="bgColor"/> (RRGGBBAA).</summary>
    public void ShowPopupAdsReward(string locKey, string okBtnLocKey, int rewardValue, string bgColor, bool isPlaySound, Action<bool> callback)
    {
        if (isPlaySound)
        {
            Play(UISoundType.sfx_normal_btn);
        }

        StartEntryRemoteSave();
        Color tint = MyUtils.HexToColor(bgColor);
        Open<PopupAdsReward>(callback, (p, close) => p.Init(locKey, okBtnLocKey, tint, rewardValue, close));
    }

    public void ShowPopupAdmin(Action<bool> callback)
    {
    }

    /// <summary>
    /// Opens a popup of type <typeparamref name="T"/> (or shows the kept one again). Init runs
    /// guarded: a popup that throws while filling itself is closed at once with the error logged,
    /// and the caller hears false.
    /// </summary>
    internal T? Open<T>(Action<bool> callback, Action<T, Action<bool>> init, T? kept = null) where T : PopupBase
    {
        ArgumentNullException.ThrowIfNull(callback);
        string name = typeof(T).Name;
        GameObject go;
        if (kept is not null)
        {
            go = kept.GameObject;
        }
        else
        {
            Prefab? template = Resources.Load<Prefab>(PopupTemplates.PathOf(typeof(T)));
            if (template is null)
            {
                MyDebug.LogError("No popup template for " + name);
                return null;
            }

            go = Instantiate(template);
        }

        T? popup = go.GetComponent<T>();
        if (popup is null)
        {
            MyDebug.LogError("Popup template " + name + " has no " + name);
            Destroy(go);
            return null;
        }

        Action<bool> close = result =>
        {
            RemoveFromStack(go);
            EventLog.Send("popup_closed", ("popup", name), ("result", result));
            callback(result);
        };

        InitPopup(go);
        PushPopupStack(new StackPopupItem(go, false), UISoundType.None);
        EventLog.Send("popup_opened", ("popup", name));
        popup.Guard(() => init(popup, close));
        return popup;
    }

    private static void Play(UISoundType sound) => SoundManager.instance?.PlaySFX(sound);

    /// <summary>
    /// A stage cleared or a run about to be lost is a moment worth keeping remotely: the record goes
    /// to the cloud and the server before the popup opens.
    /// </summary>
    private static void StartEntryRemoteSave()
    {
        if (Application.IsReachable)
        {
            GameData.instance?.RemoteSaveSaveUserInfo();
        }
    }
}
