/*
 * Pins how table rows are parsed and what the lookups return, using small tables written by the
 * test itself. A test encrypts its CSV text through TableFixture, starts a run, adds the table
 * component and queries it straight away, as loading is finished when Add returns. Lookups that
 * find nothing mostly return a default row, which tests recognise by a zero or null field, while
 * the next-stage lookup falls back to a real row.
 */
namespace Kestrune.Game.Tests.Tables;

public class TableLookupTests
{
    /// <summary>
    /// The shown number comes from the id, 20000 giving 2. The second row also shows that " +5 "
    /// reads as 5 in spite of its spaces and sign, and that an enum cell may hold a number, 2 being
    /// Cash. The additional Localization column does no harm.
    /// </summary>
    [Fact]
    public void ChapterRowsDeriveTheShownNumberAndReadBooleansInAnyCase()
    {
        using var fixture = new TableFixture().WithTable(MyStrings.ChapterTableFileName,
            "Chapter,MaxStage,Heart,Time,StarTime,Open,UnlockChapter,UnlockStage,ClearRewardType,ClearRewardValue,CameraFilterType,Localization\n"
            + "10000,10,0,300,90,TRUE,0,0,Cash,100,0,ChapterName/Chapter_1\n"
            + "20000,10, +5 ,150,80,true,10000,10010,2,150,BlueMoon,ChapterName/Chapter_2");
        using var run = fixture.Start();
        var table = run.Add<ChapterTable>();

        Assert.True(table.IsReady);
        ChapterInfo second = table.GetChapterInfo(2);
        Assert.Equal(new ChapterInfo(20000, 2, 10, 5, 150, 80, true, 10000, 10010, RewardType.Cash, 150, CameraFilterType.BlueMoon), second);
        Assert.True(table.GetChapterInfo(1).Open);
        Assert.Equal(default, table.GetChapterInfo(3));
        Assert.Same(table, ChapterTable.instance);
    }

    [Fact]
    public void StageLookupsAndNextStageClampAtTheEnds()
    {
        using var fixture = new TableFixture().WithTable(MyStrings.StageTableFileName,
            "Chapter,Stage,Heart,Time,RewardType,RewardValue,CameraFilterType\n"
            + "20000,20002,5,150,Cash,15,None\n"
            + "20000,20003,5,150,None,0,None\n"
            + "30000,30001,5,165,Cash,20,None");
        using var run = fixture.Start();
        var table = run.Add<StageTable>();

        StageInfo s = table.GetStageInfo(2, 3);
        // 20003 splits into chapter 2 and stage 3.
        Assert.Equal((20003, 3, 2, 150f), (s.Stage, s.StageUI, s.ChapterUI, s.Time));
        // The next stage is the next row of the file, so the step from 20003 crosses into chapter
        // 3.
        Assert.Equal(30001, table.GetNextStageInfo(20003).Stage);
        Assert.Equal(30001, table.GetNextStageInfo(2, 3).Stage);
        // The last row is its own next stage, which is what a caller walking the chain can use to
        // stop.
        Assert.Equal(30001, table.GetNextStageInfo(30001).Stage);
        // An unknown id leads to the first row of the file, here 20002.
        Assert.Equal(20002, table.GetNextStageInfo(99999).Stage);
        Assert.Equal(default, table.GetStageInfo(99999));
    }

    [Fact]
    public void AreasOfAStageGroupInFileOrderEvenWhenNotAdjacent()
    {
        using var fixture = new TableFixture().WithTable(MyStrings.AreaTableFileName,
            "Stage,Area,Theme,Difficult,Map,CameraFilterType\n"
            + "10001,1,0,0,1,None\n"
            + "10002,1,1,1,1,None\n"
            + "10001,2,1,1,2,YellowSunSet");
        using var run = fixture.Start();
        var table = run.Add<AreaTable>();

        // Stages are listed in the order of their first row, and the third row joins the group of
        // 10001 although 10002 stands between them.
        Assert.Equal([10001, 10002], table.StageAreaInfoList.Select(s => s.Stage));
        StageAreaInfo first = table.GetStageAreaInfo(10001);
        Assert.Equal(1, first.StageUI);
        Assert.Equal([(1, 0, 0, 1), (2, 1, 1, 2)], first.AreaInfoList.Select(a => (a.Area, a.Theme, a.Difficult, a.Map)));
        Assert.Equal(CameraFilterType.YellowSunSet, first.AreaInfoList[1].CameraFilterType);
        Assert.Null(table.GetStageAreaInfo(10003).AreaInfoList);
    }

