/*
 * Checks the maps committed under the repository's content folder and the generator that makes
 * them. Shipped reads and parses the maps named by the tables, for the tests of passability and of
 * rising difficulty; the other tests compare generated courses as written text. The repository's
 * own files are read directly, without a temporary copy, so nothing here may write to them.
 */
using Kestrune.Game;

namespace Kestrune.Content.Tests.Maps;

public class GeneratedMapsTests
{
    private static readonly string Content = Path.Combine(ContentWorkspace.RepoRoot, "content");

    /// <summary>
    /// Lazy: each enumeration loads the tables and parses the maps again, so callers gather the
    /// result once into a list or dictionary.
    /// </summary>
    private static IEnumerable<(MapName Name, MapData Map)> Shipped()
        => TableSources.Load(Content).NamedMaps().Select(n => (n, MapReader.Parse(File.ReadAllText(MapSources.PathOf(Content, n)), out _)!));

    [Fact]
    public void Every_shipped_map_has_a_way_down()
    {
        // Collects the blocked maps before asserting, so one failure lists them all with their
        // reasons.
        var blocked = Shipped().Select(m => (m.Name, Way: WayDown.Search(m.Map))).Where(m => !m.Way.Found).ToList();
        Assert.True(blocked.Count == 0, string.Join("\n", blocked.Select(b => $"{b.Name}: {b.Way.Reason}")));
    }

    [Fact]
    public void The_same_seed_makes_the_same_course_and_another_seed_another()
    {
        // The name is held fixed, so the seed alone can account for a difference.
        var name = new MapName(3, 6, 7);
        var once = MapWriter.Write(CourseGenerator.Generate(name, 24, 5));
        Assert.Equal(once, MapWriter.Write(CourseGenerator.Generate(name, 24, 5)));
        Assert.NotEqual(once, MapWriter.Write(CourseGenerator.Generate(name, 24, 6)));
    }

    [Fact]
    public void The_committed_maps_are_what_the_default_seed_makes()
    {
        // Samples two maps and compares text exactly, line ends included. A change to the
        // generator, the writer or DefaultSeed therefore needs the committed maps generated anew.
        foreach (var name in new[] { new MapName(1, 1, 1), new MapName(5, 10, 29) })
            Assert.Equal(File.ReadAllText(MapSources.PathOf(Content, name)), MapWriter.Write(CourseGenerator.Generate(name, name.Difficult == 1 ? 10 : 29, MapsVerb.DefaultSeed)));
    }

    [Fact]
    public void Courses_grow_harder_from_the_first_chapter_to_the_last()
    {
        // Grouped by Difficult, which serves as the chapter number; maps where it is 0 belong to
        // no chapter and are left out.
        var byChapter = Shipped().Where(m => m.Name.Difficult > 0).GroupBy(m => m.Name.Difficult)
            .ToDictionary(g => g.Key, g => g.Select(m => m.Map).ToList());
        double Mean(int chapter, Func<MapData, double> of) => byChapter[chapter].Average(of);
        // Relies on the numeric order of the enum: a member inserted between BLANK and ROTATE_Z
        // counts as moving.
        static bool Moving(ObstacleData o) => o.attr is >= OBSTACLE_ATTRIBUTE.BLANK and <= OBSTACLE_ATTRIBUTE.ROTATE_Z;

        // Averages per map are compared, not totals, so chapters may differ in size: with a mean
        // of 4 obstacles in chapter 1, chapter 10 needs more than 12.
        Assert.True(Mean(10, m => m.obstacles!.Count) > 3 * Mean(1, m => m.obstacles!.Count));
        Assert.True(Mean(10, m => m.obstacles!.Count(Moving)) > 5 * Mean(1, m => m.obstacles!.Count(Moving)));
        Assert.True(Mean(10, m => m.height) > Mean(1, m => m.height) + 5);
        // Harder means narrower here. Only the first CLEAR floor of a map is measured, and a map
        // without one makes First throw.
        Assert.True(Mean(10, m => m.bottomFloors!.First(f => f.type == BOTTOM_FLOOR_TYPE.CLEAR).scale.x)
                    < Mean(1, m => m.bottomFloors!.First(f => f.type == BOTTOM_FLOOR_TYPE.CLEAR).scale.x));
        Assert.Contains(byChapter[10], m => m.height >= InGameManager.RaisedExitHeight);
    }
}
