/*
 * Checks the real content as a whole rather than the parsing code, so a failure here usually means
 * that a table row has to change. A test opens its own TableRun over the content folder shared by
 * the class, adds the table components it needs and compares their rows with each other. The rules
 * cover stage order, rising difficulty, map numbering, time mode seasons and the economy, and
 * several of them tie one table to another, so an edit to one table can break a rule about a
 * second.
 */
namespace Kestrune.Game.Tests.Tables;

/// <summary>The shipped tables hold every id the game asks for and keep the shape the design promises.</summary>
public class ShippedTableTests(ShippedContent content) : IClassFixture<ShippedContent>
{
    [Fact]
    public void TenChaptersOfTenStagesChainThroughNextStage()
    {
        using var run = new TableRun(content.OutDir);
        var chapters = run.Add<ChapterTable>();
        var stages = run.Add<StageTable>();
        Assert.True(chapters.IsReady && stages.IsReady);

        Assert.Equal(Enumerable.Range(1, 10), chapters.ChapterInfoList.Select(c => c.ChapterUI));
        var visited = new List<int> { 10001 };
        // The last stage returns itself as its next one, so the walk ends when the id stops
        // changing.
        for (StageInfo next = stages.GetNextStageInfo(10001); next.Stage != visited[^1]; next = stages.GetNextStageInfo(next.Stage))
        {
            visited.Add(next.Stage);
        }

        // An id is chapter * 10000 + stage, so the list runs from 10001 to 10010, then 20001, up
        // to 100010. Division and remainder undo it: 100010 gives chapter 10, stage 10.
        int[] expected = Enumerable.Range(1, 10).SelectMany(c => Enumerable.Range(1, 10).Select(s => c * 10000 + s)).ToArray();
        Assert.Equal(expected, visited);
        Assert.All(expected, id => Assert.Equal(id, stages.GetStageInfo(id / 10000, id % 10000).Stage));
        Assert.All(stages.StageInfoList, s => Assert.Equal(s.ChapterUI, chapters.GetChapterInfo(s.ChapterUI).ChapterUI));
    }

    [Fact]
    public void HeartsTimesAndStarsRiseWithTheChapters()
    {
        using var run = new TableRun(content.OutDir);
        var chapters = run.Add<ChapterTable>().ChapterInfoList;

        Assert.True(chapters[0].Heart <= 0, "chapter 1 forgives: unlimited hearts");
        Assert.All(chapters, c => Assert.InRange(c.StarTime, 1, c.Time));
        // Starting at index 2 compares chapter 3 with chapter 2 first, which leaves chapter 1 with
        // its unlimited hearts out of the comparison. Hearts may stay level from one chapter to
        // the next, while the times and the bonus must grow.
        for (int i = 2; i < chapters.Count; i++)
        {
            Assert.True(chapters[i].Heart >= chapters[i - 1].Heart, $"hearts of chapter {i + 1}");
            Assert.True(chapters[i].Time > chapters[i - 1].Time, $"time of chapter {i + 1}");
            Assert.True(chapters[i].StarTime > chapters[i - 1].StarTime, $"star time of chapter {i + 1}");
            Assert.True(chapters[i].ClearRewardValue > chapters[i - 1].ClearRewardValue, $"bonus of chapter {i + 1}");
        }
    }

    [Fact]
    public void EveryAreaNamesAMapByTheDocumentedScheme()
    {
        using var run = new TableRun(content.OutDir);
        var stages = run.Add<StageTable>();
        var areas = run.Add<AreaTable>();
        Assert.True(areas.IsReady);

        // Gathers map numbers by chapter in table order across all its stages, so the closing
        // check demands 1, 2, 3 and so on without a gap, a repeat or a swap.
        var mapsPerChapter = new Dictionary<int, List<int>>();
        foreach (StageInfo stage in stages.StageInfoList)
        {
            List<AreaInfo> list = areas.GetStageAreaInfo(stage.Stage).AreaInfoList;
            // A stage without area rows comes back with a null list, so this catches a stage
            // missing from the area table.
            Assert.NotNull(list);
            Assert.Equal(Enumerable.Range(1, list.Count), list.Select(a => a.Area));
            Assert.InRange(list.Count, 1, 3);
            foreach (AreaInfo area in list.Where(a => a.Stage != 10001))
            {
                // Integer division gives two chapters to a theme: chapters 1 and 2 use theme 1,
                // chapters 3 and 4 theme 2, and chapters 9 and 10 theme 5.
                Assert.Equal((stage.ChapterUI + 1) / 2, area.Theme);
                Assert.Equal(stage.ChapterUI, area.Difficult);
                (mapsPerChapter.TryGetValue(stage.ChapterUI, out var maps) ? maps : mapsPerChapter[stage.ChapterUI] = []).Add(area.Map);
            }
        }

        // The hand-made teaching course stands alone in theme 0.
        Assert.Equal((0, 0, 1), areas.GetStageAreaInfo(10001).AreaInfoList.Select(a => (a.Theme, a.Difficult, a.Map)).Single());
        Assert.All(mapsPerChapter.Values, maps => Assert.Equal(Enumerable.Range(1, maps.Count), maps));
    }

