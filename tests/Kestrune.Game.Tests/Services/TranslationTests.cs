/*
 * Checks translations from two sides. KeysTheGameLooksUp gathers keys from string literals in the
 * game's source, from an enumeration and from the loaded tables, and the first test asks
 * LocalizationManager for a text for each of them. The other two tests play through screens in a
 * headless run while a RawKeyWatch steps the host and scans the shown Text components for lines
 * shaped like a key. A run has to be open before keys are gathered or texts are looked at, because
 * tables and managers are reached through static instances.
 */
using System.Text.RegularExpressions;
using Kestrune.Content;
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Play;
using Kestrune.Game.Tests.Tables;
using Kestrune.Game.Tests.Ui;

namespace Kestrune.Game.Tests.Services;

/// <summary>
/// Every text the game looks up has an English text in the shipped sheets, and no screen a player
/// walks through shows a "Sheet/Key" in place of its translation.
/// </summary>
[Collection(ShippedGame.Name)]
public partial class TranslationTests(ShippedContent content)
{
    // A key as the sheets name them: the sheet, a slash, then letters, digits and underscores.
    [GeneratedRegex(@"^[A-Z][A-Za-z]+/[A-Za-z0-9_]+$")]
    private static partial Regex RawKey();

    /// <summary>
    /// Matches a complete quoted literal on one of four sheets; group 1 is the key without its
    /// quotes. A literal that is the first half of a concatenation matches too, which is why the
    /// title prefix is filtered out below.
    /// </summary>
    [GeneratedRegex("\"((?:UICommon|Tutorial|ChapterName|InGame)/[A-Za-z0-9_]+)\"")]
    private static partial Regex KeyLiteral();

    private static string Repo => ContentLocator.FindRepoRoot(AppContext.BaseDirectory)!;

