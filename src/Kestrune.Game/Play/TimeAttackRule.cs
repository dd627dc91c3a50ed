/*
 * Drives a season run: Init loads the season's map list, builds its first map and starts the
 * countdown. Entering a door pays the map's bonus time, and GoToNextStage then raises the score
 * and builds another map, going back to the list's start when the index runs out. When the
 * countdown ends, one rewarded ad can extend the run; after that, or on refusal, EndOfRun compares
 * the score with the saved best and shows the result. The bonus display blinks in a coroutine
 * hosted by the play manager.
 */
using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Season play: the season's maps follow each other under one countdown that grows by each
/// cleared map's bonus time; the number of doors is the score. A death only costs time.
/// </summary>
public sealed partial class TimeAttackRule : GameRule
{
    public const int BonusBlinks = 3;

    public InGameManager? inGameMgr;
    public List<TimeModeStageInfo> timeModeStageList = new();
    public TimeModeStageInfo timeModeStageInfo;
    /// <summary>
    /// Zero-based index into timeModeStageList. It returns to 0 when the list starts over, while
    /// accumStage keeps growing and serves as the score.
    /// </summary>
    public int currentStage;
    public GameObject? timeBonusObj;
    public Image? timeIco;
    public Text? bonusText;
    /// <summary>
    /// Set once the time ad has been watched, so the next TimeOver ends the run without another
    /// offer. Init clears it.
    /// </summary>
    public bool isRevive;
    public Coroutine? BonusTimerHandler;

    public override void Init()
    {
        inGameMgr = InGameManager.instance;
        Transform? bonus = GameObject.Find(InGameLayout.TopRight)?.Transform.FindDeep(InGameLayout.BonusTime);
        timeBonusObj = bonus?.GameObject;
        timeIco = bonus?.FindDeep("Icon")?.GetComponent<Image>();
        bonusText = bonus?.FindDeep("BonusTimeText")?.GetComponent<Text>();
        BonusTimerHandler = null;
        currentStage = 0;
        accumStage = 0;
        isRevive = false;
        int season = GameData.instance?.curSeason ?? 1;
        // A missing table yields an empty list, which the check below turns into a logged error
        // before any map is built or timer started.
        timeModeStageList = TimeModeStageTable.instance?.GetStageInfoListBySeason(season) ?? new List<TimeModeStageInfo>();
        if (inGameMgr is null || timeModeStageList.Count == 0)
        {
            MyDebug.LogError("TimeAttackRule.Init: no play manager or no maps for season " + season + ".");
            return;
        }

        timeModeStageInfo = timeModeStageList[0];
        inGameMgr.SetStage(timeModeStageInfo.Theme, timeModeStageInfo.Difficult, timeModeStageInfo.Map);
        inGameMgr.InitTimer(CommonTable.instance?.TimeModePlayTime ?? 0);
        inGameMgr.endDoor?.SetActive(false);
        inGameMgr.isRevive = false;
    }

    /// <summary>
    /// Returns false because no popup takes over. Only the playing flag changes here: the score,
    /// the map index and the countdown's value are left as they are.
    /// </summary>
    public override bool DieProccess()
    {
        InGameManager.PlaySfx(UISoundType.sfx_stage_fail);
        if (inGameMgr is not null)
        {
            inGameMgr.isPlaying = false;
        }

        return false;
    }

    public override void TimeOver()
    {
        InGameManager.PlaySfx(UISoundType.sfx_stage_fail);
        if (isRevive)
        {
            EndOfRun();
            return;
        }

        PopupManager.instance.ShowPopupAdsReward("UICommon/LBL_NeedTime", "UICommon/LBL_ChargeTime", true,
            watched => MainThreadDispatcher.Enqueue(() => OnTimeAdAnswered(watched)));
    }

    private void OnTimeAdAnswered(bool watched)
    {
        // The answer may arrive after the play scene has been replaced; acting on it then would
        // touch a manager that is no longer the current one.
        if (inGameMgr is not { } mgr || InGameManager.instance != mgr)
        {
            return;
        }

        if (!watched)
        {
            EndOfRun();
            return;
        }

        isRevive = true;
        int bonus = CommonTable.instance?.TimeModeMaxAdBonusTime ?? 0;
        // Time is added before isPlaying is raised, so play does not resume on the spent
        // countdown.
        mgr.IncreaseCurrentTime(bonus);
        mgr.ResetCharacter();
        mgr.isPlaying = true;
        mgr.IsAlreadyStagePlayed = false;
        ShowBonus(bonus);
    }

