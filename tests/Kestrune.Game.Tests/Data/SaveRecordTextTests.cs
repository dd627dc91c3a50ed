/*
 * Pins the JSON text of a save record in its two forms, SaveUserInfo for the device and
 * DecryptedSaveUserInfo for the cloud and server. NewRecord builds the expected value, which is
 * compared with the two literals on writing and on reading; a filled record then goes through both
 * forms, and the last test checks that copies and conversions own their lists. Both literals hold
 * the same members in a different order, so moving a member in either form breaks them.
 */
namespace Kestrune.Game.Tests.Data;

/// <summary>The record's text is the contract with the cloud save, the server and old installs.</summary>
public class SaveRecordTextTests
{
    // The new record as the cloud and the server receive it: last three members in wire order.
    private const string NewRecordWire = """{"Rev":0,"Version":"1.0.0","Gold":100,"Cash":0,"Heart":0,"IsHaveHud":false,"IsPurchaseNoAds":false,"IsReview":false,"IsClickReview":false,"StageClearInfoList":[{"StageNum":10001,"IsClear":false,"IsClearInTime":false,"ClearTime":3.4028235E+38}],"ClearChapterRewardClaimedList":[],"ClearStageRewardClaimedList":[],"AchieveClearList":[],"StageLeaderboardPoint":0,"RemaindChallengeCount":5,"BestClearTimeModeStage":0}""";

    // The same record as kept on the device, in the local record's member order.
    private const string NewRecordLocal = """{"Rev":0,"Version":"1.0.0","Gold":100,"Cash":0,"Heart":0,"IsHaveHud":false,"IsPurchaseNoAds":false,"IsReview":false,"IsClickReview":false,"StageClearInfoList":[{"StageNum":10001,"IsClear":false,"IsClearInTime":false,"ClearTime":3.4028235E+38}],"ClearChapterRewardClaimedList":[],"ClearStageRewardClaimedList":[],"RemaindChallengeCount":5,"BestClearTimeModeStage":0,"AchieveClearList":[],"StageLeaderboardPoint":0}""";

    /// <summary>
    /// The version is fixed here so that the literals match whatever version the default record
    /// carries.
    /// </summary>
    private static SaveUserInfo NewRecord() => GameData.GetDefaultSaveUserInfo() with { Version = "1.0.0" };

    [Fact]
    public void NewRecordWritesExactlyTheKnownTextInBothForms()
    {
        Assert.Equal(NewRecordLocal, SaveUserInfoJson.Write(NewRecord()));
        Assert.Equal(NewRecordWire, SaveUserInfoJson.Write((DecryptedSaveUserInfo)NewRecord()));
    }

    [Fact]
    public void KnownTextReadsBackToTheSameRecordAndText()
    {
        SaveUserInfo local = SaveUserInfoJson.ReadSaveUserInfo(NewRecordLocal);
        // The record read from text has lists of its own, so this passes only because equality
        // compares list contents and not references.
        Assert.Equal(NewRecord(), local);
        Assert.Equal(float.MaxValue, local.StageClearInfoList.Single().ClearTime);

        SaveUserInfo fromWire = (SaveUserInfo)SaveUserInfoJson.ReadDecrypted(NewRecordWire);
        Assert.Equal(NewRecord(), fromWire);
        Assert.Equal(NewRecordWire, SaveUserInfoJson.Write((DecryptedSaveUserInfo)fromWire));
    }

    [Fact]
    public void APlayedRecordSurvivesBothConversionsAndTheTextFieldByField()
    {
        // Apart from Version, each member differs from the new record, so one that is dropped or
        // reset to its default shows up; RemaindChallengeCount, for example, is 0 where a new
        // record has 5.
        SaveUserInfo played = NewRecord() with
        {
            Rev = 3, Gold = 7, Cash = 1234, Heart = 2, IsHaveHud = true, IsPurchaseNoAds = true, IsReview = true, IsClickReview = true,
            StageClearInfoList = [new(10002, true, false, 41.25f), new(10001, true, true, 12.5f), StageClearInfo.Unlocked(10003)],
            ClearChapterRewardClaimedList = [1], ClearStageRewardClaimedList = [10001, 10002],
            RemaindChallengeCount = 0, BestClearTimeModeStage = 9, AchieveClearList = ["ACH_01", "ACH_07"], StageLeaderboardPoint = 2,
        };

        SaveUserInfo back = (SaveUserInfo)SaveUserInfoJson.ReadDecrypted(SaveUserInfoJson.Write((DecryptedSaveUserInfo)played));
        Assert.Equal(played, back);
        Assert.Equal(played, SaveUserInfoJson.ReadSaveUserInfo(SaveUserInfoJson.Write(played)));
        // Entry order is part of the data: 10002 stays ahead of 10001, so sorting by stage number
        // on the way would fail here.
        Assert.Equal([10002, 10001, 10003], back.StageClearInfoList.Select(s => s.StageNum));
    }

    [Fact]
    public void CopiesShareNoLists()
    {
        SaveUserInfo a = NewRecord();
        SaveUserInfo b = a.Copy();
        b.StageClearInfoList.Add(StageClearInfo.Unlocked(10002));
        b.AchieveClearList.Add("ACH_01");
        // The conversion must copy lists just as Copy does; with a shared list, the claim added
        // below would appear in a.
        DecryptedSaveUserInfo wire = (DecryptedSaveUserInfo)a;
        wire.ClearStageRewardClaimedList.Add(10001);

        Assert.Single(a.StageClearInfoList);
        Assert.Empty(a.AchieveClearList);
        Assert.Empty(a.ClearStageRewardClaimedList);
    }
}
