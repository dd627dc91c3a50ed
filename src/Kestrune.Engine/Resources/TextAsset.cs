namespace Kestrune.Engine;

/// <summary>A text or binary file from the content folder.</summary>
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    public string Path { get; }

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8; a byte-order mark is kept, as it is part of the file.</summary>
    public string Text => _text ??= new System.Text.UTF8Encoding(false).GetString(Bytes);
}
