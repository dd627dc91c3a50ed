/*
 * Checks the parsed tables against each other and adds a fault for each broken rule; nothing is
 * returned or thrown for bad content. Run goes through the tables in dependency order: Chapters
 * yields the chapter ids that Stages needs, and Stages yields the stage ids that Areas and Common
 * look up. The other checks stand alone. CheckMap, NotNegative and Unique hold the rules that
 * several tables share. Row values are cast by column name, so the tables must already be typed as
 * SourceReader types them.
 */
using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>
/// Rules across rows and tables: every id the game looks up exists, and the orders the game relies
/// on hold (stages in id order for "next stage", areas numbered 1, 2, … per stage, rewards rising).
/// </summary>
internal static class TableChecks
{
    private const int StagesPerChapter = 10;
    private const int MaxAreasPerStage = 3;

    /// <summary>
    /// The dictionary must hold every layout named here, since a missing one throws instead of
    /// adding a fault.
    /// </summary>
    public static void Run(IReadOnlyDictionary<TableLayout, SourceTable> t, List<ContentFault> faults)
    {
        HashSet<int> chapters = Chapters(t[TableLayouts.Chapter], faults);
        HashSet<int> stages = Stages(t[TableLayouts.Stage], chapters, faults);
        Areas(t[TableLayouts.Area], t[TableLayouts.Stage], stages, faults);
        TimeModeStages(t[TableLayouts.TimeModeStage], faults);
        TimeModeRewards(t[TableLayouts.TimeModeReward], faults);
        Unique(t[TableLayouts.Achieve], r => r.Text("AchieveId"), "AchieveId", faults);
        Unique(t[TableLayouts.Achieve], r => $"{r.Enum<AchieveType>("AchieveType")} step {r.Int("Step")}", "Step", faults);
        CashShop(t[TableLayouts.CashShop], faults);
        CameraFilters(t[TableLayouts.CameraFilter], faults);
        Common(t[TableLayouts.Common], stages, faults);
    }

    /// <summary>
    /// Returns the distinct well-formed ids. A malformed id is left out, so stages that refer to it
    /// are reported as well.
    /// </summary>
    private static HashSet<int> Chapters(SourceTable table, List<ContentFault> faults)
    {
        var ids = new HashSet<int>();
        foreach (SourceRow row in table.Rows)
        {
            int chapter = row.Int("Chapter");
            if (chapter <= 0 || chapter % 10000 != 0)
            {
                faults.Add(table.Fault(row, "Chapter", $"{chapter} is not a chapter id (10000, 20000, …)"));
            }
            else if (!ids.Add(chapter))
            {
                faults.Add(table.Fault(row, "Chapter", $"chapter {chapter} given twice"));
            }

            if (row.Int("MaxStage") != StagesPerChapter)
            {
                faults.Add(table.Fault(row, "MaxStage", $"a chapter has {StagesPerChapter} stages"));
            }

            NotNegative(table, row, faults, "Heart", "Time", "ClearRewardValue");
            int time = row.Int("Time");
            int star = row.Int("StarTime");
            // With a Time of 60, StarTime may be 1 to 60. A Time of 0 puts no limit on it.
            if (time > 0 && (star <= 0 || star > time))
            {
                faults.Add(table.Fault(row, "StarTime", $"{star} must lie in 1 … Time ({time})"));
            }
        }

        // A set of n ids has no gap exactly when it holds chapters 1 to n. With 10000 and 30000
        // the count is 2, so chapter 2 (20000) is reported. The loop ends at the count, so not
        // every gap is listed when several exist.
        for (int n = 1; n <= ids.Count; n++)
        {
            if (!ids.Contains(n * 10000))
            {
                faults.Add(table.Fault($"chapters must be numbered from 1 without gaps; chapter {n} ({n * 10000}) is missing"));
            }
        }

        return ids;
    }

