using System.Net;
using System.Net.Http.Json;

namespace Kestrune.Platform.GameServices;

public sealed partial class GameServicesClient
{
    /// <summary>
    /// Opens a saved game from the network; when two devices wrote it, the services have already
    /// kept the most recently saved version, which is what the open answers.
    /// </summary>
    public void OpenWithAutomaticConflictResolution(string name, Action<SavedGameStatus, SavedGameMetadata?> callback)
    {
        if (_session is not { } s)
        {
            callback(SavedGameStatus.NotAuthenticated, null);
            return;
        }

        Run(async () =>
        {
            using var r = await _http.SendAsync(Message(HttpMethod.Get, $"games/v1/saves/{Uri.EscapeDataString(name)}", s));
            if (r.StatusCode == HttpStatusCode.NotFound) return (SavedGameStatus.Success, new SavedGameMetadata(name, null, 0));
            if (!r.IsSuccessStatusCode) return (SavedGameStatus.Failed, (SavedGameMetadata?)null);
            var body = await r.Content.ReadFromJsonAsync<SavedGameBody>();
            return body?.Data is null
                ? (SavedGameStatus.Failed, null)
                : (SavedGameStatus.Success, new SavedGameMetadata(name, Convert.FromBase64String(body.Data), body.ModifiedUnixMs));
        }, t => callback(t.Item1, t.Item2), (SavedGameStatus.NetworkError, null));
    }

    /// <summary>Writes the bytes, stamped with the moment of this save; an empty metadata update (no description, image or play time).</summary>
    public void CommitUpdate(SavedGameMetadata game, byte[] data, Action<SavedGameStatus> callback)
    {
        if (_session is not { } s)
        {
            callback(SavedGameStatus.NotAuthenticated);
            return;
        }

        long stamp = Math.Max(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), game.ModifiedUnixMs + 1);
        Run(async () =>
        {
            using var r = await _http.SendAsync(Message(HttpMethod.Put, $"games/v1/saves/{Uri.EscapeDataString(game.Name)}", s,
                new SavedGameBody(Convert.ToBase64String(data), stamp)));
            return r.IsSuccessStatusCode ? SavedGameStatus.Success : SavedGameStatus.Failed;
        }, callback, SavedGameStatus.NetworkError);
    }

    /// <summary>The bytes of an opened game; none when it was never written.</summary>
    public static void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]?> callback)
        => callback(SavedGameStatus.Success, game.Data);

    private sealed record SavedGameBody(string? Data, long ModifiedUnixMs);
}
