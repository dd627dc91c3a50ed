/*
 * Turns the player's stage clear count into leaderboard scores and achievements. The two Process
 * methods compare the count with the saved user data, update that data at once and then call the
 * Update methods. Those queue their work on the main thread dispatcher and check the sign-in only
 * when the queued action runs.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyAuthManager
{
    /// <summary>After a final stage clear: the number of cleared stages goes to the stage leaderboard unless it went down.</summary>
    public void ProcessStageLeaderboard()
    {
        GameData? data = GameData.instance;
        if (data is null) return;
        int score = data.GetStageClearCount();
        // An equal count passes and is sent again: with 12 saved, 12 is reported but 11 is not.
        if (score < data.SaveUserInfo.StageLeaderboardPoint) return;
        data.SaveUserInfo.StageLeaderboardPoint = score;
        UpdateStageLeaderboard(score);
    }

    /// <summary>Marks every achievement the clear count has reached; each is reported once, signed in or not.</summary>
    public void ProcessAchievement()
    {
        GameData? data = GameData.instance;
        if (data?.SaveUserInfo.AchieveClearList is not { } done) return;
        int count = data.GetStageClearCount();
        foreach (AchieveInfo row in AchieveTable.instance?.AchieveInfoList ?? [])
        {
            // With a count of 10, rows asking for 5 and 10 pass unless already listed, and one
            // asking for 11 waits.
            if (count < row.AchieveClearValue || done.Contains(row.AchieveId)) continue;
            done.Add(row.AchieveId);
            UpdateAchievement(row.GooglePlayAchieveId);
            EventLog.Send("achievement", ("id", row.AchieveId));
        }
    }

    public void UpdateStageLeaderboard(long score) => MainThreadDispatcher.Enqueue(() =>
    {
        if (!IsAuthenticated())
        {
            MyDebug.Log("> MyAuthManager UpdateLeaderboard not authenticated");
            return;
        }

        Services.ReportScore(score, LeaderboardId, ok => MyDebug.Log("> MyAuthManager UpdateLeaderboard " + score + ": " + ok));
    });

    public void UpdateAchievement(string achieveId) => MainThreadDispatcher.Enqueue(() =>
    {
        if (!IsAuthenticated())
        {
            MyDebug.Log("> MyAuthManager UpdateAchievement not authenticated");
            return;
        }

        // A row without a service id skips only this call; ProcessAchievement still marks it and
        // sends its event.
        if (string.IsNullOrEmpty(achieveId) || achieveId == MyStrings.None) return;
        Services.ReportProgress(achieveId, 100.0, ok => MyDebug.Log("> MyAuthManager UpdateAchievement " + achieveId + ": " + ok));
    });
}