    /// <summary>
    /// Returns the stage ids that lie in the range of their row's chapter, including those out of
    /// order, so that a wrong order does not cause further faults in Areas.
    /// </summary>
    private static HashSet<int> Stages(SourceTable table, HashSet<int> chapters, List<ContentFault> faults)
    {
        var ids = new HashSet<int>();
        int previous = 0;
        foreach (SourceRow row in table.Rows)
        {
            int chapter = row.Int("Chapter");
            int stage = row.Int("Stage");
            if (!chapters.Contains(chapter))
            {
                faults.Add(table.Fault(row, "Chapter", $"chapter {chapter} is not in the chapter table"));
            }

            // Chapter 20000 owns stages 20001 to 20010; the chapter id itself is not a stage.
            if (stage - chapter is < 1 or > StagesPerChapter)
            {
                faults.Add(table.Fault(row, "Stage", $"{stage} is not a stage of chapter {chapter} ({chapter + 1} … {chapter + StagesPerChapter})"));
            }
            else if (!ids.Add(stage))
            {
                faults.Add(table.Fault(row, "Stage", $"stage {stage} given twice"));
            }
            else if (stage < previous)
            {
                faults.Add(table.Fault(row, "Stage", $"stage {stage} after {previous}: the game finds the next stage by file order"));
            }

            // Keeping the highest id blames only the misplaced row: in 10001, 10003, 10002, 10004
            // just 10002 is reported.
            previous = Math.Max(previous, stage);
            NotNegative(table, row, faults, "RewardValue");
        }

        // Sorted because a set has no promised order, and the faults should come out the same way
        // each time.
        foreach (int chapter in chapters.Order())
        {
            for (int n = 1; n <= StagesPerChapter; n++)
            {
                if (!ids.Contains(chapter + n))
                {
                    faults.Add(table.Fault($"stage {chapter + n} of chapter {chapter / 10000} is missing"));
                }
            }
        }

        return ids;
    }

    /// <summary>
    /// Counts the rows of each stage in file order and compares the count with the Area number,
    /// then looks for stages without any row.
    /// </summary>
    private static void Areas(SourceTable table, SourceTable stageTable, HashSet<int> stages, List<ContentFault> faults)
    {
        var counts = new Dictionary<int, int>();
        foreach (SourceRow row in table.Rows)
        {
            int stage = row.Int("Stage");
            if (!stages.Contains(stage))
            {
                faults.Add(table.Fault(row, "Stage", $"stage {stage} is not in the stage table"));
                continue;
            }

            // The expected number comes from the row count, not from the last Area value, so areas
            // 1, 3, 3 give one fault, on the second row, and counting stays in step.
            int expected = counts.GetValueOrDefault(stage) + 1;
            counts[stage] = expected;
            if (row.Int("Area") != expected)
            {
                faults.Add(table.Fault(row, "Area", $"area {row.Int("Area")} of stage {stage} should be {expected}: areas play in file order"));
            }
            else if (expected > MaxAreasPerStage)
            {
                faults.Add(table.Fault(row, "Area", $"stage {stage} has more than {MaxAreasPerStage} areas"));
            }

            CheckMap(table, row, faults);
        }

        foreach (SourceRow row in stageTable.Rows.Where(r => !counts.ContainsKey(r.Int("Stage"))))
        {
            // Reported against the stage table, since the area table has no row to point at.
            faults.Add(stageTable.Fault(row, "Stage", $"stage {row.Int("Stage")} has no area rows in {table.DisplayPath}"));
        }
    }

    private static void TimeModeStages(SourceTable table, List<ContentFault> faults)
    {
        var perSeason = new Dictionary<int, HashSet<int>>();
        foreach (SourceRow row in table.Rows)
        {
            int season = row.Int("Season");
            if (!TableSources.Seasons.Contains(season))
            {
                faults.Add(table.Fault(row, "Season", $"season {season} is not a week of the month (1 … 6)"));
                continue;
            }

            // Fetches the season's set of stage numbers, or creates and stores an empty one on its
            // first row.
            HashSet<int> numbers = perSeason.TryGetValue(season, out var set) ? set : perSeason[season] = [];
            if (!numbers.Add(row.Int("Stage")))
            {
                faults.Add(table.Fault(row, "Stage", $"stage {row.Int("Stage")} given twice in season {season}"));
            }

            NotNegative(table, row, faults, "BonusTime", "MinusTime");
            CheckMap(table, row, faults);
        }

        // A season without rows gives null, which fails the test too. The sets hold distinct stage
        // numbers, so a repeated number does not count as a second row.
        foreach (int season in TableSources.Seasons)
        {
            // A run never reaches a season's last row, so a season needs two rows to play more than one course.
            if (perSeason.GetValueOrDefault(season)?.Count is not >= 2)
            {
                faults.Add(table.Fault($"season {season} needs at least two rows"));
            }
        }
    }

