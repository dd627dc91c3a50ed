/*
 * Fixes the JSON dialect that client and server share through WireJson: member names, member
 * order, and which odd values are accepted. Write is checked against exact text, since order and
 * spelling are part of the format. Read is checked for leniency, such as unknown members, integers
 * as booleans and huge integers as floats, and TryRead for refusing answers of the wrong shape.
 * The save record is then sent through both directions.
 */
using System.Text.Json;

namespace Kestrune.Protocol.Tests.Wire;

public class WireJsonTests
{
    [Fact]
    public void RequestParamsKeepTheirMemberNamesAndOrder()
    {
        Assert.Equal("{\"mode\":1,\"score\":7}", WireJson.Write(new GetModeRankReqData(1, 7)));
        Assert.Equal("{\"mode\":1,\"country\":\"KR\",\"username\":\"User1\",\"score\":3}",
            WireJson.Write(new UpdateModeScoreReqData(1, "KR", "User1", 3)));
    }

    [Fact]
    public void UndeclaredMembersAreSkippedAndAbsentOnesStayZero()
    {
        // The unknown members include a nested object and array, which must be skipped whole.
        // Status is absent and so stays 0, which is Success, and the absent strings come back
        // empty rather than null.
        var r = WireJson.Read<GetModeRankListResData>("""{"extra":{"a":[1,2]},"RankList":[{"Rank":1,"Score":9,"More":true}]}""");
        Assert.Equal(ResultStatus.Success, r.Status);
        var line = Assert.Single(r.RankList);
        Assert.Equal((1, 9, "", ""), (line.Rank, line.Score, line.Country, line.Username));
    }

    /// <summary>
    /// Zero is false and any other integer tested, negative ones included, is true; a plain JSON
    /// boolean still works.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("-3", true)]
    [InlineData("true", true)]
    public void BooleansAlsoReadFromIntegers(string value, bool expected)
    {
        // With two dollar signs, only doubled braces interpolate, so the single ones stay literal
        // JSON.
        var config = WireJson.Read<LaunchingConfig>($$"""{"live_force_aos":{{value}}}""");
        Assert.Equal(expected, config.live_force_aos);
    }

    /// <summary>
    /// The second row is float.MaxValue written out as a 39-digit integer, far beyond a 64-bit
    /// integer, so a reader that went through long would fail. The last row exceeds the float range
    /// and has to become infinity instead of an error.
    /// </summary>
    [Theory]
    [InlineData("12", 12f)]
    [InlineData("340282346638528859811704183484516925440", float.MaxValue)]
    [InlineData("3.4028235E+38", float.MaxValue)]
    [InlineData("1" + "000000000000000000000000000000000000000000000000", float.PositiveInfinity)]
    public void FloatsReadFromIntegersOfAnySize(string value, float expected)
    {
        var save = WireJson.Read<DecryptedSaveUserInfo>($$"""{"StageClearInfoList":[{"StageNum":10001,"ClearTime":{{value}}}]}""");
        Assert.Equal(expected, save.StageClearInfoList[0].ClearTime);
    }

    /// <summary>
    /// In order: an enum name where a number is expected, an object in place of the status, an
    /// array root, a null root, and text that is not JSON. The null row matters because it parses
    /// without error yet yields no answer object.
    /// </summary>
    [Theory]
    [InlineData("""{"Status":"Success"}""")]
    [InlineData("""{"status":0,"Status":{}}""")]
    [InlineData("""[1]""")]
    [InlineData("""null""")]
    [InlineData("""<html>""")]
    public void AnswersOfTheWrongShapeFailWithTheReadersMessage(string text)
    {
        Assert.False(WireJson.TryRead<StartModePlayResData>(text, out _, out string error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void NamesAreCaseSensitiveAndStatusIsAnInteger()
    {
        // The lower-case members are treated as unknown, so Rank stays 0 although the text holds
        // "rank":5.
        var r = WireJson.Read<GetModeRankResData>("""{"status":1000,"rank":5,"Status":1000}""");
        Assert.Equal((ResultStatus.PenaltyUser, 0), (r.Status, r.Rank));
    }

    [Fact]
    public void SaveRecordSurvivesTheWireWithTheLargestClearTime()
    {
        var save = new DecryptedSaveUserInfo
        {
            Rev = 2, Version = "1.0.0", Gold = 100, Cash = 55, IsReview = true,
            StageClearInfoList = [StageClearInfo.Unlocked(10002), new(10001, true, true, 31.5f)],
            ClearChapterRewardClaimedList = [1], ClearStageRewardClaimedList = [10001],
            AchieveClearList = ["ACH_1"], StageLeaderboardPoint = 1, RemaindChallengeCount = 5, BestClearTimeModeStage = 4,
        };
        string text = WireJson.Write(save);
        var back = WireJson.Read<DecryptedSaveUserInfo>(text);
        // Comparing the two texts covers every written member at once, but a member that Write
        // leaves out would go unnoticed here.
        Assert.Equal(text, WireJson.Write(back));
        // The first entry comes from StageClearInfo.Unlocked, whose clear time is float.MaxValue;
        // it has to survive the text form without rounding or overflow.
        Assert.Equal(float.MaxValue, back.StageClearInfoList[0].ClearTime);
        Assert.StartsWith("{\"Rev\":2,\"Version\":\"1.0.0\",\"Gold\":100,\"Cash\":55", text);
        Assert.Contains("\"AchieveClearList\":[\"ACH_1\"],\"StageLeaderboardPoint\":1,\"RemaindChallengeCount\":5,\"BestClearTimeModeStage\":4}", text);
    }

    [Fact]
    public void VectorsAreObjectsWithNamedParts()
    {
        Assert.Equal("{\"x\":1,\"y\":2,\"z\":3}", JsonSerializer.Serialize(new Vector3(1, 2, 3), WireJson.Options));
        // The parts are given in reverse order to show that they bind by name, not by position.
        Assert.Equal(new Quaternion(1, 2, 3, 4), JsonSerializer.Deserialize<Quaternion>("{\"w\":4,\"z\":3,\"y\":2,\"x\":1}", WireJson.Options));
    }

    [Fact]
    public void RewardTextNamesTheAmount() => Assert.Equal("RewardValue: 300", new RewardInfo { RewardCash = 300 }.ToString());
}
