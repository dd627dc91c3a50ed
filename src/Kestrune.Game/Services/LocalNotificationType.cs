namespace Kestrune.Game;

/// <summary>The game's local notifications; the member name is what analytics reports.</summary>
public enum LocalNotificationType
{
    None = 0,
    local_noti_day_1 = 1,
}
