namespace Kestrune.Game;

/// <summary>The music tracks; there is one.</summary>
public enum BgmType
{
    bgm_main = 0,
}
