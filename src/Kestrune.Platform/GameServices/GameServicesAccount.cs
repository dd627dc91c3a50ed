using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kestrune.Engine;

namespace Kestrune.Platform.GameServices;

/// <summary>
/// The account this install signs in with, kept in "gameservices.json" in the data folder (readable
/// by its owner only). A first sign-in makes one at random; copying the file to another data folder
/// signs that one in as the same player.
/// </summary>
public sealed record GameServicesAccount(
    [property: JsonPropertyName("account")] string Account,
    [property: JsonPropertyName("password")] string Password,
    [property: JsonPropertyName("displayName")] string? DisplayName)
{
    public const string FileName = "gameservices.json";

    public static GameServicesAccount LoadOrCreate(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        if (File.Exists(path))
        {
            var kept = JsonSerializer.Deserialize<GameServicesAccount>(File.ReadAllText(path));
            if (kept is { Account.Length: > 0, Password.Length: > 0 }) return kept;
        }

        var made = new GameServicesAccount(
            "player-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)),
            Convert.ToBase64String(RandomNumberGenerator.GetBytes(24)),
            null);
        Directory.CreateDirectory(dataDir);
        AtomicFile.WriteAllText(path, JsonSerializer.Serialize(made, new JsonSerializerOptions { WriteIndented = true }));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return made;
    }
}
