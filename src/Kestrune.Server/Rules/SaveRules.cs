using Kestrune.Protocol;

namespace Kestrune.Server.Rules;

/// <summary>
/// Two checks on an uploaded save record: values no client can produce (answered as a bad request,
/// nothing stored), and growth since the last good record that play cannot explain (answered
/// <see cref="ResultStatus.PenaltyUser"/> with that record).
/// </summary>
public static class SaveRules
{
    private const int MaxAmount = 1_000_000_000;
    private const int MaxListLength = 10_000;

    /// <summary>Why the record cannot be a save record at all, or null when it can.</summary>
    public static string? Absurdity(DecryptedSaveUserInfo s)
    {
        if (s.Version is null || s.StageClearInfoList is null || s.ClearChapterRewardClaimedList is null
            || s.ClearStageRewardClaimedList is null || s.AchieveClearList is null)
            return "a member of the record is null";
        if (s.Version.Length > 32) return "Version is longer than 32 characters";
        if (s.Rev < 0) return "Rev is negative";
        if (OutOfRange(s.Gold) || OutOfRange(s.Cash) || OutOfRange(s.Heart)) return "Gold, Cash or Heart is negative or beyond any play";
        if (s.RemaindChallengeCount is < 0 or > 1_000) return "RemaindChallengeCount is out of range";
        if (s.BestClearTimeModeStage is < 0 or > 100_000 || s.StageLeaderboardPoint is < 0 or > 100_000) return "a season or leaderboard score is out of range";
        if (s.StageClearInfoList.Count > MaxListLength || s.ClearChapterRewardClaimedList.Count > MaxListLength
            || s.ClearStageRewardClaimedList.Count > MaxListLength || s.AchieveClearList.Count > 1_000)
            return "a list of the record is too long";
        var seen = new HashSet<int>();
        foreach (StageClearInfo stage in s.StageClearInfoList)
        {
            if (!IsStageNumber(stage.StageNum)) return $"StageNum {stage.StageNum} is not a stage number";
            if (!seen.Add(stage.StageNum)) return $"StageNum {stage.StageNum} is listed twice";
            if (float.IsNaN(stage.ClearTime) || stage.ClearTime < 0 || float.IsInfinity(stage.ClearTime)) return $"ClearTime of {stage.StageNum} is not a time";
        }

        if (s.AchieveClearList.Any(a => a is null || a.Length > 64)) return "an achievement id is empty or too long";
        return null;
    }

    /// <summary>Why the record cannot follow <paramref name="last"/> after <paramref name="elapsed"/>, or null when it can.</summary>
    public static string? Impossibility(DecryptedSaveUserInfo next, int lastCash, int lastClears, TimeSpan elapsed, long rewardCash, PenaltyLimits limits)
    {
        double seconds = Math.Max(0, elapsed.TotalSeconds);
        int clears = next.ClearedStageCount();
        int clearsGained = clears - lastClears;
        double clearAllowance = limits.ClearsPerSave + (seconds / limits.SecondsPerClear);
        if (clearsGained > clearAllowance)
            return $"cleared stages grew by {clearsGained} in {seconds:0} s";

        long cashGained = (long)next.Cash - lastCash;
        double cashAllowance = limits.CashPerSave + rewardCash + (seconds * limits.CashPerSecond)
                               + ((Math.Max(0, clearsGained) + 1) * (double)limits.CashPerClear);
        if (cashGained > cashAllowance)
            return $"cash grew by {cashGained} in {seconds:0} s";
        return null;
    }

    // A stage number is a chapter id (chapter × 10000) plus the stage's place, 1 to 10.
    private static bool IsStageNumber(int n) => n >= 10001 && n % 10000 is >= 1 and <= 10;

    private static bool OutOfRange(int v) => v is < 0 or > MaxAmount;
}
