/*
 * Saves a record to the cloud from one data folder and loads it in another that holds the same
 * account file, against a local server. The first test goes through the title and GameData as a
 * player would, while the other two call MyCloudSaveManager directly after the SignIn helper.
 * Answers arrive through callbacks, so the tests pump the game until one has come. Runs follow one
 * another and are disposed before the next starts, because the managers are reached through static
 * instances.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;
using Kestrune.Platform.GameServices;
using Kestrune.Protocol;

namespace Kestrune.Game.Tests.Net;

/// <summary>The cloud save through sign-in: one data folder saves, another signed in as the same player loads it.</summary>
[Collection(ShippedGame.Name)]
public class CloudSaveTests(ShippedContent content)
{
    /// <summary>
    /// The whole road a player takes: the title signs in, the game saves, a second device signed in
    /// as the same player takes the cloud copy at its first start, and a device that has saved to
    /// the cloud once keeps its own record at later starts.
    /// </summary>
    [Fact]
    public async Task TheTitleOfASecondDataFolderTakesTheCloudCopyOnceAndAfterASaveKeepsItsOwn()
    {
        // The server outlives all three runs, so what one run saves is there for the next; the two
        // data folders play the part of two devices.
        string serverFolder = Directory.CreateTempSubdirectory("kestrune-cloud-").FullName;
        string first = Directory.CreateTempSubdirectory("kestrune-first-").FullName;
        string second = Directory.CreateTempSubdirectory("kestrune-second-").FullName;
        var server = OnlineGame.StartServer(serverFolder);
        try
        {
            string playerId;
            using (var a = OnlineGame.Start(server: server, dataDir: first, contentRoot: content.OutDir))
            {
                Assert.True(a.StartToLobby());
                Assert.True(MyAuthManager.Instance!.IsAuthenticated(), "the title signed in");
                playerId = MyAuthManager.Instance.Id;
                Assert.Equal(100, GameData.instance!.SaveUserInfo.Gold); // nothing in the cloud yet: the new record stays

                GameData.instance.SaveUserInfo.Cash = 777;
                GameData.instance.SaveUserInfo.AchieveClearList.Add("ACH_1");
                Assert.Equal(ResultStatus.Success, a.Await<ResultStatus>(cb => GameData.instance.RemoteSaveSaveUserInfo(cb)));
                // This mark is what later makes the first folder keep its own record instead of
                // taking the cloud copy.
                Assert.True(PPManager.IsPlatformCloudSaved());
            }

            // The account file carries the identity: with it the second folder signs in as the
            // same player, and without a save of its own it has no cloud-saved mark.
            File.Copy(Path.Combine(first, GameServicesAccount.FileName), Path.Combine(second, GameServicesAccount.FileName));
            using (var b = OnlineGame.Start(server: server, dataDir: second, contentRoot: content.OutDir))
            {
                Assert.True(b.StartToLobby());
                Assert.Equal(playerId, MyAuthManager.Instance!.Id);
                Assert.Equal(777, GameData.instance!.SaveUserInfo.Cash);
                Assert.Equal(["ACH_1"], GameData.instance.SaveUserInfo.AchieveClearList);
                // The loaded record must also be written to the local store, not just held in
                // memory, or the next start would fall back to the old one.
                Assert.Equal(777, SaveUserInfoJson.ReadSaveUserInfo(PlayerPrefs.GetString("SAVE_INFO")).Cash);
                Assert.Contains(b.Host.Events, e => e.Name == "save" && (string?)e.Get("target") == "cloud-load");
                Assert.False(PPManager.IsPlatformCloudSaved(), "a load is not a save");

                // Puts a value in the cloud that differs from the first folder's 777. Without it,
                // the last run would show 777 whether it loaded the cloud copy or kept its own.
                GameData.instance.SaveUserInfo.Cash = 999;
                Assert.Equal(ResultStatus.Success, b.Await<ResultStatus>(cb => GameData.instance.RemoteSaveSaveUserInfo(cb)));
            }

            using (var again = OnlineGame.Start(server: server, dataDir: first, contentRoot: content.OutDir))
            {
                Assert.True(again.StartToLobby());
                Assert.True(MyAuthManager.Instance!.IsAuthenticated());
                Assert.Equal(777, GameData.instance!.SaveUserInfo.Cash);
                // The value alone does not prove that no load took place, so the events are
                // checked as well.
                Assert.DoesNotContain(again.Host.Events, e => e.Name == "save" && (string?)e.Get("target") == "cloud-load");
            }
        }
        finally
        {
            // The server is stopped before the folders go, and this also happens when an assertion
            // fails.
            await server.DisposeAsync();
            Directory.Delete(first, recursive: true);
            Directory.Delete(second, recursive: true);
        }
    }

    [Fact]
    public async Task ASaveFromOneDataFolderLoadsInAnotherSignedInAsTheSamePlayer()
    {
        string serverFolder = Directory.CreateTempSubdirectory("kestrune-cloud-").FullName;
        var server = OnlineGame.StartServer(serverFolder);
        try
        {
            var record = GameData.GetDefaultSaveUserInfo();
            record.Cash = 777;
            record.AchieveClearList.Add("ACH_1");
            // The cloud holds the wire form, so the record is converted before it is written; the
            // same string is later compared with what comes back.
            string json = WireJson.Write((DecryptedSaveUserInfo)record);
            string playerId;
            string account;
            using (var first = OnlineGame.Start(server: server))
            {
                playerId = SignIn(first);
                // Null means no answer yet, which keeps a failed save (false) apart from one still
                // under way.
                bool? saved = null;
                MyCloudSaveManager.Instance!.SaveToCloud(json, ok => saved = ok);
                Assert.True(first.PumpUntil(() => saved is not null));
                Assert.True(saved);
                // The flag must be released once the callback has run, or the manager would still
                // count as busy.
                Assert.False(MyCloudSaveManager.Instance._isProcessing);
                account = Path.Combine(first.DataDir, GameServicesAccount.FileName);
                // The variable first holds the path and then the file's text. Reading it inside
                // the block means nothing depends on the first run's folder after it is disposed.
                account = File.ReadAllText(account);
            }

            string second = Directory.CreateTempSubdirectory("kestrune-second-").FullName;
            File.WriteAllText(Path.Combine(second, GameServicesAccount.FileName), account);
            using (var other = OnlineGame.Start(server: server, dataDir: second))
            {
                Assert.Equal(playerId, SignIn(other));
                string? loaded = null;
                bool answered = false;
                // A load may answer with null, so a separate flag tells that the answer has come.
                MyCloudSaveManager.Instance!.LoadFromCloud(t => (loaded, answered) = (t, true));
                Assert.True(other.PumpUntil(() => answered));
                // The text must come back unchanged, character for character, and not merely as an
                // equal record.
                Assert.Equal(json, loaded);
                Assert.Equal(777, ((SaveUserInfo)WireJson.Read<DecryptedSaveUserInfo>(loaded!)).Cash);
            }
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    [Fact]
    public void AGuestHasNoCloudAndAFreshPlayerHasNoData()
    {
        using var game = OnlineGame.Start();
        MyAuthManager.Instance!.Init();
        bool? saved = null;
        MyCloudSaveManager.Instance!.SaveToCloud("{}", ok => saved = ok);
        // Init without a sign-in leaves a guest, who is refused within the call itself, so no
        // pumping is needed here.
        Assert.False(saved);
        // Starts with a text so that the null below proves the callback ran.
        string? loaded = "unset";
        MyCloudSaveManager.Instance.LoadFromCloud(t => loaded = t);
        Assert.Null(loaded);

        SignIn(game);
        bool answered = false;
        MyCloudSaveManager.Instance.LoadFromCloud(t => (loaded, answered) = (t, true));
        Assert.True(game.PumpUntil(() => answered));
        // After sign-in the request really goes out, and null now means that this player has
        // nothing stored.
        Assert.Null(loaded);
    }

    private static string SignIn(OnlineGame game)
    {
        MyAuthManager auth = MyAuthManager.Instance!;
        // Init comes first, as it does in the guest test, where it alone does not sign the player
        // in.
        auth.Init();
        bool? ok = null;
        auth.SignIn(r => ok = r);
        Assert.True(game.PumpUntil(() => ok is not null));
        Assert.True(ok);
        Assert.True(auth.IsAuthenticated());
        Assert.StartsWith("g", auth.Id);
        Assert.True(PPManager.IsPlatformSignIn());
        return auth.Id;
    }
}
