/*
 * Fills and switches the normal mode's labels, hearts and boost buttons from the stage tables.
 * InitUI looks up the scene objects once and keeps them; UpdateUI then rewrites their texts and
 * visibility. Both call LoadRows first, since the stage, chapter and area rows it stores drive
 * what is shown. InitUI must run before UpdateUI, or the kept objects are null and their labels
 * and buttons are skipped.
 */
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The normal mode's layout: area and chapter labels, star time, hearts from chapter 2, boosts after 20002.</summary>
public sealed class NormalModeUI : InGameUIBase
{
    public const int BuffOpenStage = 20002;

    public Text? areaText;
    public Text? chapterText;
    public Text? getStarLimitTimeText;
    public GameObject? hudUIBtn;
    public GameObject? heartLabelObj;
    public GameObject? clearInfoOjb;
    public readonly List<GameObject> buffButtons = new();
    public ChapterInfo chapterInfo;
    public StageInfo stageInfo;
    public StageAreaInfo stageAreaInfo;
    public AreaInfo areaInfo;

    public override void InitUI(InGameManager manager, int stage)
    {
        // Sets inGameMgr and the corner groups, which LoadRows and the lookups below depend on.
        base.InitUI(manager, stage);
        LoadRows();
        Show(Child(topRightUI, InGameLayout.BuffList), stageInfo.Stage > BuffOpenStage);
        Show(Child(topLeftUI, InGameLayout.HeartInfo), stageInfo.ChapterUI > 1);
        Show(Child(topLeftUI, InGameLayout.BestStage), false);
        GameObject? normalInfo = GameObject.Find(InGameLayout.NormalStageInfo);
        areaText = Child(normalInfo, InGameLayout.AreaLabel)?.GetComponent<Text>();
        chapterText = Child(normalInfo, InGameLayout.ChapterLabel)?.GetComponent<Text>();
        getStarLimitTimeText = GameObject.Find(InGameLayout.GetStarTimeLimitLabel)?.GetComponent<Text>();
        clearInfoOjb = GameObject.Find(InGameLayout.ClearInfo);
        // Emptied first so that a second InitUI does not list buttons twice or keep those of an
        // earlier scene.
        buffButtons.Clear();
        foreach (string name in new[] { InGameLayout.SpeedDownBuffButton, InGameLayout.HeartUplBuffFilterButton })
        {
            if (Child(topRightUI, name) is { } button)
            {
                buffButtons.Add(button);
            }
        }

        hudUIBtn = GameObject.Find(InGameLayout.HudButton);
        heartLabelObj = Child(topLeftUI, InGameLayout.HeartLabel);
        Show(GameObject.Find(InGameLayout.TimeAtkStageInfo), false);
        if (Child(getStarInfoUIObj, InGameLayout.GetStarTimeLimitLabel)?.GetComponent<Text>() is { } star)
        {
            star.Value = StarTimeText(manager.chapterInfo.StarTime);
        }

        Show(getStarInfoUIObj, true);
    }

    public override void UpdateUI()
    {
        LoadRows();
        // A missing area list counts as one area, giving a label such as "Area 1/1".
        int areas = stageAreaInfo.AreaInfoList?.Count ?? 1;
        if (areaText is not null)
        {
            areaText.Value = string.Format(CultureInfo.InvariantCulture, "Area {0}/{1}", areaInfo.Area, areas);
            Show(areaText.GameObject, true);
        }

        if (chapterText is not null)
        {
            chapterText.Value = string.Format(CultureInfo.InvariantCulture, "Chapter {0}-{1}", stageInfo.ChapterUI, stageInfo.StageUI);
            Show(chapterText.GameObject, true);
        }

        if (getStarLimitTimeText is not null)
        {
            getStarLimitTimeText.Value = StarTimeText(chapterInfo.StarTime);
        }

        int stage = stageInfo.Stage;
        Show(Child(topRightUI, InGameLayout.BuffList), stage > BuffOpenStage);
        // Without a CommonTable the threshold is int.MaxValue, which in practice keeps the button
        // hidden.
        Show(hudUIBtn, stage >= (CommonTable.instance?.HudOpenStage ?? int.MaxValue));
        Show(heartLabelObj, stageInfo.ChapterUI > 1);
        Show(clearInfoOjb, stageInfo.ChapterUI > 1);
        // The comparison is strict, so stage 20002 still has no boosts and 20003 does. With no
        // GameData the mode test fails and the buttons are hidden.
        bool boosts = stage > BuffOpenStage && GameData.instance?.inGameMode == GAME_MODE.NORMAL;
        foreach (GameObject button in buffButtons)
        {
            Show(button, boosts);
        }
    }

    /// <summary>Reads the stage the game data names, and the area the manager is on.</summary>
    private void LoadRows()
    {
        // When either is absent the rows keep their earlier values, or their defaults if nothing
        // was loaded yet.
        if (GameData.instance is not { } data || StageTable.instance is not { } stages)
        {
            return;
        }

        stageInfo = stages.GetStageInfo(data.CurrentStage);
        chapterInfo = ChapterTable.instance!.GetChapterInfo(stageInfo.ChapterUI);
        stageAreaInfo = AreaTable.instance!.GetStageAreaInfo(stageInfo.Stage);
        // Turns the area number, which counts from 1, into a list index and clamps it: with three
        // areas, 3 gives index 2, and so does 4. Without a manager the first area is used.
        int area = Math.Clamp((inGameMgr?.currentArea ?? 1) - 1, 0, Math.Max(0, (stageAreaInfo.AreaInfoList?.Count ?? 1) - 1));
        // An empty or missing list leaves areaInfo as it was.
        if (stageAreaInfo.AreaInfoList is { Count: > 0 } list)
        {
            areaInfo = list[area];
        }
    }

    /// <summary>
    /// The translation serves as the format string, with the star time as its argument 0.
    /// </summary>
    private static string StarTimeText(int starTime)
        => string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTranslation("UICommon/LBL_TimeLimit"), starTime);
}