    /// <summary>Keys named in the game's code, and the keys it builds from the tables and enumerations.</summary>
    private static IEnumerable<string> KeysTheGameLooksUp()
    {
        // Reads the source as plain text, so the tests need the repository beside them, and a
        // quoted key inside a comment counts as looked up.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Repo, "src", "Kestrune.Game"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                // "UICommon/LBL_Title" is only ever a prefix of the message box titles, which follow.
                if (m.Groups[1].Value != "UICommon/LBL_Title")
                {
                    yield return m.Groups[1].Value;
                }
            }
        }

        foreach (MsgBoxTitleType title in Enum.GetValues<MsgBoxTitleType>())
        {
            // The enumeration member's name becomes the end of the key, so renaming a member calls
            // for a renamed row in the sheet.
            yield return "UICommon/LBL_Title" + title;
        }

        foreach (StageAreaInfo stage in AreaTable.instance!.StageAreaInfoList)
        {
            // Areas count from 1. A stage without an area list is taken as one area, while an
            // empty list gives no area and so no hint keys.
            int areas = stage.AreaInfoList?.Count ?? 1;
            for (int area = 1; area <= areas; area++)
            {
                // Tries the stage's own number and three fixed hints; HintKey answers null where a
                // combination has no key. Repeats are harmless because the caller applies
                // Distinct.
                foreach (int hint in new[] { stage.Stage, 101, 103, 105 })
                {
                    if (InGameManager.HintKey(stage.Stage, area, hint) is { } key)
                    {
                        yield return key;
                    }
                }
            }
        }

        foreach (ChapterInfo chapter in ChapterTable.instance!.ChapterInfoList)
        {
            yield return "ChapterName/Chapter_" + chapter.ChapterUI;
            yield return "ChapterName/Chapter_Desc_" + chapter.ChapterUI;
        }
    }

    [Fact]
    public void EveryKeyTheGameLooksUpHasAnEnglishText()
    {
        // Opened before the keys are gathered: the iterator is lazy, and its table loops run
        // during ToArray below.
        using var run = new PopupRun(content.OutDir);

        string[] keys = KeysTheGameLooksUp().Distinct().Order(StringComparer.Ordinal).ToArray();
        // A lookup that hands back the key itself counts as missing, and so does a text of nothing
        // but white space.
        string[] missing = keys.Where(k => LocalizationManager.GetTranslation(k) == k || LocalizationManager.GetTranslation(k).Trim().Length == 0).ToArray();

        // Guards the gathering itself. If the scan found no files or the pattern stopped matching,
        // nothing would be missing and the last assertion would pass for the wrong reason.
        Assert.Contains("Tutorial/Drag", keys);
        Assert.Contains("UICommon/LBL_TutorialProgress", keys);
        Assert.Empty(missing);
    }

    [Fact]
    public void TheTutorialStageThroughToTheNextStageShowsNoRawKey()
    {
        using var play = new PlayRun(content.OutDir, InGameManager.TutorialStage, autoplay: true);
        var seen = new RawKeyWatch();

        bool next() => play.Named("stage_built").Any(e => (int)e.Get("stage")! == 10002);
        seen.RunUntil(play.Host, next, 90f);
        // RunUntil returns nothing when its time is up, so the condition is asked again to tell
        // arrival from a timeout.
        Assert.True(next(), "the built-in player went on to stage 10002");
        play.Host.Click(InGameLayout.PauseButton);
        seen.RunSeconds(play.Host, 0.5f);

        Assert.True(seen.SawTutorialPanel, "the walk passed the drag exercise");
        Assert.True(seen.Checked > 100, "texts were checked along the way");
        Assert.Empty(seen.RawKeys);
    }

    [Fact]
    public void TheHeartOffersTheLobbyAndTimeAttackShowNoRawKey()
    {
        // One watch serves the three runs, so the single assertion at the end covers what was seen
        // in each.
        var seen = new RawKeyWatch();
        using (var play = new PlayRun(content.OutDir, 20001))
        {
            play.Host.RunUntil(() => play.Character.Motor.isInit, 3f);
            seen.RunSeconds(play.Host, 1.5f);
            play.Manager.Heart = 1;
            play.Character.DieProcess();
            seen.RunSeconds(play.Host, 1.8f);
            play.Host.Click("CancelButton");
            seen.RunSeconds(play.Host, 0.8f);
            // Proves the death and the cancel click led to this popup; if that flow changed, its
            // texts would otherwise go unscanned without a failure.
            Assert.True(play.IsOpen<PopupChargeHeart>(), "the walk reached the heart recharge");
        }

        // The block disposes this run before the next one starts, since two live runs would
        // compete for the same static instances.
        using (var run = new PopupRun(content.OutDir))
        {
            run.LoadLobby();
            seen.RunSeconds(run.Host, 0.5f);
        }

        using (var play = new PlayRun(content.OutDir, 10001, GAME_MODE.TIME_ATTACK))
        {
            seen.RunSeconds(play.Host, 3f);
        }

        Assert.Empty(seen.RawKeys);
    }

    /// <summary>Steps the game a few frames at a time and notes every shown text that looks like a key.</summary>
    private sealed class RawKeyWatch
    {
        /// <summary>
        /// Entries read "object name: line". A set, because the same text is met again at look
        /// after look.
        /// </summary>
        public HashSet<string> RawKeys { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Counts texts per look, so one label shown over ten looks adds ten.
        /// </summary>
        public int Checked { get; private set; }

        public bool SawTutorialPanel { get; private set; }

        public void RunSeconds(HeadlessHost host, float seconds)
        {
            // Rounds up to whole frames. With a frame time of 0.02, half a second is about 25
            // frames, and steps of four end at 28. The extra second below keeps the limit from
            // ending the run first.
            int end = host.Frames + (int)MathF.Ceiling(seconds / host.FrameTime);
            RunUntil(host, () => host.Frames >= end, seconds + 1f);
        }

        public void RunUntil(HeadlessHost host, Func<bool> done, float maxSeconds)
        {
            int end = host.Frames + (int)(maxSeconds / host.FrameTime);
            // The condition is tested before stepping, so one that already holds means no look at
            // all. A text shown for fewer than four frames can fall between two looks.
            while (!done() && host.Frames < end)
            {
                host.Step(4);
                Look();
            }
        }

        private void Look()
        {
            foreach (Text text in EngineObject.FindObjectsOfType<Text>())
            {
                if (!text.GameObject.ActiveInHierarchy || string.IsNullOrEmpty(text.Value))
                {
                    continue;
                }

                Checked++;
                // Stays true once set. The name "Progress" counts only while a TutorialManager
                // exists.
                SawTutorialPanel |= TutorialManager.instance is not null && text.GameObject.Name == "Progress";
                // RawKey is anchored at both ends, so lines are tested one by one: in
                // "Score\nUICommon/LBL_Score" the second line is caught, though the whole text
                // would not match. A key in the middle of a sentence is not caught.
                foreach (string line in text.Value.Split('\n'))
                {
                    if (RawKey().IsMatch(line.Trim()))
                    {
                        RawKeys.Add(text.GameObject.Name + ": " + line);
                    }
                }
            }
        }
    }
}
