using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>Textures from the content folder, loaded once with mipmaps and kept by path; a missing one draws white.</summary>
internal sealed class Textures : IDisposable
{
    private readonly ContentStore _content;
    private readonly Dictionary<string, Texture2D?> _byPath = new(StringComparer.Ordinal);

    public Textures(ContentStore content)
    {
        _content = content;
        // The default dot for particles without a texture: soft edges, no hard rim.
        var img = GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        SoftDot = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(SoftDot, TextureFilter.Bilinear);
    }

    public Texture2D SoftDot { get; }

    /// <summary>The texture at a content path, or null when there is none.</summary>
    public Texture2D? Get(string? path)
    {
        if (path is null) return null;
        if (_byPath.TryGetValue(path, out var t)) return t;
        t = Load(path);
        _byPath[path] = t;
        return t;
    }

    private Texture2D? Load(string path)
    {
        var file = _content.FilePath(path);
        if (file is null)
        {
            Debug.LogError($"Texture not found in the content folder: {path}");
            return null;
        }
        var tex = LoadTexture(file);
        if (tex.Id == 0)
        {
            Debug.LogError($"Texture could not be read: {path} ({file})");
            return null;
        }
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _byPath.Values)
            if (t is { } tex) UnloadTexture(tex);
        _byPath.Clear();
        UnloadTexture(SoftDot);
    }
}
