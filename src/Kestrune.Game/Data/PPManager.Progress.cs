/*
 * Keeps the last run time and the chapter and stage progress in the local preferences. The stage
 * numbers go through the shared int accessors, while the time is stored as ticks and checked by
 * StoredTicks when read.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class PPManager
{
    public static void SetLastRunTime(DateTime dateTime)
    {
        // Only the ticks are kept: the DateTime's Kind is lost, and the value reads back as
        // Unspecified.
        PlayerPrefs.SetLong(KeyLastRunTime, dateTime.Ticks);
        PlayerPrefs.Save();
    }

    /// <summary>The calendar minimum when never set; stored ticks outside the calendar are kept aside and read as never set.</summary>
    public static DateTime GetLastRunTime()
    {
        if (!PlayerPrefs.HasKey(KeyLastRunTime))
        {
            PlayerPrefs.SetLong(KeyLastRunTime, 0);
            PlayerPrefs.Save();
        }

        if (StoredTicks.TryRead(KeyLastRunTime, out DateTime value))
        {
            return value;
        }

        // TryRead has removed the bad value, so 0 is written for the next read to give
        // DateTime.MinValue.
        PlayerPrefs.SetLong(KeyLastRunTime, 0);
        PlayerPrefs.Save();
        return DateTime.MinValue;
    }

    public static void SetCurrentChapter(int chapter) => SetIntKey(KeyCurrentChapter, chapter);

    public static int GetCurrentChapter() => GetIntKey(KeyCurrentChapter, 1);

    public static void SetCurrentStage(int stage) => SetIntKey(KeyCurrentStage, stage);

    public static int GetCurrentStage() => GetIntKey(KeyCurrentStage, 10001);

    /// <summary>Never lowers the stored value.</summary>
    public static void SetMaxClearStage(int stage) => SetIntKey(KeyMaxClearStage, Math.Max(stage, GetMaxClearStage()));

    public static int GetMaxClearStage() => GetIntKey(KeyMaxClearStage, 0);
}
