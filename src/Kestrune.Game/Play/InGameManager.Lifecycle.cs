/*
 * Prepares the play manager and starts a visit. AwakePlay sets what needs no loaded tables, and
 * Start runs CoStart, which waits for the game data, reads the stage records, sets the hearts and
 * the countdown, and hands over to the rule's Init. The character has no gravity from the end of
 * the wait for data until one second after Init.
 */
using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

// Creation and the start routine: the stage identity from the tables, hearts, the countdown, then
// the rule of the mode builds the first course.
public sealed partial class InGameManager
{
    public const float StartGravityDelay = 1f;
    public static readonly Vector3 PlayGravity = new(0f, -30f, 0f);

    private void AwakePlay()
    {
        accumPlayTime = 0;
        gameData = GameData.instance;
        buffDic.Clear();
        // The data may not be there yet, so NORMAL stands in; CoStart picks the rule again once it
        // is ready.
        rule = GameRuleManager.getInstance.GetGameRule(gameData?.inGameMode ?? GAME_MODE.NORMAL);
        _isUseAirCraftHud = PPManager.GetOptionAirCraftHud();
        airCraftHud?.SetActive(_isUseAirCraftHud);
        _rotator = FindObjectOfType<MyFingersRotateCamera>();
        isRevive = false;
    }

    protected override void Start() => StartCoroutine(CoStart());

    /// <summary>
    /// Disposes the replay recorder and detaches its handler, so it can't call into a destroyed
    /// manager.
    /// </summary>
    private void OnDestroyPlay() => StopReplayListening();

    private IEnumerator CoStart()
    {
        while (GameData.instance is not { IsReady: true })
        {
            yield return null;
        }

        gameData = GameData.instance;
        rule = GameRuleManager.getInstance.GetGameRule(gameData.inGameMode);
        MyCharacterController? character = MyCharacterController.instance;
        if (character is not null)
        {
            // Keeps the character from falling while there is no course below it.
            character.Gravity = Vector3.Zero;
        }

        myCharCam ??= FindObjectOfType<MyCharacterCamera>();
        ModeUIManager.getInstance.InitUI(this, 0);
        // The order is fixed: the stage record gives the keys for the chapter and the areas.
        // currentArea counts from 1, so area 1 is list index 0.
        stageInfo = StageTable.instance!.GetStageInfo(gameData.CurrentStage);
        chapterInfo = ChapterTable.instance!.GetChapterInfo(stageInfo.ChapterUI);
        stageAreaInfo = AreaTable.instance!.GetStageAreaInfo(stageInfo.Stage);
        areaInfo = stageAreaInfo.AreaInfoList[currentArea - 1];
        Heart = InitialHearts();
        ReportHearts();
        ReportCash();
        IsReady = true;
        _ = MainThreadDispatcher.Instance;
        MyAdsManager.Instance?.Init();
        // The time limit is set before the timer routine starts, so its first step already sees
        // this chapter's limit.
        endTimeSpan = TimeSpan.FromSeconds(chapterInfo.Time);
        _timerHandler = StartCoroutine(CoTimer());
        rule?.Init();
        yield return new WaitForSeconds(StartGravityDelay);
        // Fetched again, since the character may have changed or gone during the wait.
        if (MyCharacterController.instance is { } live)
        {
            live.Gravity = PlayGravity;
        }
    }

    /// <summary>The chapter's hearts, with the no-ads bonus from the second chapter on.</summary>
    public int InitialHearts()
    {
        // Boost and revive bonuses are left out here, unlike in ChargeHeart; AwakePlay has just
        // cleared both.
        int hearts = chapterInfo.Heart;
        if (chapterInfo.ChapterUI > 1 && gameData?.SaveUserInfo.IsPurchaseNoAds == true)
        {
            hearts += CommonTable.instance?.NoAdsMaxHeartUP ?? 0;
        }

        return hearts;
    }
}
