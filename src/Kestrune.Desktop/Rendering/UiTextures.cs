/*
 * Hands out raylib textures by content path, loading each on first request and keeping it until
 * Dispose unloads them together, so callers share one texture per path and must not unload it
 * themselves.
 */
using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>Sprite pictures by content path, loaded on first use; a missing one is reported once and drawn as a plain panel.</summary>
internal sealed class UiTextures(ContentStore content) : IDisposable
{
    /// <summary>
    /// A null value records a failed load, so that path is neither read nor warned about again.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _cache = new(StringComparer.Ordinal);

    public Texture2D? Get(string path)
    {
        if (_cache.TryGetValue(path, out var t)) return t;
        Texture2D? loaded = null;
        var file = content.FilePath(path);
        if (file is not null)
        {
            var tex = LoadTexture(file);
            if (IsTextureValid(tex))
            {
                // Trilinear filtering blends between mipmap levels, so the levels are generated
                // before the filter is set.
                GenTextureMipmaps(ref tex);
                SetTextureFilter(tex, TextureFilter.Trilinear);
                loaded = tex;
            }
        }
        if (loaded is null) Engine.Debug.LogWarning($"UI sprite not found or unreadable: {path}");
        _cache[path] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in _cache.Values)
            if (t is { } tex) UnloadTexture(tex);
        _cache.Clear();
    }
}
