using Kestrune.Protocol;

namespace Kestrune.Server.Tests.Fixture;

/// <summary>Save records as the game makes them.</summary>
public static class Records
{
    public static DecryptedSaveUserInfo New() => new()
    {
        Version = "1.0.0",
        Gold = 100,
        RemaindChallengeCount = 5,
        StageClearInfoList = [StageClearInfo.Unlocked(10001)],
    };

    /// <summary>A record with the first <paramref name="clears"/> stages cleared (ten per chapter) and the next one open.</summary>
    public static DecryptedSaveUserInfo WithClears(int clears, int cash)
    {
        var r = New();
        r.Cash = cash;
        r.StageClearInfoList = Enumerable.Range(0, clears).Select(i => new StageClearInfo(StageNumber(i), true, i % 2 == 0, 40f + i)).ToList();
        r.StageClearInfoList.Add(StageClearInfo.Unlocked(StageNumber(clears)));
        return r;
    }

    private static int StageNumber(int index) => ((index / 10) + 1) * 10000 + (index % 10) + 1;
}