    /// <summary>
    /// Keys are compared letter for letter: TimeModeOpenSatge is the name that is read, so the rows
    /// spelled differently leave 20010 in place. The blank line is skipped, and the value of
    /// NotAKey is never parsed as a number, or the table would not be ready. Of the two
    /// HudOpenStage rows the second, 30001, stays.
    /// </summary>
    [Fact]
    public void CommonKeysMatchExactlyAndTheLaterRowWins()
    {
        using var fixture = new TableFixture().WithTable(MyStrings.CommonTableFileName,
            "Name,Value\r\n"
            + "TimeModeOpenSatge,20010\r\n"
            + "TimeModeOpenStage,99\r\n"
            + "timemodeopensatge,98\r\n"
            + "\r\n"
            + "HudOpenStage,3\r\n"
            + "HudOpenStage,30001\r\n"
            + "GooglePlayLeaderboardId, board id \r\n"
            + "NotAKey,not a number\r\n");
        using var run = fixture.Start();
        var common = run.Add<CommonTable>();

        Assert.True(common.isReady);
        Assert.Equal(20010, common.TimeModeOpenSatge);
        Assert.Equal(30001, common.HudOpenStage);
        // Text values keep their spaces.
        Assert.Equal(" board id ", common.GooglePlayLeaderboardId);
        // A key without a row leaves its property at the default, null for text and 0 for numbers.
        Assert.Null(common.GameCenterLeaderboardId);
        Assert.Equal(0, common.SlowItem);
    }

    [Fact]
    public void CrlfFileLoadsLikeLfAndAMissingColumnReadsTheFirstCell()
    {
        const string lf = "Chapter,Stage,Time,RewardType,RewardValue,CameraFilterType\n20000,20001,150,Cash,15,None\n20000,20002,150,Cash,15,None";
        // Each line now ends in a carriage return and a line feed; a carriage return left in place
        // would cling to the last header name and the last cell of a row.
        using var fixture = new TableFixture().WithTable(MyStrings.StageTableFileName, lf.Replace("\n", "\r\n"));
        using var run = fixture.Start();
        var crlf = run.Add<StageTable>();

        Assert.True(crlf.IsReady);
        Assert.Equal([20001, 20002], crlf.StageInfoList.Select(s => s.Stage));
        // No "Heart" column: its index stays 0, so it reads the Chapter cell.
        Assert.Equal(20000, crlf.GetStageInfo(20001).Heart);
    }

    [Fact]
    public void TimeModeRewardsAreFoundPerSeason()
    {
        using var fixture = new TableFixture().WithTable(MyStrings.TimeModeRewardTableFileName,
            "RewardId,Season,StageClear,RewardType,RewardValue\n"
            + "S1_3,1,3,Cash,10\nS1_5,1,5,Cash,15\nS1_8,1,8,Cash,20\nS1_9,1,9,Cash,25\nS1_12,1,12,Cash,30\n"
            + "S2_3,2,3,Cash,11\nS2_6,2,6,Cash,16");
        using var run = fixture.Start();
        var table = run.Add<TimeModeRewardTable>();

        // The next reward is the first of the season whose StageClear is above the given count: 7
        // in season 1 leads to 8, and 3 in season 2 skips the reward at 3 itself and leads to 6.
        Assert.Equal("S2_3", table.GetNextRewardInfo(2, 0).RewardId);
        Assert.Equal("S2_6", table.GetNextRewardInfo(2, 3).RewardId);
        Assert.Equal("S1_8", table.GetNextRewardInfo(1, 7).RewardId);
        // Nothing lies beyond 6 in season 2, so a default row with a null id comes back.
        Assert.Null(table.GetNextRewardInfo(2, 6).RewardId);
        // The lower bound is left out and the upper one counts: 4 to 9 gives 5, 8 and 9, while 5
        // to 8 gives only 8.
        Assert.Equal(["S1_5", "S1_8", "S1_9"], table.GetClameRewardInfoList(1, 4, 9).Select(r => r.RewardId));
        Assert.Equal(["S1_8"], table.GetClameRewardInfoList(1, 5, 8).Select(r => r.RewardId));
        Assert.Equal(["S2_3", "S2_6"], table.GetRewardInfoListAllBySeason(2).Select(r => r.RewardId));
        Assert.Equal(16, table.GetRewardInfo("S2_6").RewardValue);
        // The second argument is the season, and the first matching row is returned.
        Assert.Equal("S2_3", table.GetRewardInfo(RewardType.Cash, 2).RewardId);
        Assert.Equal(7, table.GetRewardInfoListAll().Count);
    }

