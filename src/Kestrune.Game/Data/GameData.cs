using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The player's live save record and the shared state around play: the mode being started, the
/// time-attack season, the cooldown clocks and the interstitial gate. Every change to the record is
/// written to the preference store at once; money and rewards also flush it to disk.
/// </summary>
public sealed partial class GameData : PersistentManager<GameData>
{
    public const int FirstStage = 10001;

    public GAME_MODE inGameMode = GAME_MODE.NORMAL;
    public bool IsChapterClear;
    public bool IsModeResultExit;
    public DateTime lastTime;
    public DateTime challengeLastTime;
    private DateTime _lastDateTimeOfShowInterstitial = DateTime.MinValue;

    public bool IsReady { get; private set; }

    /// <summary>The time-attack season: the week of the UTC month it was entered in.</summary>
    public int curSeason { get; private set; }

    public int CurrentStage { get; set; } = FirstStage;

    public SaveUserInfo SaveUserInfo { get; set; } = GetDefaultSaveUserInfo();

    protected override void Start()
    {
        if (!IsDuplicate)
        {
            StartCoroutine(Init());
        }
    }

    private IEnumerator Init()
    {
        InitGameData();
        IsReady = true;
        yield return null;
    }

    /// <summary>Loads the record, moves to a new season when the UTC week changed, and reads the two cooldown clocks.</summary>
    public void InitGameData()
    {
        SaveUserInfo = PPManager.LoadSaveUserInfo();
        int stored = PlayerPrefs.GetInt(KeySeasonNum, -1);
        curSeason = stored;
        int week = GetWeekOfMonth();
        if (stored < 0)
        {
            if (week >= 4)
            {
                week = 1;
            }

            curSeason = week;
        }
        else if (week != stored)
        {
            curSeason = week;
            SaveUserInfo.RemaindChallengeCount = 5;
            SaveUserInfo.BestClearTimeModeStage = 0;
            SaveRecord();
        }

        PlayerPrefs.SetInt(KeySeasonNum, week);
        DateTime now = DeviceTime.Now;
        lastTime = ReadLocalTime(KeyAdsCooltime, now.AddSeconds(-AdCashCoolTime));
        challengeLastTime = ReadLocalTime(KeyChallengeCooltime, now.AddSeconds(-TimeModeChargeTime));
        SaveRecord();
    }

    /// <summary>The new record: the version of this build, 100 gold, five time-attack plays and the first stage open.</summary>
    public static SaveUserInfo GetDefaultSaveUserInfo() => new()
    {
        Rev = 0,
        Version = Application.Version,
        Gold = 100,
        Cash = 0,
        Heart = 0,
        StageClearInfoList = [StageClearInfo.Unlocked(FirstStage)],
        ClearChapterRewardClaimedList = [],
        ClearStageRewardClaimedList = [],
        RemaindChallengeCount = 5,
        BestClearTimeModeStage = 0,
        AchieveClearList = [],
        StageLeaderboardPoint = 0,
    };

    private void SaveRecord() => PPManager.SaveSaveUserInfo(SaveUserInfo.Copy());

    private void SaveRecordAndFlush()
    {
        SaveRecord();
        PPManager.Flush();
    }
}
