namespace Kestrune.Engine;

public static class Screen
{
    public static int Width => EngineContext.Current.Display.Width;

    public static int Height => EngineContext.Current.Display.Height;

    public static (float X, float Y, float Width, float Height) SafeArea => EngineContext.Current.Display.SafeArea;

    /// <summary>Keeping the screen awake is the host's business on a desktop; kept so callers read as they would on a phone.</summary>
    public static bool NeverSleep { get; set; }
}
