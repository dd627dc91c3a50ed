using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Platform.Ads;

namespace Kestrune.Game.Tests.Ui;

/// <summary>
/// The shipped game started as far as the master and the game data, then a screen with the popup
/// layer: the lobby, the title, or a play scene whose manager is <see cref="FakePopupPlay"/>. Ads
/// come from the real ad network with no latency, shown by a viewer the test controls.
/// </summary>
internal sealed class PopupRun : IDisposable
{
    public PopupRun(string contentRoot, bool online = false)
    {
        Run = new GameRun(contentRoot, new ManualClock(GameRun.Utc("2026-12-23T10:00:00Z")));
        Host.Context.Net.Reachable = online;
        Host.Context.Services.Set(new AdNetworkSettings { Latency = 0, Duration = 0 });
        Host.Context.Services.Set<IAdPresenter>(Viewer);
        SceneManager.Register(MyStrings.scSingle, BuildPlayScene);
        Run.StartMaster();
        Assert.True(Host.RunUntil(() => GameData.instance is { IsReady: true }, 5f));
    }

    public GameRun Run { get; }

    public HeadlessHost Host => Run.Host;

    public ControlledViewer Viewer { get; } = new();

    public GameData Data => Run.Data;

    public PopupManager Popups => PopupManager.instance;

    public FakePopupPlay? Play => EngineObject.FindObjectOfType<FakePopupPlay>();

    public int PlayStage { get; set; } = 10001;

    public bool Online
    {
        set => Host.Context.Net.Reachable = value;
    }

    /// <summary>The play scene with its popup layer and a stand-in play manager on <see cref="PlayStage"/>.</summary>
    public FakePopupPlay LoadPlay()
    {
        Host.LoadScene(MyStrings.scSingle);
        return Play!;
    }

    public void LoadLobby() => Host.LoadScene(MyStrings.scLobby);

    /// <summary>Steps frames until the condition holds, letting the ad network's threads run in between.</summary>
    public bool Until(Func<bool> condition, float seconds = 5f)
    {
        DateTime deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Host.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Starts the ad managers and waits until a rewarded video and an interstitial have loaded.</summary>
    public MyAdsManager StartAds()
    {
        MyAdsManager ads = MyAdsManager.Instance!;
        ads.Init();
        Assert.True(Until(() => ads.IsReadyRewarddVideo() && AdNetwork.Current.IsInterstitialReady()), "the ads loaded");
        return ads;
    }

    public void PressBack() => Host.PressKey(KeyCode.Escape);

    public T Top<T>() where T : PopupBase => Popups.GetPopupStack().Peek().go.GetComponent<T>()!;

    public void Dispose() => Run.Dispose();

    private void BuildPlayScene()
    {
        var play = new GameObject("InGameManager").AddComponent<FakePopupPlay>();
        play.stageInfo = StageTable.instance!.GetStageInfo(PlayStage);
        PopupLayer.Build();
    }
}

/// <summary>The viewer in front of the test ads: each ad stays up until the test ends it.</summary>
internal sealed class ControlledViewer : IAdPresenter
{
    private readonly List<(AdKind Kind, Action<bool> Finished)> _showing = new();

    public int Shown { get; private set; }

    public AdKind? LastKind { get; private set; }

    public void Present(AdKind kind, double durationSeconds, Action<bool> finished)
    {
        lock (_showing)
        {
            _showing.Add((kind, finished));
            Shown++;
            LastKind = kind;
        }
    }

    /// <summary>Ends the oldest running ad: watched to the end or closed early.</summary>
    public void Finish(bool watched)
    {
        Action<bool> finished;
        lock (_showing)
        {
            finished = _showing[0].Finished;
            _showing.RemoveAt(0);
        }

        finished(watched);
    }
}
