/*
 * Draws text in two stages over shared scratch lists. Note runs for every text before the atlases
 * are flushed; Draw then shapes the string into glyphs, wraps them into lines and paints those
 * lines. Shape measures once at the starting size, and shrinking changes only a scale factor, so
 * Wrap and the stored widths stay in starting-size pixels until they are multiplied by the scale.
 * The glyph and line lists hold one text at a time and are refilled by each Draw.
 */
using System.Text;
using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Lays out and draws a text widget: picks a face per character, wraps at word boundaries (and
/// between CJK characters), shrinks to fit when asked, aligns the block, then draws shadow,
/// outline and fill.
/// </summary>
internal sealed class UiText(FontLibrary fonts)
{
    private readonly List<Glyph> _glyphs = new(256);
    /// <summary>
    /// Indexes into the glyph list with End exclusive; Width includes the letter space after the
    /// last glyph.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = new(16);
    /// <summary>
    /// Holds strong references to the widgets, which is why Prune has to run.
    /// </summary>
    private readonly Dictionary<Text, string> _noted = new(ReferenceEqualityComparer.Instance);
    private readonly Vector2[] _single = new Vector2[1];
    private readonly Vector2[] _ring = new Vector2[8];

    /// <param name="AtlasSize">Raylib size of the glyph's face for the text's em size (faces differ in line height per em).</param>
    private record struct Glyph(int Codepoint, FontLibrary.Face Face, int AtlasSize, float Advance);

    /// <summary>Reports the characters of a text once per new value, so atlases can be rebuilt before drawing.</summary>
    public void Note(Text t, string language)
    {
        // Compares the string reference, not its characters, so an unchanged text costs one
        // lookup.
        if (_noted.TryGetValue(t, out var last) && ReferenceEquals(last, t.Value)) return;
        _noted[t] = t.Value;
        var baseFace = fonts.BaseFace(t.Font, language);
        if (baseFace is null) return;
        foreach (var rune in t.Value.EnumerateRunes())
            if (fonts.FaceFor(baseFace, rune.Value, language) is { } f) fonts.Note(f, rune.Value);
    }

    /// <summary>Forgets texts that are gone (called now and then so destroyed widgets are not kept alive).</summary>
    public void Prune() => _noted.Clear();

    /// <param name="box">Raylib pixels, origin top left.</param>
    public void Draw(Text t, Rectangle box, float pixelScale, float alpha, string language)
    {
        if (string.IsNullOrEmpty(t.Value)) return;
        var baseFace = fonts.BaseFace(t.Font, language);
        if (baseFace is null) return;
        var size = MathF.Max(1f, t.FontSize * pixelScale); // pixels per em, as the font size means
        Shape(t, baseFace, language, size);
        var spacing = t.LetterSpacing * pixelScale;
        var maxWidth = t.Wrap ? box.Width : float.MaxValue;
        var scale = 1f;
        // The box is widened instead of the glyphs being shrunk: 300 pixels at scale 0.92 wraps as
        // about 326.
        Wrap(maxWidth / scale, spacing);
        if (t.BestFit)
        {
            var min = MathF.Max(4f, t.MinFontSize * pixelScale);
            // Each round takes 8% off and wraps again, since smaller text may need fewer lines.
            // The loop also ends at the minimum size, where the text may still overflow.
            while (size * scale > min && !Fits(box, size * scale * baseFace.Coverage.LineHeight, t.LineSpacing, scale))
            {
                scale *= 0.92f;
                Wrap(maxWidth / scale, spacing);
            }
        }
        var em = size * scale;
        var baseHeight = em * baseFace.Coverage.LineHeight;
        var lineH = baseHeight * t.LineSpacing;
        // Line spacing counts only between lines: three lines of height 20 at spacing 1.5 take 2 *
        // 30 + 20 = 80.
        var blockH = (_lines.Count - 1) * lineH + baseHeight;
        var baseline = em * baseFace.Coverage.Ascent;
        var alignX = t.Alignment.Horizontal();
        // Turned round because y grows downwards here: 0 puts the block at the top of the box, 1
        // at the bottom.
        var alignDown = 1f - t.Alignment.Vertical();
        var y = box.Y + (box.Height - blockH) * alignDown;

        var color = Rl(t.DrawColor, alpha);
        if (color.A == 0 && t.OutlineWidth <= 0f) return;
        var outline = t.OutlineWidth * pixelScale;
        // Shadow, outline, fill: each pass covers all lines before the next starts, so one line's
        // outline cannot paint over its neighbour's fill.
        for (var pass = 0; pass < 3; pass++)
        {
            Raylib_cs.Color c;
            Vector2[] offsets;
            if (pass == 0)
            {
                if (t.Shadow is not { } sh) continue;
                c = Rl(sh.Color, alpha * t.DrawColor.A);
                _single[0] = new Vector2(sh.Offset.X, -sh.Offset.Y) * pixelScale;
                offsets = _single;
            }
            else if (pass == 1)
            {
                if (outline <= 0f) continue;
                c = Rl(t.OutlineColor, alpha * t.DrawColor.A);
                // Eight copies at 45 degree steps around the glyph make the outline.
                for (var i = 0; i < 8; i++) _ring[i] = new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f)) * outline;
                offsets = _ring;
            }
            else
            {
                c = color;
                _single[0] = Vector2.Zero;
                offsets = _single;
            }
            var ly = y;
            foreach (var (start, end, width) in _lines)
            {
                var inked = end > start ? width - spacing : 0f; // no letter space after the last letter
                var x = box.X + (box.Width - inked * scale) * alignX;
                // Starting on whole pixels keeps the glyphs sharp.
                var origin = new Vector2(MathF.Round(x), MathF.Round(ly));
                foreach (var off in offsets) DrawLine(start, end, origin + off, baseline, scale, spacing * scale, c);
                ly += lineH;
            }
        }
    }

    /// <summary>One line; every face sits on the base face's baseline, whatever its own ascent.</summary>
    private void DrawLine(int start, int end, Vector2 origin, float baseline, float scale, float spacing, Raylib_cs.Color c)
    {
        var x = origin.X;
        for (var i = start; i < end; i++)
        {
            var g = _glyphs[i];
            // Spaces and control characters draw nothing but still advance x below.
            if (g.Codepoint > 32)
            {
                var drawSize = Math.Max(1, (int)MathF.Round(g.AtlasSize * scale));
                var atlas = fonts.Atlas(g.Face, drawSize);
                // Ascent over line height is the share of the glyph's height above the baseline.
                // With ascent 0.9, line height 1.2 and size 24 that is 18 pixels, so a baseline at
                // 22 puts the top at 4.
                var top = origin.Y + baseline - drawSize * g.Face.Coverage.Ascent / g.Face.Coverage.LineHeight;
                // The atlas may have been built at another size than asked for, so the glyph is
                // scaled by the ratio.
                atlas.DrawGlyph(g.Codepoint, new Vector2(x, MathF.Round(top)), (float)drawSize / atlas.PixelSize, c);
            }
            x += g.Advance * scale + spacing;
        }
    }

    private void Shape(Text t, FontLibrary.Face baseFace, string language, float em)
    {
        _glyphs.Clear();
        foreach (var rune in t.Value.EnumerateRunes())
        {
            var cp = rune.Value;
            // Dropping the carriage return makes a CR LF pair count as one line break.
            if (cp == '\r') continue;
            var face = fonts.FaceFor(baseFace, cp, language) ?? baseFace;
            var atlasSize = Math.Max(1, (int)MathF.Round(em * face.Coverage.LineHeight));
            var atlas = fonts.Atlas(face, atlasSize);
            // A line feed has no width, and a tab is as wide as one space.
            var adv = cp == '\n' ? 0f : atlas.Advance(cp == '\t' ? ' ' : cp) * atlasSize / atlas.PixelSize;
            _glyphs.Add(new Glyph(cp, face, atlasSize, adv));
        }
    }

    /// <summary>Breaks into lines no wider than <paramref name="maxWidth"/> (in starting-size pixels).</summary>
    private void Wrap(float maxWidth, float spacing)
    {
        _lines.Clear();
        // lastBreak is the glyph where the current line may be split, or -1 when there is none
        // yet.
        int lineStart = 0, lastBreak = -1;
        float width = 0f, widthAtBreak = 0f;
        for (var i = 0; i < _glyphs.Count; i++)
        {
            var g = _glyphs[i];
            if (g.Codepoint == '\n')
            {
                _lines.Add((lineStart, i, width));
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            var w = g.Advance + spacing;
            // The second test keeps at least one glyph on each line, however narrow the box is.
            if (width + w > maxWidth && i > lineStart)
            {
                // A space that does not fit is swallowed by the break instead of opening the next
                // line.
                if (g.Codepoint == ' ') { _lines.Add((lineStart, i, width)); lineStart = i + 1; width = 0f; lastBreak = -1; continue; }
                if (lastBreak > lineStart)
                {
                    _lines.Add((lineStart, lastBreak, widthAtBreak));
                    // A space at the break is dropped, while a CJK character moves to the new
                    // line. With advances of 10 and a limit of 40, "aa bb" overflows at the last
                    // b: the line "aa" closes with width 20, and the first b is measured again as
                    // the new line's 10.
                    var from = _glyphs[lastBreak].Codepoint == ' ' ? lastBreak + 1 : lastBreak;
                    width = 0f;
                    for (var j = from; j < i; j++) width += _glyphs[j].Advance + spacing;
                    lineStart = from;
                }
                else
                {
                    // A word longer than the whole line is cut between two glyphs.
                    _lines.Add((lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                lastBreak = -1;
            }
            // Taken before this glyph's width is added, so the stored width ends just before the
            // break.
            if (g.Codepoint == ' ') { lastBreak = i; widthAtBreak = width; }
            else if (IsCjk(g.Codepoint)) { lastBreak = i; widthAtBreak = width; }
            width += w;
        }
        // Always adds a last line, so even an empty glyph list gives one and the line count is
        // never 0.
        _lines.Add((lineStart, _glyphs.Count, width));
    }

    private bool Fits(Rectangle box, float size, float lineSpacing, float scale)
    {
        // Here size is the scaled line height, not the em, and the sum matches the block height in
        // Draw.
        var h = (_lines.Count - 1) * size * lineSpacing + size;
        if (h > box.Height) return false;
        foreach (var l in _lines)
            if (l.Width * scale > box.Width + 0.5f) return false;
        return true;
    }

    private static bool IsCjk(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    internal static Raylib_cs.Color Rl(Engine.Color c, float alpha)
    {
        // Clamping makes values above 1 saturate at 255, where a bare byte cast could wrap round.
        static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), B(c.A * alpha));
    }
}
