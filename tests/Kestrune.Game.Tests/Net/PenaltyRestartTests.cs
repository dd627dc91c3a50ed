/*
 * Plays one game against its own loopback server: first a save the server accepts, then one with
 * impossible amounts, then the restart that follows. The accepted save must come first, because
 * its cash is the value that memory, the stored preferences and the file on disk are later
 * compared with. Counts and flags are read just before the step they measure, so the order of the
 * statements matters.
 */
using System.Collections;
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;
using Kestrune.Protocol;

namespace Kestrune.Game.Tests.Net;

/// <summary>
/// A save the server cannot believe: it answers with the last record it accepted, the game takes
/// that record as its own, stores it and starts again from the title with the same master.
/// </summary>
[Collection(ShippedGame.Name)]
public class PenaltyRestartTests(ShippedContent content)
{
    [Fact]
    public void AnImpossibleSaveBringsBackTheLastGoodRecordAndRestartsFromTheTitle()
    {
        using var game = OnlineGame.Start(contentRoot: content.OutDir);
        Assert.True(game.StartToLobby(), "the start reached the lobby");
        GameMaster master = GameMaster.instance!;
        GameData data = GameData.instance!;

        data.AddCash(40);
        int goodCash = data.SaveUserInfo.Cash;
        Assert.Equal(ResultStatus.Success, game.Await<ResultStatus>(cb => data.RemoteSaveSaveUserInfo(cb)));

        // The first save must have ended before the second is sent, or the two would overlap.
        Assert.True(game.PumpUntil(() => !data.IsProcessRemoteSaveLoad));
        bool freeRoutineRan = false;
        // This routine sets the flag each time it is resumed, which later shows whether the
        // restart stopped it.
        Routines.Run(Forever(() => freeRoutineRan = true));
        data.SaveUserInfo.Cash = 900_000;
        data.SaveUserInfo.Gold = 12_345;
        // StartToLobby has already loaded the title once, so only a count above this one proves a
        // restart.
        int titlesBefore = game.ScenesLoaded(MyStrings.scTitle);
        ResultStatus answer = game.Await<ResultStatus>(cb => data.RemoteSaveSaveUserInfo(cb));
        int answeredAt = game.Host.Frames;

        Assert.Equal(ResultStatus.PenaltyUser, answer);
        Assert.Equal(1000, (int)answer);
        Assert.Equal((goodCash, 100), (data.SaveUserInfo.Cash, data.SaveUserInfo.Gold));
        Assert.Equal(goodCash, SaveUserInfoJson.ReadSaveUserInfo(PlayerPrefs.GetString("SAVE_INFO")).Cash);
        // The answer alone does not change the scene; the restart comes after a delay.
        Assert.Equal(MyStrings.scLobby, SceneManager.ActiveScene.Name);

        Assert.True(game.PumpUntil(() => game.ScenesLoaded(MyStrings.scTitle) > titlesBefore), "the title loaded again");
        float waited = (game.Host.Frames - answeredAt) * game.Host.FrameTime;
        // The wait is measured in frames times frame time, not wall time, with 0.2 seconds of
        // slack above the delay.
        Assert.InRange(waited, GameMaster.RestartDelaySeconds, GameMaster.RestartDelaySeconds + 0.2f);
        Assert.NotEqual(DateTime.MinValue, PPManager.GetLastRunTime());
        // Cleared after the title has loaded, so only a routine that is still alive could set it
        // again within three frames.
        freeRoutineRan = false;
        game.Host.Step(3);
        Assert.False(freeRoutineRan, "the restart stopped the free routines");

        Assert.True(game.PumpUntil(() => SceneManager.ActiveScene.Name == MyStrings.scLobby), "the restarted start reached the lobby");
        Assert.Same(master, GameMaster.instance);
        Assert.Single(EngineObject.FindObjectsOfType<GameMaster>());
        Assert.Same(data, GameData.instance);
        Assert.Equal(goodCash, GameData.instance!.SaveUserInfo.Cash);

        // The file on disk, not only the store in memory, holds the server's copy.
        string prefs = File.ReadAllText(Path.Combine(game.DataDir, "prefs.json"));
        // SAVE_INFO is a string inside the JSON file, so the file is parsed first and the string
        // is then read as a record.
        Assert.Equal(goodCash, SaveUserInfoJson.ReadSaveUserInfo(System.Text.Json.JsonDocument.Parse(prefs).RootElement.GetProperty("SAVE_INFO").GetString()!).Cash);
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
