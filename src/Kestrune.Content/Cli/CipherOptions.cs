/*
 * Builds the AES object from command-line options, falling back to the game settings for whichever
 * of key and IV is missing. With both given, the settings are not loaded at all. A rejected pair
 * is a usage fault in Resolve but a content fault in LoadSettings.
 */
using Kestrune.Protocol;

namespace Kestrune.Content;

/// <summary>The table key and IV: the shipped settings, each overridable by --key / --iv.</summary>
public static class CipherOptions
{
    public static AES Resolve(VerbArgs args)
    {
        string? key = args.Option("--key");
        string? iv = args.Option("--iv");
        // Read even when it goes unused, so that VerbArgs.RequireNoOthers knows the option.
        string? contentDir = args.Option("--content");
        if (key is null || iv is null)
        {
            GameSettings settings = LoadSettings(ContentLocator.FindContentRoot(contentDir, Environment.CurrentDirectory));
            key ??= settings.TableKey;
            iv ??= settings.TableIv;
        }

        try
        {
            return new AES(key, iv);
        }
        catch (ArgumentException ex)
        {
            throw new UsageException(ex.Message);
        }
    }

    public static GameSettings LoadSettings(string contentRoot)
    {
        string path = Path.Combine(contentRoot, GameSettings.RelativePath);
        try
        {
            GameSettings settings = GameSettings.Load(path);
            // Built only so that the constructor checks the pair, which ties a bad value to the
            // settings file.
            using var probe = new AES(settings.TableKey, settings.TableIv);
            return settings;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            throw new ContentException(ex is InvalidDataException ? ex.Message : $"{path}: {ex.Message}");
        }
        catch (ArgumentException ex)
        {
            throw new ContentException($"{path}: {ex.Message}");
        }
    }
}
