using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>
/// The game's faces from content/fonts and their atlases. An atlas holds only the codepoints the
/// texts on screen have used so far (CJK faces are far too big to rasterise whole): texts report
/// their characters before drawing, and a face whose set grew is rebuilt once, before the frame's
/// text is drawn. Atlases not used for a while (an old window size) are let go.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private const int EvictAfterFrames = 600;
    private static readonly string[] CjkOrder = ["zh-CN", "zh-TW", "ja", "ko"];

    private readonly string _dir;
    private readonly Dictionary<string, string> _table = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Face> _faces = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Face, int Size), FontAtlas> _atlases = new();
    private readonly Dictionary<(string Base, string Lang, int Cp), Face> _pick = new();
    private readonly List<(string, int)> _evict = new();
    private int _frame;

    public FontLibrary(ContentStore content)
    {
        var json = content.FilePath("fonts/fonts.json");
        _dir = json is null ? Path.Combine(content.Root, "fonts") : Path.GetDirectoryName(json)!;
        try
        {
            if (json is not null)
                foreach (var (k, v) in JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(json)) ?? new())
                    _table[k] = v;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            Engine.Debug.LogError($"Font table {json} is unreadable: {e.Message}");
        }
        if (_table.Count == 0) Engine.Debug.LogWarning($"No font table in {_dir}: text will not be drawn.");
    }

    /// <summary>The face a text asks for: a table key ("numbers", a language) or a file name; empty means the language's face.</summary>
    public Face? BaseFace(string fontName, string language)
    {
        if (!string.IsNullOrEmpty(fontName))
        {
            if (_table.TryGetValue(fontName, out var file)) return Load(file);
            var named = Load(fontName.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? fontName : fontName + ".ttf");
            if (named is not null) return named;
        }
        return LanguageFace(language);
    }

    /// <summary>The face that draws this character: the asked-for face if it has it, else the language's, else any that has it.</summary>
    public Face? FaceFor(Face? baseFace, int codepoint, string language)
    {
        if (baseFace is null) return null;
        if (baseFace.Coverage.Has(codepoint) || codepoint < 32) return baseFace;
        var key = (baseFace.File, language, codepoint);
        if (_pick.TryGetValue(key, out var hit)) return hit;
        var found = LanguageFace(language) is { } lf && lf.Coverage.Has(codepoint) ? lf : null;
        found ??= _table.TryGetValue("en", out var en) && Load(en) is { } tf && tf.Coverage.Has(codepoint) ? tf : null;
        if (found is null)
        {
            foreach (var lang in CjkOrder)
                if (_table.TryGetValue(lang, out var f) && Load(f) is { } cf && cf.Coverage.Has(codepoint)) { found = cf; break; }
        }
        found ??= baseFace;
        _pick[key] = found;
        return found;
    }

    /// <summary>Adds a character to its face's set; the atlas catches up at the next <see cref="Flush"/>.</summary>
    public void Note(Face face, int codepoint)
    {
        if (face.Codepoints.Add(codepoint)) face.Dirty = true;
    }

    /// <summary>Drops the atlases of every face whose character set grew; they are rebuilt, whole, when next used.</summary>
    public void Flush()
    {
        foreach (var face in _faces.Values)
        {
            if (!face.Dirty) continue;
            face.Dirty = false;
            face.Sorted = face.Codepoints.Order().ToArray();
            _evict.Clear();
            foreach (var key in _atlases.Keys)
                if (key.Face == face.File) _evict.Add(key);
            foreach (var key in _evict)
            {
                _atlases[key].Dispose();
                _atlases.Remove(key);
            }
        }
    }

    /// <summary>
    /// An atlas for text of <paramref name="pixelSize"/>; its <see cref="FontAtlas.PixelSize"/> may
    /// be a little larger (see <see cref="AtlasSize"/>), so callers scale advances and glyphs by
    /// the ratio.
    /// </summary>
    public FontAtlas Atlas(Face face, int pixelSize)
    {
        pixelSize = AtlasSize(pixelSize);
        if (!_atlases.TryGetValue((face.File, pixelSize), out var atlas))
        {
            atlas = new FontAtlas(face.Data, pixelSize, face.Sorted);
            _atlases[(face.File, pixelSize)] = atlas;
        }
        atlas.LastUsedFrame = _frame;
        return atlas;
    }

    /// <summary>
    /// The size an atlas is built at for a requested pixel size: exact up to 16, then the next
    /// step of a ladder with six steps to a doubling (at most 12 % larger, drawn scaled down).
    /// A text that scales in with its popup passes through every pixel size on the way; without
    /// the ladder each one rasterised the whole face into a texture of its own, a hitch per frame
    /// and tens of megabytes of short-lived textures whose freed memory the process kept.
    /// </summary>
    internal static int AtlasSize(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 400);
        if (pixelSize <= 16) return pixelSize;
        var step = Math.Ceiling(6 * Math.Log2(pixelSize / 16.0) - 1e-9);
        return Math.Min(400, (int)Math.Ceiling(16 * Math.Pow(2, step / 6) - 1e-9));
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _evict.Clear();
        foreach (var (key, a) in _atlases)
            if (_frame - a.LastUsedFrame > EvictAfterFrames) _evict.Add(key);
        foreach (var key in _evict)
        {
            _atlases[key].Dispose();
            _atlases.Remove(key);
        }
    }

    private Face? LanguageFace(string language)
    {
        if (_table.TryGetValue(language, out var f) || _table.TryGetValue(language.Split('-', '_')[0], out f) || _table.TryGetValue("en", out f))
            return Load(f);
        return null;
    }

    private Face? Load(string file)
    {
        if (_faces.TryGetValue(file, out var face)) return face;
        var path = Path.Combine(_dir, Path.GetFileName(file));
        if (!File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        face = new Face(file, data, FontCoverage.Read(data));
        for (var c = 32; c < 127; c++) face.Codepoints.Add(c); // every face starts with ASCII, so most texts never rebuild
        face.Sorted = face.Codepoints.Order().ToArray();
        _faces[file] = face;
        return face;
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values) a.Dispose();
        _atlases.Clear();
    }

    internal sealed class Face(string file, byte[] data, FontCoverage coverage)
    {
        public string File { get; } = file;
        public byte[] Data { get; } = data;
        public FontCoverage Coverage { get; } = coverage;
        public HashSet<int> Codepoints { get; } = new();
        public int[] Sorted { get; set; } = [];
        public bool Dirty { get; set; }
    }
}
