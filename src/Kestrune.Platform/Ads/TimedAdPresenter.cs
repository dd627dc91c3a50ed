namespace Kestrune.Platform.Ads;

/// <summary>
/// The presenter used when nothing draws ads (headless runs, tests): the viewer watches every ad to
/// its end, in wall-clock time, since game time stands still while an ad runs.
/// </summary>
public sealed class TimedAdPresenter : IAdPresenter
{
    public void Present(AdKind kind, double durationSeconds, Action<bool> finished) =>
        _ = Task.Delay(TimeSpan.FromSeconds(durationSeconds)).ContinueWith(_ => finished(true), TaskScheduler.Default);
}
