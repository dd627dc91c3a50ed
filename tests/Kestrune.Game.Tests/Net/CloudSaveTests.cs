using Kestrune.Platform.GameServices;
using Kestrune.Protocol;

namespace Kestrune.Game.Tests.Net;

/// <summary>The cloud save through sign-in: one data folder saves, another signed in as the same player loads it.</summary>
public class CloudSaveTests
{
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
            string json = WireJson.Write((DecryptedSaveUserInfo)record);
            string playerId;
            string account;
            using (var first = OnlineGame.Start(server: server))
            {
                playerId = SignIn(first);
                bool? saved = null;
                MyCloudSaveManager.Instance!.SaveToCloud(json, ok => saved = ok);
                Assert.True(first.PumpUntil(() => saved is not null));
                Assert.True(saved);
                Assert.False(MyCloudSaveManager.Instance._isProcessing);
                account = Path.Combine(first.DataDir, GameServicesAccount.FileName);
                account = File.ReadAllText(account);
            }

            string second = Directory.CreateTempSubdirectory("kestrune-second-").FullName;
            File.WriteAllText(Path.Combine(second, GameServicesAccount.FileName), account);
            using (var other = OnlineGame.Start(server: server, dataDir: second))
            {
                Assert.Equal(playerId, SignIn(other));
                string? loaded = null;
                bool answered = false;
                MyCloudSaveManager.Instance!.LoadFromCloud(t => (loaded, answered) = (t, true));
                Assert.True(other.PumpUntil(() => answered));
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
        Assert.False(saved);
        string? loaded = "unset";
        MyCloudSaveManager.Instance.LoadFromCloud(t => loaded = t);
        Assert.Null(loaded);

        SignIn(game);
        bool answered = false;
        MyCloudSaveManager.Instance.LoadFromCloud(t => (loaded, answered) = (t, true));
        Assert.True(game.PumpUntil(() => answered));
        Assert.Null(loaded);
    }

    private static string SignIn(OnlineGame game)
    {
        MyAuthManager auth = MyAuthManager.Instance!;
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