    /// <summary>
    /// Requires StageClear to rise strictly within a season. Rows of different seasons may be
    /// mixed, because each season has its own last value.
    /// </summary>
    private static void TimeModeRewards(SourceTable table, List<ContentFault> faults)
    {
        Unique(table, r => r.Text("RewardId"), "RewardId", faults);
        var last = new Dictionary<int, int>();
        foreach (SourceRow row in table.Rows)
        {
            int season = row.Int("Season");
            int clear = row.Int("StageClear");
            if (!TableSources.Seasons.Contains(season))
            {
                faults.Add(table.Fault(row, "Season", $"season {season} is not a week of the month (1 … 6)"));
                continue;
            }

            // A season not seen yet counts as 0, so its first reward needs a StageClear of at
            // least 1.
            if (clear <= last.GetValueOrDefault(season))
            {
                faults.Add(table.Fault(row, "StageClear", $"{clear} must be above the season's previous reward ({last.GetValueOrDefault(season)}): the next reward is found by order"));
            }

            // Keeps the maximum, so in 5, 3, 4 both 3 and 4 are compared with 5 and reported.
            last[season] = Math.Max(clear, last.GetValueOrDefault(season));
            NotNegative(table, row, faults, "RewardValue");
        }

        foreach (int season in TableSources.Seasons.Where(s => !last.ContainsKey(s)))
        {
            faults.Add(table.Fault($"season {season} has no reward rows"));
        }
    }

    private static void CashShop(SourceTable table, List<ContentFault> faults)
    {
        Unique(table, r => r.Text("ShopId"), "ShopId", faults);
        foreach (SourceRow row in table.Rows)
        {
            if (row.Text("ShopId") is "" or "kv_premium")
            {
                faults.Add(table.Fault(row, "ShopId", "needs a product id other than the premium item's"));
            }

            if (row.Int("RewardValue") <= 0)
            {
                faults.Add(table.Fault(row, "RewardValue", "a pack must give something"));
            }
        }
    }

    /// <summary>
    /// Together the two checks demand exactly one row per filter: Unique refuses a second, the loop
    /// reports a missing one.
    /// </summary>
    private static void CameraFilters(SourceTable table, List<ContentFault> faults)
    {
        Unique(table, r => r.Enum<CameraFilterType>("CameraFilterType").ToString(), "CameraFilterType", faults);
        var listed = table.Rows.Select(r => r.Enum<CameraFilterType>("CameraFilterType")).ToHashSet();
        foreach (CameraFilterType type in Enum.GetValues<CameraFilterType>().Where(f => !listed.Contains(f)))
        {
            faults.Add(table.Fault($"filter {type} has no row"));
        }
    }

    private static void Common(SourceTable table, HashSet<int> stages, List<ContentFault> faults)
    {
        foreach (SourceRow row in table.Rows)
        {
            string name = row.Text("Name");
            // This key holds a stage id, so it must exist in the set from Stages. A negative value
            // fails here as well and gets this message only.
            if (name is nameof(CommonTable.TimeModeOpenSatge) && !stages.Contains(row.Int("Value")))
            {
                faults.Add(table.Fault(row, "Value", $"{name}: stage {row.Value("Value")} is not in the stage table"));
            }
            else if (row.Value("Value") is int value && value < 0)
            {
                faults.Add(table.Fault(row, "Value", $"{name} must not be negative"));
            }
        }
    }

    /// <summary>
    /// Shared by area and time mode rows. Theme and Difficult count from 0, Map from 1. Only the
    /// numbers are checked here, not whether such a map exists.
    /// </summary>
    private static void CheckMap(SourceTable table, SourceRow row, List<ContentFault> faults)
    {
        NotNegative(table, row, faults, "Theme", "Difficult");
        if (row.Int("Map") < 1)
        {
            faults.Add(table.Fault(row, "Map", "map numbers start at 1"));
        }
    }

    /// <summary>
    /// Zero passes, and each negative column gets its own fault. The names must be integer columns
    /// of the table, because Int casts the stored value.
    /// </summary>
    private static void NotNegative(SourceTable table, SourceRow row, List<ContentFault> faults, params string[] columns)
    {
        foreach (string column in columns.Where(c => row.Int(c) < 0))
        {
            faults.Add(table.Fault(row, column, $"{row.Int(column)} must not be negative"));
        }
    }

    /// <summary>
    /// The key may combine several columns, as for an achievement's type and step; column only says
    /// where the fault points. Comparison is ordinal, so keys that differ in case are distinct.
    /// </summary>
    private static void Unique(SourceTable table, Func<SourceRow, string> key, string column, List<ContentFault> faults)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (SourceRow row in table.Rows)
        {
            string k = key(row);
            // A repeat does not replace the entry, so a third use also names the first line.
            if (!seen.TryAdd(k, row.Line))
            {
                faults.Add(table.Fault(row, column, $"\"{k}\" already used on line {seen[k]}"));
            }
        }
    }
}
