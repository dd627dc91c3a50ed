/*
 * Forwards static properties to the active scene's environment, so game code can change light, fog
 * and sky without holding a reference. Nothing is stored here.
 */
namespace Kestrune.Engine;

/// <summary>The loaded scene's <see cref="RenderEnvironment"/>, read and written the way game code expects to.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on every access, because RenderWorld swaps in a fresh environment when the active
    /// scene changes; a cached one would keep writing to the old scene's settings.
    /// </summary>
    private static RenderEnvironment E => EngineContext.Current.Rendering.Environment;

    public static Color AmbientLight { get => E.AmbientLight; set => E.AmbientLight = value; }

    public static bool Fog { get => E.Fog; set => E.Fog = value; }

    public static Color FogColor { get => E.FogColor; set => E.FogColor = value; }

    public static FogMode FogMode { get => E.FogMode; set => E.FogMode = value; }

    public static float FogDensity { get => E.FogDensity; set => E.FogDensity = value; }

    public static float FogStartDistance { get => E.FogStartDistance; set => E.FogStartDistance = value; }

    public static float FogEndDistance { get => E.FogEndDistance; set => E.FogEndDistance = value; }

    public static Color SkyTopColor { get => E.SkyTopColor; set => E.SkyTopColor = value; }

    public static Color SkyBottomColor { get => E.SkyBottomColor; set => E.SkyBottomColor = value; }
}
