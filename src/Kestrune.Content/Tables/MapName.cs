namespace Kestrune.Content;

/// <summary>A stage map named by the tables; packaged as Json/StageData_{Theme}_{Difficult}_{Map}.</summary>
public readonly record struct MapName(int Theme, int Difficult, int Map)
{
    public string ResourcePath => $"Json/StageData_{Theme}_{Difficult}_{Map}";

    public override string ToString() => $"{Theme}_{Difficult}_{Map}";
}
