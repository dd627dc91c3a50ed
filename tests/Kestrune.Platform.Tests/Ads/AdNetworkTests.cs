/*
 * Exercises AdNetwork through its events, with a presenter that ends every ad at once. Started
 * turns the events into short strings in an EventLog and subscribes before Init, so that the first
 * load cannot be missed. Tests then call the network and await the strings by name. Events can
 * arrive on other threads, so the log pairs a concurrent queue with a semaphore, and a wait that
 * is never met fails after ten seconds.
 */
using System.Collections.Concurrent;
using Kestrune.Platform.Ads;

namespace Kestrune.Platform.Tests.Ads;

public class AdNetworkTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task AWatchedVideoRewardsBeforeItClosesAndTheNextOneLoads()
    {
        var (network, log) = Started(new AdNetworkSettings { Latency = 0 }, new ImmediatePresenter(watched: true));
        await log.WaitFor("available:True");

        // Calling marks this thread while the show call runs, so an event raised from inside the
        // call is caught by the last assert.
        log.Calling(() => network.ShowRewardedVideo("DefaultRewardedVideo"));
        await log.WaitFor("closed");
        // Occurrences are counted from the start of the log: the first is the initial load, the
        // second the refill after the ad.
        await log.WaitFor("available:True", occurrence: 2);

        var order = log.Names.Where(n => n is "rewarded:DefaultRewardedVideo" or "closed").ToList();
        Assert.Equal(["rewarded:DefaultRewardedVideo", "closed"], order);
        Assert.False(log.RaisedDuringACall, "an answer came on the caller's thread, inside its call");
    }

    [Fact]
    public async Task AVideoClosedEarlyGivesNoReward()
    {
        var (network, log) = Started(new AdNetworkSettings { Latency = 0 }, new ImmediatePresenter(watched: false));
        await log.WaitFor("available:True");

        network.ShowRewardedVideo("DefaultRewardedVideo");
        // A reward comes before the close, so once "closed" is logged its absence is final.
        await log.WaitFor("closed");

        Assert.DoesNotContain(log.Names, n => n.StartsWith("rewarded"));
    }

    /// <summary>
    /// The rows are no fill, offline, and a show that fails. In the third row fill is 1, so the
    /// load still succeeds and the test has to wait for "interstitial-ready" before showing.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, true, "interstitial-load-failed:509")]
    [InlineData(1.0, 0.0, false, "interstitial-load-failed:509")]
    [InlineData(1.0, 1.0, true, "interstitial-show-failed:520")]
    public async Task NoFillOfflineAndFailuresAreReportedAsErrors(double fill, double fail, bool online, string expected)
    {
        var (network, log) = Started(new AdNetworkSettings { Latency = 0, Fill = fill, Fail = fail }, new ImmediatePresenter(true), online);
        network.LoadInterstitial();
        await log.WaitFor(expected.StartsWith("interstitial-load") ? expected : "interstitial-ready");
        if (expected.StartsWith("interstitial-show"))
        {
            network.ShowInterstitial("DefaultInterstitial");
            await log.WaitFor(expected);
            Assert.DoesNotContain("interstitial-closed", log.Names);
        }

        // Holds after a failed show as well: the loaded ad is used up and is not offered again.
        Assert.False(network.IsInterstitialReady());
    }

    [Fact]
    public async Task ShowingWithNothingLoadedFailsInsteadOfShowing()
    {
        var presenter = new ImmediatePresenter(true);
        // With a fill of 0 no ad ever loads, so both show calls can be made at once without
        // waiting.
        var (network, log) = Started(new AdNetworkSettings { Latency = 0, Fill = 0 }, presenter);

        network.ShowRewardedVideo("DefaultRewardedVideo");
        network.ShowInterstitial("DefaultInterstitial");

        await log.WaitFor("rewarded-show-failed:1022");
        await log.WaitFor("interstitial-show-failed:1022");
        // Checked after both failures have arrived, so neither call can still reach the presenter.
        Assert.Equal(0, presenter.Shown);
    }

    private static (AdNetwork, EventLog) Started(AdNetworkSettings settings, IAdPresenter presenter, bool online = true)
    {
        // Connectivity is asked through a delegate; here it gives the same answer for the whole
        // test.
        var network = new AdNetwork(settings, presenter) { IsOnline = () => online };
        var log = new EventLog();
        network.RewardedVideoAvailabilityChanged += a => log.Add($"available:{a}");
        network.RewardedVideoAdRewarded += r => log.Add($"rewarded:{r.PlacementName}");
        network.RewardedVideoAdClosed += () => log.Add("closed");
        network.RewardedVideoAdShowFailed += e => log.Add($"rewarded-show-failed:{e.Code}");
        network.InterstitialAdReady += () => log.Add("interstitial-ready");
        network.InterstitialAdLoadFailed += e => log.Add($"interstitial-load-failed:{e.Code}");
        network.InterstitialAdShowFailed += e => log.Add($"interstitial-show-failed:{e.Code}");
        network.InterstitialAdClosed += () => log.Add("interstitial-closed");
        network.Init("test-key");
        return (network, log);
    }

    /// <summary>
    /// Calls finished before Present returns and ignores the duration, so the network must accept a
    /// result that arrives while it is still presenting.
    /// </summary>
    private sealed class ImmediatePresenter(bool watched) : IAdPresenter
    {
        public int Shown { get; private set; }

        public void Present(AdKind kind, double durationSeconds, Action<bool> finished)
        {
            Shown++;
            finished(watched);
        }
    }

    private sealed class EventLog
    {
        private readonly ConcurrentQueue<string> _events = new();
        /// <summary>
        /// Only a wake-up: WaitFor decides by counting names, so signals left over from earlier
        /// events just cost another pass of its loop.
        /// </summary>
        private readonly SemaphoreSlim _signal = new(0);
        /// <summary>
        /// Kept per thread, so an event raised on a worker while the call is running does not count
        /// as raised inside it.
        /// </summary>
        private readonly ThreadLocal<bool> _inCall = new();

        public IEnumerable<string> Names => _events;

        public bool RaisedDuringACall { get; private set; }

        public void Calling(Action call)
        {
            _inCall.Value = true;
            try { call(); }
            finally { _inCall.Value = false; }
        }

        public void Add(string name)
        {
            if (_inCall.Value) RaisedDuringACall = true;
            // Queued before the release, so that a woken waiter finds the name.
            _events.Enqueue(name);
            _signal.Release();
        }

        public async Task WaitFor(string name, int occurrence = 1)
        {
            // One deadline covers the whole wait; other events arriving meanwhile do not extend
            // it.
            var deadline = DateTime.UtcNow + Patience;
            // Searches the whole history, so an event that came before WaitFor was called still
            // counts.
            while (Names.Count(n => n == name) < occurrence)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !await _signal.WaitAsync(left))
                {
                    Assert.Fail($"no '{name}' (x{occurrence}) arrived; got: {string.Join(", ", Names)}");
                }
            }
        }
    }
}
