using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>
/// Makes a course from a seed: the top floor with its hole, a layer of blocks on most storeys,
/// the goal water with deadly ground around it, the exit door and the decorations. A planned
/// line of holes, each within easy steering of the one above, keeps one way down open; the
/// way-down search then checks the result, and a course that fails is made again from the next seed.
/// </summary>
public static class CourseGenerator
{
    public const int Attempts = 40;

    public static MapData Generate(MapName name, int mapsInChapter, int seed)
    {
        var profile = CourseProfile.For(name.Difficult, name.Map, mapsInChapter);
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var map = new CourseBuilder(ThemeKit.Of(name.Theme), profile, new Random(Mix(seed, name, attempt))).Build();
            if (WayDown.Search(map).Found) return map;
        }
        throw new ContentException($"map {name}: no course with a way down after {Attempts} tries");
    }

    /// <summary>One seed per map, stable across runs and machines (no string hashing).</summary>
    public static int Mix(int seed, MapName name, int attempt)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var v in (ReadOnlySpan<int>)[seed, name.Theme, name.Difficult, name.Map, attempt])
            {
                h ^= (uint)v;
                h *= 16777619u;
            }
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
