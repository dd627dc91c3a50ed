namespace Kestrune.Engine;

/// <summary>A sound in the content folder (a WAV file); the audio backend decodes it on first play.</summary>
public sealed class AudioClip(string name, string? filePath)
{
    public string Name { get; } = name;

    /// <summary>Null when the content has no such file: the clip then plays as silence.</summary>
    public string? FilePath { get; } = filePath;
}
