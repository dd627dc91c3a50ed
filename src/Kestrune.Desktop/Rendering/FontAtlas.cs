using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>One face rasterised at one pixel size, with its glyphs found by codepoint.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _index = new();

    public FontAtlas(byte[] file, int pixelSize, int[] codepoints)
    {
        Font = LoadFontFromMemory(".ttf", file, pixelSize, codepoints, codepoints.Length);
        SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        for (var i = 0; i < Font.GlyphCount; i++) _index.TryAdd(Font.Glyphs[i].Value, i);
        PixelSize = pixelSize;
    }

    public Font Font { get; }

    public int PixelSize { get; }

    public int LastUsedFrame { get; set; }

    /// <summary>Horizontal advance in pixels at this atlas's size; 0 for a codepoint it lacks.</summary>
    public float Advance(int codepoint)
    {
        if (!_index.TryGetValue(codepoint, out var i)) return 0f;
        var g = Font.Glyphs[i];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
    }

    /// <summary>Draws one glyph with its top-left line corner at <paramref name="pos"/>, scaled from the atlas size.</summary>
    public void DrawGlyph(int codepoint, Vector2 pos, float scale, Raylib_cs.Color color)
    {
        if (!_index.TryGetValue(codepoint, out var i)) return;
        var g = Font.Glyphs[i];
        var rec = Font.Recs[i];
        float pad = Font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(pos.X + (g.OffsetX - pad) * scale, pos.Y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
        DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    public void Dispose() => UnloadFont(Font);
}