    [Fact]
    public void SmallTablesAnswerTheirLookups()
    {
        using var fixture = new TableFixture()
            .WithTable(MyStrings.TimeModeStageTableFileName,
                "Stage,Season,Theme,Difficult,Map,CameraFilterType,BonusTime,MinusTime\n1,1,1,1,1,None,12,0\n1,2,2,3,4,None,12,0\n2,1,1,1,2,24,13,0")
            .WithTable(MyStrings.AchieveTableFileName,
                "AchieveId,Step,AchieveType,AchieveClearValue,GooglePlayAchieveId,GameCenterAchieveId\nA1,1,StarAccu,1,g1,c1\nA2,2,0,5,g2,c2")
            .WithTable(MyStrings.CashShopTableFileName, "ShopId,Use,RewardType,RewardValue\nkv_cash_01,1,Cash,300\nkv_cash_02,0,Cash,800")
            .WithTable(MyStrings.CameraFilterTableFileName, "CameraFilterType,ImgName\n0,filter_00\nBlueMoon,filter_24");
        using var run = fixture.Start();
        var stages = run.Add<TimeModeStageTable>();
        var achieve = run.Add<AchieveTable>();
        var shop = run.Add<CashShopTable>();
        var filters = run.Add<CameraFilterTable>();

        Assert.True(stages.IsReady && achieve.IsReady && shop.IsReady && filters.IsReady);
        // Stage 1 exists in two seasons; the season filter leaves out the row with map 4.
        Assert.Equal([(1, 1), (2, 2)], stages.GetStageInfoListBySeason(1).Select(s => (s.Stage, s.Map)));
        Assert.Equal(CameraFilterType.BlueMoon, stages.GetStageInfoListBySeason(1)[1].CameraFilterType);
        // Without a season the first row with that stage number is returned.
        Assert.Equal(1, stages.GetStageInfo(1).Season);
        Assert.Equal("A2", achieve.GetAchieveInfo(AchieveType.StarAccu, 2).AchieveId);
        Assert.Equal(5, achieve.GetAchieveInfo("A2").AchieveClearValue);
        // The row is found although its Use cell is 0, so the lookup does not filter on that
        // column.
        Assert.Equal(800, shop.GetCashShopInfo("kv_cash_02").RewardValue);
        Assert.Null(shop.GetCashShopInfo("kv_premium").ShopId);
        Assert.Equal("filter_24", filters.GetCameraFilterInfo(CameraFilterType.BlueMoon).ImgName);
    }

    /// <summary>
    /// The static instance belongs to the first component. A second one loads no rows and destroys
    /// its whole game object, so code holding the copy would see an empty table.
    /// </summary>
    [Fact]
    public void FirstTableWinsAndALaterCopyRemovesItsObject()
    {
        using var fixture = new TableFixture().WithTable(MyStrings.CashShopTableFileName, "ShopId,Use,RewardType,RewardValue\nkv_cash_01,1,Cash,300");
        using var run = fixture.Start();
        var first = run.Add<CashShopTable>("First");
        var copy = run.Add<CashShopTable>("Copy");
        // One frame passes before the test looks at WasDestroyed, giving the engine the chance to
        // carry out the removal.
        run.Host.Step();

        Assert.Same(first, CashShopTable.instance);
        Assert.Empty(copy.CashShopInfoList);
        Assert.True(copy.GameObject.WasDestroyed);
        Assert.False(first.GameObject.WasDestroyed);
    }
}
