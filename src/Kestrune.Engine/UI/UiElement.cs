namespace Kestrune.Engine;

/// <summary>
/// One graphic as the canvas shows it this frame, in draw order (later ones on top). The host draws
/// from these; the event system hit-tests them back to front.
/// </summary>
/// <param name="DrawRect">Where to draw, touch feedback scale included (screen pixels, origin bottom left).</param>
/// <param name="HitRect">Where touches land, without the feedback scale.</param>
/// <param name="PixelScale">Screen pixels per canvas unit along each axis (font sizes, radii and borders scale by it).</param>
/// <param name="Alpha">The product of the canvas groups above.</param>
/// <param name="Clip">The rect masks above, intersected; null when nothing clips.</param>
/// <param name="BlocksRaycasts">False when a canvas group above lets touches through.</param>
public readonly record struct UiElement(
    Graphic Graphic, Rect DrawRect, Rect HitRect, Vector2 PixelScale, float Alpha, Rect? Clip, bool BlocksRaycasts, Canvas Canvas)
{
    internal bool TakesTouchAt(Vector2 p)
        => BlocksRaycasts && Graphic.RaycastTarget && !Graphic.GameObject.CompareTag(UiWorld.IgnoreUITag)
           && HitRect.Contains(p) && (Clip is not { } c || c.Contains(p));
}
