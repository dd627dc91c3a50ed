using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The player's live save record and the shared state around play: the mode being started, the
/// time-attack season, the cooldown clocks and the interstitial gate. Every change to the record is
/// written to the preference store at once; money and rewards also flush it to disk.
/// </summary>
public sealed partial class GameData : Behaviour
{
    public const int FirstStage = 10001;

    private static GameData? _instance;

    public static GameData? instance => IsAlive(_instance) ? _instance : null;

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(GameObject);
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
}
