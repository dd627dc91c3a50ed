using Kestrune.Engine;

namespace Kestrune.Game.Tests.Ui;

/// <summary>Stands where the play scene's manager stands, and remembers what the popups asked of it.</summary>
internal sealed class FakePopupPlay : Behaviour, IPopupPlay
{
    public StageInfo stageInfo { get; set; }

    public bool isNewRecored { get; set; }

    public bool IsInReplay { get; set; }

    public int currentArea { get; set; } = 1;

    public float accumPlayTime { get; set; } = 42f;

    public bool isRevive { get; set; }

    public bool ClearInTime { get; set; } = true;

    public List<string> Calls { get; } = new();

    /// <summary>Makes the replay button's call fail, as a broken play manager would.</summary>
    public bool ReplayThrows { get; set; }

    public bool IsClearInTime() => ClearInTime;

    public void ReplayStopRecord() => Calls.Add("ReplayStopRecord");

    public void StartReplay()
    {
        if (ReplayThrows)
        {
            throw new InvalidOperationException("replay broke");
        }

        Calls.Add("StartReplay");
    }

    public void OnMoveToMainScene() => Calls.Add("OnMoveToMainScene");

    public void ChargeHeart() => Calls.Add("ChargeHeart");

    public void ChargeHeart(int addHeart) => Calls.Add("ChargeHeart " + addHeart);

    public void AddTimer(float addTime) => Calls.Add("AddTimer " + addTime);
}
