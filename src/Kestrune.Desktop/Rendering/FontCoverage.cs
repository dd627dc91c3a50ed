/*
 * Parses the bytes of a TrueType file into sorted codepoint ranges and two line metrics, then
 * answers lookups by binary search. `Read` is the way in: it runs `ReadCmap`, which picks one
 * subtable and passes it to the format 12 or format 4 reader, then `ReadMetrics`, then sorts.
 * Numbers are read big-endian through `U16` and `U32`, which throw when an offset leaves the file;
 * `Read` catches that and returns a face with no codepoints.
 */
using System.Buffers.Binary;

namespace Kestrune.Desktop;

/// <summary>
/// Which codepoints a TrueType face has a glyph for, read from its cmap table (Windows Unicode
/// subtables, format 12 or 4). Raylib draws a blank box for a missing glyph, so the text pass asks
/// here before it picks a face for a character.
/// </summary>
internal sealed class FontCoverage
{
    private readonly List<(int First, int Last)> _ranges;

    private FontCoverage(List<(int, int)> ranges, float ascent, float lineHeight)
    {
        _ranges = ranges;
        Ascent = ascent;
        LineHeight = lineHeight;
    }

    /// <summary>Ascender in ems (hhea), the part of Raylib's line box above the baseline.</summary>
    public float Ascent { get; }

    /// <summary>Ascender minus descender in ems: Raylib sizes a face by this height, the game by the em.</summary>
    public float LineHeight { get; }

    public static FontCoverage Read(byte[] font)
    {
        var ranges = new List<(int, int)>();
        // These defaults survive if either reader throws, since the tuple is assigned only after
        // `ReadMetrics` returns.
        float ascent = 0.8f, height = 1f;
        try
        {
            ReadCmap(font, ranges);
            (ascent, height) = ReadMetrics(font);
        }
        catch (ArgumentOutOfRangeException) { ranges.Clear(); } // a damaged table: claim nothing, callers fall back
        // Tuples sort by first codepoint, the order the binary search in `Has` relies on.
        ranges.Sort();
        return new FontCoverage(ranges, ascent, height);
    }

    private static (float Ascent, float Height) ReadMetrics(byte[] f)
    {
        var s = f.AsSpan();
        int head = -1, hhea = -1;
        // The table directory follows a 12-byte header. Each 16-byte record holds tag, checksum,
        // offset and length, so the offset sits at +8.
        for (var i = 0; i < U16(s, 4); i++)
        {
            var rec = 12 + i * 16;
            if (s.Slice(rec, 4).SequenceEqual("head"u8)) head = (int)U32(s, rec + 8);
            if (s.Slice(rec, 4).SequenceEqual("hhea"u8)) hhea = (int)U32(s, rec + 8);
        }
        if (head < 0 || hhea < 0) return (0.8f, 1f);
        float upm = U16(s, head + 18);
        float asc = (short)U16(s, hhea + 4);
        // The cast to short keeps the sign, as descenders are normally negative: with 1000 units
        // per em, 800 and -200 give an ascent of 0.8 and a line height of 1.0.
        float desc = (short)U16(s, hhea + 6);
        if (upm <= 0f || asc - desc <= 0f) return (0.8f, 1f);
        return (asc / upm, (asc - desc) / upm);
    }

    /// <summary>
    /// With no ranges, `hi` starts at -1 and the answer is false.
    /// </summary>
    public bool Has(int codepoint)
    {
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var (first, last) = _ranges[mid];
            if (codepoint < first) hi = mid - 1;
            else if (codepoint > last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    private static void ReadCmap(byte[] f, List<(int, int)> into)
    {
        var s = f.AsSpan();
        int tables = U16(s, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            if (s.Slice(rec, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(s, rec + 8);
        }
        if (cmap < 0) return;
        int count = U16(s, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(s, rec), encoding = U16(s, rec + 2);
            var offset = cmap + (int)U32(s, rec + 4);
            int format = U16(s, offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // Format 12 beats format 4 because it can reach codepoints above 0xFFFF; between equal
            // formats the first one found stays.
            if (format > bestFormat) { best = offset; bestFormat = format; }
        }
        if (best < 0) return;
        if (bestFormat == 12) ReadFormat12(s, best, into);
        else ReadFormat4(f, best, into);
    }

    private static void ReadFormat12(ReadOnlySpan<byte> s, int at, List<(int, int)> into)
    {
        var groups = (int)U32(s, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var p = at + 16 + g * 12;
            // The third field of a group, its first glyph, is not read: the whole group counts as
            // covered.
            into.Add(((int)U32(s, p), (int)U32(s, p + 4)));
        }
    }

    /// <summary>
    /// Takes the array rather than a span because the lambdas below capture it, which a span does
    /// not allow.
    /// </summary>
    private static void ReadFormat4(byte[] s, int at, List<(int, int)> into)
    {
        var segs = U16(s, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips a padding word between the arrays: with 3 segments, ends begin at +14
        // and starts at +22.
        var starts = ends + segs * 2 + 2;
        var deltas = starts + segs * 2;
        var rangeOffsets = deltas + segs * 2;
        for (var i = 0; i < segs; i++)
        {
            int end = U16(s, ends + i * 2), start = U16(s, starts + i * 2);
            var delta = (short)U16(s, deltas + i * 2);
            int ro = U16(s, rangeOffsets + i * 2);
            // The segment starting at 0xFFFF only closes the table and maps no character.
            if (start == 0xFFFF) continue;
            if (ro == 0)
            {
                // Every code maps to code + delta; only the one landing on glyph 0 is missing.
                AddRun(into, start, end, c => ((c + delta) & 0xFFFF) != 0);
                continue;
            }
            // A range offset counts from its own position in the file, so that position is the
            // base for the glyph lookup.
            var roAt = rangeOffsets + i * 2;
            AddRun(into, start, end, c => U16(s, roAt + ro + (c - start) * 2) != 0);
        }
    }

    /// <summary>
    /// Splits start..end into runs the face has: codes 10 to 14 with 12 missing give (10, 11) and
    /// (13, 14). The check after the loop closes a run that reaches `end`.
    /// </summary>
    private static void AddRun(List<(int, int)> into, int start, int end, Func<int, bool> has)
    {
        var runStart = -1;
        for (var c = start; c <= end; c++)
        {
            if (has(c)) { if (runStart < 0) runStart = c; }
            else if (runStart >= 0) { into.Add((runStart, c - 1)); runStart = -1; }
        }
        if (runStart >= 0) into.Add((runStart, end));
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
