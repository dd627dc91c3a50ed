/*
 * Picks a hint number from the stage and area, waits, then shows the translated hint in the
 * ticker. The start and door methods choose the number and run StartTutorial, which asks HintKey
 * for the text key. HintKey may still answer null, so starting the coroutine does not promise a
 * hint.
 */
using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

// Hints of the normal mode, shown by the tutorial ticker after a build and after a clear.
public sealed partial class InGameManager
{
    public const int TutorialStage = 10001;
    public const float HintDelay = 1f;

    private static readonly HashSet<int> HintNumbers = new()
    {
        101, 102, 103, 104, 105, 106, 107, 108, 109,
        10002, 10003, 10004, 10005, 10006, 10010,
        20001, 20002, 20003, 20004, 40005, 50001, 50007, 90001, 100001,
    };

    public void OnProcessTutorialForStart()
    {
        int stage = stageInfo.Stage;
        // The hint number is normally the stage number itself; area 1 of stage 20001 uses 103 here
        // and 105 at the door.
        int hint = stage == 20001 && currentArea == 1 ? 103 : stage;
        if (stage == TutorialStage && gameData?.IsStageCleared(TutorialStage) == false)
        {
            PopupManager.instance.ShowTutorial();
        }

        StartCoroutine(StartTutorial(hint));
    }

    public void OnProcessTutorialForDoor()
    {
        int stage = stageInfo.Stage;
        if (stage == TutorialStage)
        {
            StartCoroutine(StartTutorial(101));
        }
        else if (stage == 20001 && currentArea == 1)
        {
            StartCoroutine(StartTutorial(105));
        }
    }

    /// <summary>The text key of the hint for hint number <paramref name="n"/> here, or null for none.</summary>
    public static string? HintKey(int stage, int area, int n)
    {
        // These places have one set hint that wins whatever n is.
        string? fixedKey = (stage, area) switch
        {
            (30004, 3) => "Tutorial/110",
            (30006, 2) => "Tutorial/111",
            (50002, 2) => "Tutorial/50002",
            (50004, 3) => "Tutorial/50004",
            _ => null,
        };
        if (fixedKey is not null)
        {
            return fixedKey;
        }

        // Stage 10003 in area 1 gives "Tutorial/10003", while 10001 is not in the set and gives
        // null.
        return area == 1 && HintNumbers.Contains(n) ? "Tutorial/" + n : null;
    }

    public IEnumerator StartTutorial(int n)
    {
        yield return new WaitForSeconds(HintDelay);
        // Stage and area are read after the wait, so the hint fits where the player is by then.
        if (HintKey(stageInfo.Stage, currentArea, n) is not { } key)
        {
            yield break;
        }

        string text = LocalizationManager.GetTranslation(key);
        // Getting the key itself back is taken as having no translation, and nothing is shown.
        if (text != key)
        {
            TutorialTicker.instance?.ShowTutorialTicker(text);
        }
    }
}