    private void EndOfRun()
    {
        if (inGameMgr is not { } mgr || GameData.instance is not { } data)
        {
            return;
        }

        int stageIndex = currentStage;
        // Only a strictly higher score is sent: with a best of 7, a run of 7 shows the plain
        // result and a run of 8 is uploaded first.
        if (data.SaveUserInfo.BestClearTimeModeStage < accumStage)
        {
            PopupManager.instance.ShowLoading();
            MyNetManager.Instance!.UpdateModeScore(1, accumStage, result => MainThreadDispatcher.Enqueue(() =>
            {
                // The loading display comes down before either popup opens. A failed upload shows
                // the connection popup, whose answer loads the lobby, and no result popup follows.
                PopupManager.instance.HideLoading();
                if (result.ErrorCode != Kestrune.Protocol.NetErrorCode.Success)
                {
                    PopupManager.instance.ShowPopupInternetNotCoonnected(_ => SceneManager.LoadScene(MyStrings.scLobby));
                }
                else
                {
                    PopupManager.instance.ShowPopupTimeModeResult(stageIndex, true, _ => mgr.OnMoveToMainScene());
                }
            }));
        }
        else
        {
            PopupManager.instance.ShowPopupTimeModeResult(stageIndex, false, _ => mgr.OnMoveToMainScene());
        }

        PPManager.SaveSaveUserInfo(data.SaveUserInfo.Copy());
    }

    public override void EnterDoorProccess()
    {
        if (inGameMgr is not { } mgr)
        {
            return;
        }

        // Both flags change and the game is frozen before the bonus is paid; Next reverses all
        // three once the new map has been requested.
        mgr.IsAlreadyStagePlayed = true;
        mgr.isPlaying = false;
        InGameManager.Freeze();
        int bonus = timeModeStageInfo.BonusTime;
        SetBonusColor(Color.White);
        // A map without bonus time skips the timer change, the blink and the ticker, but still
        // goes through the clear banner.
        if (bonus > 0)
        {
            mgr.IncreaseCurrentTime(bonus);
            ShowBonus(bonus);
            BonusTimeTicker.instance?.ShowTicker("+" + bonus);
        }

        InGameManager.PlaySfx(UISoundType.sfx_stage_clear);
        // Runs when the banner finishes, or at once if there is no banner. The manager is compared
        // again because the scene can change while the banner is up.
        void Next()
        {
            if (InGameManager.instance != mgr)
            {
                return;
            }

            InGameManager.Unfreeze();
            GoToNextStage();
            mgr.isPlaying = true;
            mgr.IsAlreadyStagePlayed = false;
        }

        if (AlertBanner.instance is { } banner)
        {
            banner.ShowAlert("UICommon/LBL_StageClear", 0.5f, Next);
        }
        else
        {
            Next();
        }
    }

    public override void GoToNextStage()
    {
        if (inGameMgr is not { } mgr || timeModeStageList.Count == 0)
        {
            return;
        }

        accumStage += 1;
        currentStage += 1;
        if (currentStage < timeModeStageList.Count - 1)
        {
            timeModeStageInfo = timeModeStageList[currentStage];
        }
        else
        {
            currentStage = 0;
            timeModeStageInfo = timeModeStageList[0];
        }

        mgr.ResetCharacter();
        mgr.SetStage(timeModeStageInfo.Theme, timeModeStageInfo.Difficult, timeModeStageInfo.Map);
    }

    /// <summary>
    /// Turns the index into a number for display: index 0 reads as 1.
    /// </summary>
    public override int GetCuurentStage() => currentStage + 1;

    private void ShowBonus(int seconds)
    {
        SetBonusColor(Color.White);
        if (bonusText is not null)
        {
            bonusText.Value = "+" + seconds;
        }

        if (inGameMgr is null)
        {
            return;
        }

        // An earlier blink is stopped first, as two coroutines switching the same object would
        // break each other's rhythm. One stopped while the object is shown does no harm, since the
        // new one begins by showing it.
        if (BonusTimerHandler is not null)
        {
            inGameMgr.StopCoroutine(BonusTimerHandler);
        }

        BonusTimerHandler = inGameMgr.StartCoroutine(CoBonusBlink());
    }

    private void SetBonusColor(Color color)
    {
        if (timeIco is not null)
        {
            timeIco.Color = color;
        }

        if (bonusText is not null)
        {
            bonusText.Color = color;
        }
    }

    /// <summary>
    /// Each round shows the object for 1 second and hides it for 0.25, so three rounds take 3.75
    /// seconds and end with it hidden.
    /// </summary>
    private IEnumerator CoBonusBlink()
    {
        for (int i = 0; i < BonusBlinks; i++)
        {
            timeBonusObj?.SetActive(true);
            yield return new WaitForSeconds(1f);
            timeBonusObj?.SetActive(false);
            yield return new WaitForSeconds(0.25f);
        }
    }
}
