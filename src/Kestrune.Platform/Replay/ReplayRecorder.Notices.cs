namespace Kestrune.Platform.Replay;

public sealed partial class ReplayRecorder
{
    /// <summary>Every state change, on the main thread.</summary>
    public event Action<ReplayNotice>? Noticed;

    /// <summary>Raised once when a replay has ended (or could not start) and live play shows again.</summary>
    public event Action? LiveReady;

    private void Notify(ReplayNotice notice)
    {
        Noticed?.Invoke(notice);
        if (notice == ReplayNotice.LiveReady) LiveReady?.Invoke();
    }
}
