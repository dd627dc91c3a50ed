namespace Kestrune.Platform.Ads;

public sealed partial class AdNetwork
{
    public bool IsRewardedVideoAvailable()
    {
        lock (_gate) return _initialised && _rewardedAvailable;
    }

    /// <summary>
    /// Shows the loaded video. A viewer who sits through it earns the reward, reported before the
    /// close; one who closes it early gets only the close. Either way the next video starts loading.
    /// </summary>
    public void ShowRewardedVideo(string placementName)
    {
        lock (_gate)
        {
            if (!_initialised || !_rewardedAvailable || _showing)
            {
                var error = _initialised ? AdError.NotLoaded : AdError.NotInitialised;
                Soon(() => RewardedVideoAdShowFailed?.Invoke(error));
                return;
            }

            _rewardedAvailable = false;
        }

        Soon(() => RewardedVideoAvailabilityChanged?.Invoke(false));
        if (ShowFails())
        {
            Soon(() => RewardedVideoAdShowFailed?.Invoke(AdError.ShowFailed));
            LoadRewardedVideo();
            return;
        }

        lock (_gate) _showing = true;
        Soon(() =>
        {
            RewardedVideoAdOpened?.Invoke();
            RewardedVideoAdStarted?.Invoke();
        });
        Presenter.Present(AdKind.RewardedVideo, Settings.Duration, watched => Soon(() =>
        {
            lock (_gate) _showing = false;
            if (watched)
            {
                RewardedVideoAdEnded?.Invoke();
                RewardedVideoAdRewarded?.Invoke(GetPlacementReward(placementName));
            }

            RewardedVideoAdClosed?.Invoke();
            LoadRewardedVideo();
        }));
    }

    /// <summary>Loads the next video; a load that finds nothing tries again later, as networks do.</summary>
    private void LoadRewardedVideo()
    {
        lock (_gate)
        {
            if (_rewardedLoading || _rewardedAvailable) return;
            _rewardedLoading = true;
        }

        Later(Settings.Latency, () =>
        {
            var filled = Fills();
            lock (_gate)
            {
                _rewardedLoading = false;
                _rewardedAvailable = filled;
            }

            if (filled) RewardedVideoAvailabilityChanged?.Invoke(true);
            else Later(Math.Max(Settings.Latency, 1) * 5, LoadRewardedVideo);
        });
    }
}
