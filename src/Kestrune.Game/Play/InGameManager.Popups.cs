namespace Kestrune.Game;

// The play manager as the popups around play see it.
public sealed partial class InGameManager : IPopupPlay
{
    bool IPopupPlay.IsInReplay => IsInReplay;

    int IPopupPlay.currentArea => currentArea;

    float IPopupPlay.accumPlayTime => (float)accumPlayTime;

    bool IPopupPlay.isRevive
    {
        get => isRevive;
        set => isRevive = value;
    }

    bool IPopupPlay.IsClearInTime() => IsClearInTime;

    void IPopupPlay.AddTimer(float addTime) => AddTimer((int)addTime);
}
