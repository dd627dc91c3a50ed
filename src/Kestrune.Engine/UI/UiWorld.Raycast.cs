namespace Kestrune.Engine;

public sealed partial class UiWorld
{
    private readonly List<UiElement> _hitScratch = new(256);

    /// <summary>The topmost graphic that takes a touch at this screen point, or null when the touch reaches the game.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        Collect(_hitScratch);
        for (var i = _hitScratch.Count - 1; i >= 0; i--)
            if (_hitScratch[i].TakesTouchAt(screen)) return _hitScratch[i].Graphic;
        return null;
    }

    /// <summary>Every graphic that would take a touch at this point, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screen)
    {
        Collect(_hitScratch);
        var hits = new List<Graphic>();
        for (var i = _hitScratch.Count - 1; i >= 0; i--)
            if (_hitScratch[i].TakesTouchAt(screen)) hits.Add(_hitScratch[i].Graphic);
        return hits;
    }
}
