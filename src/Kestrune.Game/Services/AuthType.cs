namespace Kestrune.Game;

/// <summary>How the player is known, reported as the analytics user property "auth_type".</summary>
public enum AuthType
{
    GPGS = 0,
    GameCenter = 1,
    AOS_Guest = 2,
    iOS_Guest = 3,
}
