/*
 * Writes a launching configuration into the server's folder, starts the game and checks whether it
 * reaches the lobby or stops on the title. Only a forced version newer than the running one holds
 * the start; the other cases go through StartToLobby and end once no message box is found. The
 * held case goes on to check the message, its button and the store page it opens.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Net;

/// <summary>The launching configuration an operator puts on the server decides whether the start goes past the title.</summary>
[Collection(ShippedGame.Name)]
public class ForcedUpdateTests(ShippedContent content)
{
    public enum Live { Newer, Same, Older }

    [Theory]
    [InlineData(true, Live.Newer, true)]
    [InlineData(false, Live.Newer, false)]
    [InlineData(true, Live.Same, false)]
    [InlineData(true, Live.Older, false)]
    public void AForcedNewerVersionHoldsTheStartOnTheTitleWithTheUpdateMessage(bool force, Live live, bool held)
    {
        using var game = OnlineGame.Start(contentRoot: content.OutDir);
        string liveVersion = VersionFor(live);
        // Must be written before the title loads, since the configuration is fetched during the
        // start.
        File.WriteAllText(Path.Combine(game.ServerDir, "kestrune.dev.conf"),
            $$"""{"live_version_aos":"{{liveVersion}}","live_force_aos":{{(force ? 1 : 0)}},"banner_notice_enabled":false}""");

        if (held)
        {
            // The title is loaded directly because StartToLobby expects to reach the lobby, which
            // a held start does not.
            game.Host.LoadScene(MyStrings.scTitle);
            Assert.True(game.PumpUntil(() => EngineObject.FindObjectOfType<PopupMsgBox>() is not null, 20), "the update message showed");
            Assert.False(game.PumpUntil(() => SceneManager.ActiveScene.Name == MyStrings.scLobby, 1), "the start stopped at the message");
        }
        else
        {
            Assert.True(game.StartToLobby());
        }

        // Shows that the client received this file. Otherwise the cases that are not held could
        // pass with a configuration that never arrived.
        Assert.Equal((liveVersion, force), (GameMaster.instance!.currentLaunchingConfig.live_version_aos, GameMaster.instance.currentLaunchingConfig.live_force_aos));

        if (!held)
        {
            Assert.Null(EngineObject.FindObjectOfType<PopupMsgBox>());
            return;
        }

        Assert.Equal(MyStrings.scTitle, SceneManager.ActiveScene.Name);
        Assert.Equal(0, game.ScenesLoaded(MyStrings.scLobby));
        PopupMsgBox box = EngineObject.FindObjectOfType<PopupMsgBox>()!;
        Assert.NotNull(box);
        Assert.Equal(PopupMsgBoxType.oneButton, box.Type);
        Assert.Equal(LocalizationManager.GetTranslation("UICommon/LBL_MsgBox_NeedUpdate"), box.descLabel!.Value);
        Assert.StartsWith("A new version", box.descLabel.Value);
        Assert.False(PopupLoading.instance!.IsShowLoading, "the loading indicator is hidden under the message");

        game.Host.Click("OkButton");
        game.Host.Step(2);
        Assert.Equal([MyStrings.StorePageUrl], game.OpenedUrls);
        // Closing the message must not let the start continue, so the scene is watched a little
        // longer.
        Assert.False(game.PumpUntil(() => SceneManager.ActiveScene.Name != MyStrings.scTitle, 1), "the title stays after the message");
    }

    // The running version against one part higher, equal or lower (whatever the running build is numbered).
    private static string VersionFor(Live live)
    {
        var parts = Application.Version.Split('.').Select(int.Parse).ToArray();
        // Only the first part changes: 1.4.2 becomes 2.4.2 for Newer and 0.4.2 for Older.
        parts[0] += live switch { Live.Newer => 1, Live.Older => -1, _ => 0 };
        return string.Join('.', parts);
    }
}
