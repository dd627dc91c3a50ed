using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune.Platform.Notifications;

/// <summary>
/// What the service keeps in the data folder ("notifications.json"): the scheduled notifications,
/// the ones shown and not yet cancelled, and the badge number, so a later run can tell which
/// notification it was started from.
/// </summary>
internal sealed record NotificationSchedule
{
    public const string FileName = "notifications.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public List<LocalNotification> Scheduled { get; init; } = new();

    public List<LocalNotification> Shown { get; init; } = new();

    public int Badge { get; set; }

    public static NotificationSchedule Load(string path)
    {
        if (!File.Exists(path)) return new NotificationSchedule();
        try
        {
            var read = JsonSerializer.Deserialize<NotificationSchedule>(File.ReadAllText(path), Json);
            return read is null ? new NotificationSchedule() : read with { Scheduled = read.Scheduled ?? new(), Shown = read.Shown ?? new() };
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // Only a schedule: losing it costs one reminder, so start empty rather than fail.
            Debug.LogWarning($"The notification schedule {path} could not be read ({e.Message}); starting with none.");
            return new NotificationSchedule();
        }
    }

    public void Save(string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(this, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Saving the notification schedule to {path} failed: {e.Message}");
        }
    }
}
