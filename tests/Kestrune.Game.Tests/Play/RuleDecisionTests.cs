/*
 * Checks the choices the play rules make about deaths, map rotation and chapter stars. The first
 * class puts a bare InGameManager on an offline host over a temporary folder, hands it to a rule
 * and calls the rule directly, so hearts, flags and stage indexes are read straight from those two
 * objects. The second class works on a started game run instead: it rewrites the player's saved
 * clear list and then asks the static star check.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;
using Kestrune.Protocol;

namespace Kestrune.Game.Tests.Play;

/// <summary>The decisions the rules take: who handles a death, where a season's maps rotate, when a chapter is all starred.</summary>
public class RuleDecisionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-rules-").FullName;
    private readonly HeadlessHost _host;
    private readonly InGameManager _manager;

    public RuleDecisionTests()
    {
        _host = new HeadlessHost(new EngineOptions { DataDir = _dir, ContentRoot = _dir, Offline = true });
        _manager = new GameObject("InGameManager").AddComponent<InGameManager>();
    }

    /// <summary>
    /// One letter per death: T where the rule takes over, R where the manager may respawn. Three
    /// hearts count 2, 1, 0, and the death that reaches 0 gives T. A chapter with 0 hearts has no
    /// limit, so six deaths give six R while the counter runs down to -6.
    /// </summary>
    [Theory]
    [InlineData(0, 6, "RRRRRR")]
    [InlineData(3, 3, "RRT")]
    [InlineData(1, 1, "T")]
    public void TheNormalRuleTakesADeathOverOnlyWhenALimitedChapterRunsOutOfHearts(int chapterHearts, int deaths, string expected)
    {
        var rule = new NormalRule { inGameMgr = _manager };
        _manager.chapterInfo = _manager.chapterInfo with { Heart = chapterHearts, ChapterUI = 2 };
        _manager.Heart = chapterHearts;

        string answers = "";
        for (int i = 0; i < deaths; i++)
        {
            answers += rule.DieProccess() ? "T" : "R";
            Assert.False(_manager.isPlaying);
            Assert.True(_manager.IsAlreadyStagePlayed);
        }

        Assert.Equal(expected, answers);
        Assert.Equal(chapterHearts - deaths, _manager.Heart);
    }

    /// <summary>
    /// The index moves before it is read and wraps at rows minus one: four rows give 1, 2, 0 and
    /// never 3. Two rows leave index 0 alone. A single row must stay at 0 too, where a bare modulo
    /// by rows minus one would divide by zero.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 1, 2, 0, 1, 2, 0, 1 })]
    [InlineData(2, new[] { 0, 0, 0 })]
    [InlineData(1, new[] { 0, 0 })]
    public void ASeasonRotatesOverAllButItsLastMapAndCountsEveryDoor(int rows, int[] expected)
    {
        var rule = new TimeAttackRule { inGameMgr = _manager };
        rule.timeModeStageList = Enumerable.Range(0, rows).Select(i => new TimeModeStageInfo(i + 1, 1, 1, 1, i + 1, default, 10, 0)).ToList();

        var seen = new List<int>();
        foreach (int _ in expected)
        {
            rule.GoToNextStage();
            seen.Add(rule.currentStage);
            Assert.Equal(rule.timeModeStageList[rule.currentStage], rule.timeModeStageInfo);
        }

        Assert.Equal(expected, seen);
        Assert.Equal(expected.Length, rule.accumStage);
        Assert.Equal(rule.currentStage + 1, rule.GetCuurentStage());
    }

    [Fact]
    public void TheHardCoreRuleNeverLetsTheManagerRespawn() => Assert.True(new HardCoreRule().DieProccess());

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>The chapter's star check over the player's real record.</summary>
[Collection(ShippedGame.Name)]
public class ChapterStarTests(ShippedContent content)
{
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 9, false)]
    [InlineData(9, 9, false)]
    public void AChapterCountsAsStarredOnlyWhenAllTenStagesHoldTheirStar(int cleared, int starred, bool expected)
    {
        using var run = new GameRun(content.OutDir, new ManualClock(GameRun.Utc("2026-12-23T10:00:00Z")));
        run.StartMaster();
        List<StageClearInfo> list = run.Data.SaveUserInfo.StageClearInfoList;
        // Records the started save already holds would upset the counts, so the list is emptied
        // before ids from 10001 upward go in.
        list.Clear();
        for (int i = 0; i < cleared; i++)
        {
            list.Add(new StageClearInfo(10001 + i, true, i < starred, 30f));
        }

        // Asked from any stage of the chapter, the answer is the chapter's.
        Assert.Equal(expected, NormalRule.AllClearCheck(run.Data, 10010));
        Assert.Equal(expected, NormalRule.AllClearCheck(run.Data, 10004));
        // The list holds no record for this chapter, so the stars of the 10001 range must not
        // count for it.
        Assert.False(NormalRule.AllClearCheck(run.Data, 20001));
    }
}
