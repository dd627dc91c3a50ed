using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class GameData
{
    public const int InterstitialGapSeconds = 20;
    public const int InterstitialFirstChapterStage = 10009;

    /// <summary>The shop's free-cash ad is ready once more whole seconds than the cooldown have passed.</summary>
    public bool IsAdsCooltimeCheck() => AdCashCoolTime - (int)GetPassedTime() < 0;

    public void SetAdsCooltime()
    {
        lastTime = DeviceTime.Now;
        WriteLocalTime(KeyAdsCooltime, lastTime);
    }

    /// <summary>Seconds since the shop's free-cash ad was last used.</summary>
    public double GetPassedTime() => (DeviceTime.Now - lastTime).TotalSeconds;

    /// <summary>
    /// An interstitial may follow this stage: only during play, in chapter 1 only after its ninth
    /// stage, and never within 20 seconds of the last one.
    /// </summary>
    public bool CanShowInterstitial()
    {
        if (FindObjectOfType<IInGamePlay>() is not { } play)
        {
            return false;
        }

        StageInfo stage = play.stageInfo;
        if (stage.Stage != InterstitialFirstChapterStage && stage.ChapterUI < 2)
        {
            return false;
        }

        return (DeviceTime.Now - _lastDateTimeOfShowInterstitial).TotalSeconds > InterstitialGapSeconds;
    }

    public void SetDateTimeForInterstitial() => _lastDateTimeOfShowInterstitial = DeviceTime.Now;
}
