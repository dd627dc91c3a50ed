/*
 * Fits the shared in-game layout to time attack by hiding the buff list, area button, heart and
 * star displays, then keeps the stage label current from the active rule. InitUI has to run first,
 * because it finds the label that UpdateUI writes.
 */
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The time-attack layout: the map count of the run and the season's best.</summary>
public sealed class TimeModeUI : InGameUIBase
{
    public Text? stageText;

    public override void InitUI(InGameManager manager, int stage)
    {
        base.InitUI(manager, stage);
        Show(Child(topRightUI, InGameLayout.BuffList), false);
        Show(Child(topLeftUI, InGameLayout.NextAreaButton), false);
        Show(Child(topLeftUI, InGameLayout.HeartInfo), false);
        int best = GameData.instance?.SaveUserInfo.BestClearTimeModeStage ?? 0;
        GameObject? bestStage = Child(topLeftUI, InGameLayout.BestStage);
        // A best of 0 hides the badge, though its text is still filled in below.
        Show(bestStage, best > 0);
        if (Child(bestStage, InGameLayout.StageText)?.GetComponent<Text>() is { } bestText)
        {
            bestText.Value = best.ToString(CultureInfo.InvariantCulture);
        }

        Show(GameObject.Find(InGameLayout.NormalStageInfo), false);
        stageText = Child(GameObject.Find(InGameLayout.TimeAtkStageInfo), InGameLayout.StageLabel)?.GetComponent<Text>();
        Show(getStarInfoUIObj, false);
    }

    public override void UpdateUI()
    {
        if (stageText is not null)
        {
            // TimeAttackRule supplies its index plus 1; with no manager or rule the label reads
            // "Stage 0".
            stageText.Value = string.Format(CultureInfo.InvariantCulture, "Stage {0}", inGameMgr?.rule?.GetCuurentStage() ?? 0);
        }
    }
}