    [Fact]
    public void EverySeasonHasCoursesFromTheNormalPoolAndRisingRewards()
    {
        using var run = new TableRun(content.OutDir);
        var areas = run.Add<AreaTable>();
        var stages = run.Add<TimeModeStageTable>();
        var rewards = run.Add<TimeModeRewardTable>();
        Assert.True(stages.IsReady && rewards.IsReady);

        // A time mode row may name only a theme, difficulty and map that some normal area already
        // uses, so removing an area's map can break a season.
        var pool = areas.StageAreaInfoList.SelectMany(s => s.AreaInfoList).Select(a => (a.Theme, a.Difficult, a.Map)).ToHashSet();
        for (int season = 1; season <= 6; season++)
        {
            List<TimeModeStageInfo> list = stages.GetStageInfoListBySeason(season);
            Assert.True(list.Count >= 2, $"season {season} rows");
            Assert.All(list, s => Assert.Contains((s.Theme, s.Difficult, s.Map), pool));
            Assert.All(list, s => Assert.True(s.BonusTime > 0));

            List<TimeModeRewardInfo> seasonRewards = rewards.GetRewardInfoListAllBySeason(season);
            Assert.NotEmpty(seasonRewards);
            // The rows must already stand in rising StageClear order.
            Assert.Equal(seasonRewards.Select(r => r.StageClear).Order(), seasonRewards.Select(r => r.StageClear));
            Assert.Equal(seasonRewards[0], rewards.GetNextRewardInfo(season, 0));
            // The lower bound is exclusive and the upper inclusive, so 0 to int.MaxValue returns
            // the season's rewards from a StageClear of 1 upwards.
            Assert.Equal(seasonRewards, rewards.GetClameRewardInfoList(season, 0, int.MaxValue));
        }
    }

    [Fact]
    public void CommonValuesPointAtRealStagesAndFormAnEconomy()
    {
        using var run = new TableRun(content.OutDir);
        var common = run.Add<CommonTable>();
        var stages = run.Add<StageTable>();
        var shop = run.Add<CashShopTable>();
        var achieve = run.Add<AchieveTable>();
        var filters = run.Add<CameraFilterTable>();
        Assert.True(common.isReady && shop.IsReady && achieve.IsReady && filters.IsReady);

        // An unknown id yields a default row, so a nonzero id that comes back unchanged belongs to
        // a real stage.
        Assert.Equal(common.TimeModeOpenSatge, stages.GetStageInfo(common.TimeModeOpenSatge).Stage);
        Assert.Equal(common.HudOpenStage, stages.GetStageInfo(common.HudOpenStage).Stage);
        Assert.True(common.ItemGetCash1 < common.ItemGetCash2 && common.ItemGetCash2 < common.ItemGetCash3);
        Assert.True(common.TimeModePlayTime <= common.TimeModeMaxPlayTime);
        Assert.True(common.AdCashGetValue < common.ChargeHeartCash, "an ad is worth less than a revive");
        Assert.False(string.IsNullOrEmpty(common.GooglePlayLeaderboardId));

        // Two different rows with the same ShopId would fail here, since the lookup can return
        // only one of them.
        Assert.All(shop.CashShopInfoList, p => Assert.Equal(p, shop.GetCashShopInfo(p.ShopId)));
        Assert.True(shop.CashShopInfoList.Min(p => p.RewardValue) >= common.ChargeHeartCash, "the smallest pack buys a revive");
        Assert.All(achieve.AchieveInfoList, a => Assert.InRange(a.AchieveClearValue, 1, stages.StageInfoList.Count));
        Assert.All(Enum.GetValues<CameraFilterType>(), f => Assert.Equal(f, filters.GetCameraFilterInfo(f).CameraFilterType));
        // The exact count means that adding or removing a filter row also needs a change here.
        Assert.Equal(51, filters.CameraFilterInfoList.Count);
    }
}
