/*
 * Shows two short messages over play, each run by one coroutine whose handle is kept in a field. A
 * stage build calls StartStageInfo, which swaps the crosshair for the banner and later swaps them
 * back. A clear calls ShowStageClearTicker, which fills the texts first and then lets its routine
 * show and hide the ticker. Starting either message again stops its older routine, so an earlier
 * wait can't hide the newer message.
 */
using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

// The stage information banner at every build and the clear ticker at every clear.
public sealed partial class InGameManager
{
    public static readonly Color AreaClearColor = Color.FromBytes(16, 231, 114);
    public static readonly Color StageClearColor = Color.FromBytes(88, 246, 248);

    public GameObject? stageInfoBanner;
    public GameObject? stageClearTicker;
    private Coroutine? _bannerRoutine;
    private Coroutine? _tickerRoutine;

    public void StartStageInfo()
    {
        // A stopped routine never reaches its closing lines, so the crosshair stays hidden until
        // the newest banner ends.
        if (_bannerRoutine is not null)
        {
            StopCoroutine(_bannerRoutine);
        }

        _bannerRoutine = StartCoroutine(ShowStageInfo());
    }

    public IEnumerator ShowStageInfo()
    {
        crossLine?.SetActive(false);
        if (crossLine?.GetComponent<Image>() is { } cross)
        {
            cross.Color = Color.White;
        }

        // Missing game data takes the second form too, as null is not NORMAL. In area 2 of 3 of
        // stage 1-4 the first form gives "Area 2/3" above "Chapter 1-4"; the other asks the rule
        // for its stage and shows 0 without one.
        string text = gameData?.inGameMode == GAME_MODE.NORMAL
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "Area {0}/{1}\nChapter {2}-{3}",
                currentArea, stageAreaInfo.AreaInfoList?.Count ?? 1, stageInfo.ChapterUI, stageInfo.StageUI)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "Stage {0}", rule?.GetCuurentStage() ?? 0);
        if (stageInfoText is not null)
        {
            stageInfoText.Value = text;
        }

        if (stageInfoTextBG is not null)
        {
            stageInfoTextBG.Value = text;
        }

        if (stageInfoBanner is not null)
        {
            stageInfoBanner.SetActive(true);
            // Starting from zero makes the banner grow in on every build, even when the last one
            // left it at full size. The growth takes 0.4 of the 1.3 seconds.
            stageInfoBanner.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(stageInfoBanner.Transform, 1f, 0.4f).SetEase(Ease.OutQuad);
        }

        yield return new WaitForSeconds(1.3f);
        stageInfoBanner?.SetActive(false);
        crossLine?.SetActive(true);
        _bannerRoutine = null;
    }

    public void ShowStageClearTicker(bool isAreaClear)
    {
        string headline = LocalizationManager.GetTranslation(isAreaClear ? "UICommon/LBL_Cool" : "UICommon/LBL_Great");
        if (stageClearTickerText[0] is { } first)
        {
            first.Value = headline;
        }

        // Slots 0 and 1 carry the same headline, but only slot 1 takes the colour that tells an
        // area clear from a stage clear.
        if (stageClearTickerText[1] is { } second)
        {
            second.Value = headline;
            second.Color = isAreaClear ? AreaClearColor : StageClearColor;
        }

        if (stageClearTickerText[2] is { } sub)
        {
            sub.Value = LocalizationManager.GetTranslation(isAreaClear ? "UICommon/LBL_AreaClear" : "UICommon/LBL_StageClear");
        }

        if (_tickerRoutine is not null)
        {
            StopCoroutine(_tickerRoutine);
        }

        _tickerRoutine = StartCoroutine(CoStageClearTicker());
    }

    private IEnumerator CoStageClearTicker()
    {
        if (stageClearTicker is null)
        {
            yield break;
        }

        stageClearTicker.SetActive(true);
        stageClearTicker.Transform.LocalScale = Vector3.Zero;
        Tween.Scale(stageClearTicker.Transform, 1f, 0.4f).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(1.5f);
        stageClearTicker.SetActive(false);
        _tickerRoutine = null;
    }

    public void UpdateUI() => ModeUIManager.getInstance.UpdateUI();
}
