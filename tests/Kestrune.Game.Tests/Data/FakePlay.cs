using Kestrune.Engine;

namespace Kestrune.Game.Tests.Data;

/// <summary>Stands where the play scene's manager stands: the stage being played and the new-record flag.</summary>
internal sealed class FakePlay : Behaviour, IInGamePlay
{
    public StageInfo stageInfo { get; set; }

    public bool isNewRecored { get; set; }

    public static FakePlay On(int stage)
    {
        var play = new GameObject("InGameManager").AddComponent<FakePlay>();
        play.stageInfo = StageTable.instance!.GetStageInfo(stage);
        return play;
    }
}
