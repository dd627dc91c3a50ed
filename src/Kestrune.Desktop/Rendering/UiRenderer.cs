/*
 * Turns the engine's collected UI elements into Raylib draw calls. Each Draw first notes the
 * characters of the texts and flushes the fonts, then draws the elements in list order inside one
 * shader pass of UiShapes, sending images to DrawImage and texts to UiText. Clips are kept on a
 * stack, because Raylib has just one scissor rectangle at a time. The screen height stored at the
 * start of Draw is what ToRl and Scissor use to flip the y axis, so neither may run before it is
 * set.
 */
using Kestrune.Engine;
using Raylib_cs;
using Image = Kestrune.Engine.Image;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>
/// Draws every canvas over the 3D frame, lowest sorting order first: panels with rounded corners,
/// borders and soft shadows, sprites (whole, nine-sliced or filled) and text. Screen rects come from
/// the engine with the origin at the bottom left; Raylib's is at the top left.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly EngineContext _ctx;
    private readonly List<UiElement> _elements = new(512);
    private readonly FontLibrary _fonts;
    private readonly UiText _text;
    private readonly UiTextures _textures;
    /// <summary>
    /// Created on the first frame that has elements, so its shaders are not compiled before then.
    /// </summary>
    private UiShapes? _shapes;
    private int _screenH;
    private int _frames;

    public UiRenderer(EngineContext ctx)
    {
        _ctx = ctx;
        _fonts = new FontLibrary(ctx.Content);
        _text = new UiText(_fonts);
        _textures = new UiTextures(ctx.Content);
    }

    public void Draw()
    {
        _ctx.Ui.Collect(_elements);
        if (_elements.Count == 0) return;
        _shapes ??= new UiShapes();
        _screenH = _ctx.Display.Height;
        var language = _ctx.Ui.Language;
        // Frames without elements return above and do not count towards the 600.
        if (++_frames % 600 == 0) _text.Prune();
        foreach (var e in _elements)
            if (e.Graphic is Text t) _text.Note(t, language);
        _fonts.Flush(); // one rebuild per grown face, before any text of this frame is drawn

        _shapes.Begin(); // panels, glyphs and sprites share one shader and so one batch
        foreach (var e in _elements)
        {
            if (e.Alpha <= 0f) continue;
            var clipped = BeginClip(e.Clip);
            switch (e.Graphic)
            {
                case Image img: DrawImage(img, e); break;
                case Text t:
                    _text.Draw(t, ToRl(e.DrawRect), e.PixelScale.Y, e.Alpha, language);
                    break;
            }
            if (clipped) EndClip();
        }
        _shapes.End();
        Rlgl.DrawRenderBatchActive(); // a screenshot taken before EndDrawing must see the last queued glyphs
        _fonts.EndFrame();
    }

    private void DrawImage(Image img, in UiElement e)
    {
        var shapes = _shapes!;
        var r = ToRl(e.DrawRect);
        // The smaller scale keeps corners, borders and shadows even when the two axes are scaled
        // differently.
        var k = MathF.Min(e.PixelScale.X, e.PixelScale.Y);
        var color = img.DrawColor;
        if (img.Shadow is { } sh && sh.Color.A > 0f)
        {
            // The engine's y points up and Raylib's down, hence the minus.
            var off = new Vector2(sh.Offset.X, -sh.Offset.Y) * k;
            var sc = UiText.Rl(sh.Color, e.Alpha * color.A);
            // Blur 8 at scale 2 gives a falloff of 16 pixels and 8 pixels of extra corner radius.
            // The falloff never drops below 1, so an unblurred shadow still has a smooth edge.
            shapes.Draw(new Rectangle(r.X + off.X, r.Y + off.Y, r.Width, r.Height), img.CornerRadius * k + sh.Blur * k * 0.5f, MathF.Max(1f, sh.Blur * k), sc, sc);
        }

        var fillClip = false;
        if (img.Type == ImageType.Filled && img.FillMethod != FillMethod.Radial360)
        {
            // Leaves before any clip is pushed, so there is none to pop.
            if (img.FillAmount <= 0f) return;
            // Linear fills are cut with the scissor instead of shrinking the quad, so the picture
            // and its corners are not squashed. The element's own clip is intersected because a
            // new scissor replaces the old one.
            fillClip = BeginClip(FillRect(e.DrawRect, img), e.Clip);
        }

        // A sprite whose texture cannot be had falls through to the plain panel below.
        if (img.Sprite is { } path && _textures.Get(path) is { } tex)
        {
            DrawSprite(img, tex, r, UiText.Rl(color, e.Alpha));
        }
        else
        {
            var top = UiText.Rl(color, e.Alpha);
            var bottom = img.GradientBottom is { } gb ? UiText.Rl(gb * img.Tint, e.Alpha) : top;
            var radial = img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360 ? img.FillAmount : 1f;
            if (top.A > 0 || bottom.A > 0 || img.OutlineWidth > 0f)
                shapes.Draw(r, img.CornerRadius * k, 1.2f, top, bottom, img.OutlineWidth * k, UiText.Rl(img.OutlineColor * img.Tint, e.Alpha), radial, img.FillClockwise);
        }
        if (fillClip) EndClip();
    }

    private static void DrawSprite(Image img, Texture2D tex, Rectangle r, Raylib_cs.Color tint)
    {
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (img.Type == ImageType.Sliced)
        {
            var b = img.SliceBorder;
            // The border vector holds left, bottom, right, top in that order.
            var patch = new NPatchInfo { Source = src, Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W, Layout = NPatchLayout.NinePatch };
            DrawTextureNPatch(tex, patch, r, Vector2.Zero, 0f, tint);
            return;
        }
        if (img.PreserveAspect && tex.Height > 0 && r.Height > 0)
        {
            var aspect = tex.Width / (float)tex.Height;
            // A 200x100 texture in a 300x100 box has aspect 2 against the box's 3, so it is drawn
            // 200 wide and moved 50 to the right.
            if (r.Width / r.Height > aspect) { var w = r.Height * aspect; r = new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height); }
            else { var h = r.Width / aspect; r = new Rectangle(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h); }
        }
        DrawTexturePro(tex, src, r, Vector2.Zero, 0f, tint);
    }

    /// <summary>The part of a horizontally or vertically filled image that shows (engine coordinates).</summary>
    private static Engine.Rect FillRect(Engine.Rect r, Image img)
    {
        var f = img.FillAmount;
        // With X 10, width 200 and amount 0.25, the plain fill covers 10 to 60 and the reversed
        // one 160 to 210.
        if (img.FillMethod == FillMethod.Horizontal)
            return img.FillReversed ? new Engine.Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height) : r with { Width = r.Width * f };
        return img.FillReversed ? new Engine.Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f) : r with { Height = r.Height * f };
    }

    private readonly Stack<Engine.Rect> _clips = new();

    /// <summary>
    /// Returns true only when a clip was pushed; the caller must then call EndClip exactly once.
    /// </summary>
    private bool BeginClip(Engine.Rect? clip, Engine.Rect? outer = null)
    {
        if (clip is not { } c) return false;
        if (outer is { } o) c = c.Intersect(o);
        // Ending the scissor flushes the batch, so quads already queued are still cut by the old
        // rectangle.
        if (_clips.Count > 0) EndScissorMode();
        _clips.Push(c);
        Scissor(c);
        return true;
    }

    private void EndClip()
    {
        EndScissorMode();
        _clips.Pop();
        // Puts the enclosing clip back for whatever is drawn next.
        if (_clips.Count > 0) Scissor(_clips.Peek());
    }

    private void Scissor(Engine.Rect c)
    {
        // Rounds outwards so partly covered edge pixels survive: 10.4 to 20.2 becomes 10 to 21. An
        // empty intersection ends up with size 0, not a negative one.
        var x0 = (int)MathF.Floor(c.X);
        var y0 = (int)MathF.Floor(_screenH - c.YMax);
        var x1 = (int)MathF.Ceiling(c.XMax);
        var y1 = (int)MathF.Ceiling(_screenH - c.Y);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// On a 1080 high screen, a rect with Y 100 and height 50 has its top at 150, which becomes
    /// 930.
    /// </summary>
    private Rectangle ToRl(Engine.Rect r) => new(r.X, _screenH - r.YMax, r.Width, r.Height);

    public void Dispose()
    {
        _shapes?.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
    }
}
