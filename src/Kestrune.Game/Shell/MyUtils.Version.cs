namespace Kestrune.Game;

public static partial class MyUtils
{
    /// <summary>
    /// True only when the live version is greater than the local one, comparing dotted numbers part
    /// by part (missing parts count as 0, so "1.2" equals "1.2.0"). A version that does not parse,
    /// on either side, never asks for an update: a broken configuration must not lock players out.
    /// </summary>
    public static bool DoesExistToUpdatePackage(string localVersion, string liveVersion)
    {
        if (!TryParseVersion(liveVersion, out int[] live))
        {
            MyDebug.LogWarning("DoesExistToUpdatePackage: live version '" + liveVersion + "' is not a dotted version; no update.");
            return false;
        }

        if (!TryParseVersion(localVersion, out int[] local))
        {
            MyDebug.LogWarning("DoesExistToUpdatePackage: local version '" + localVersion + "' is not a dotted version; no update.");
            return false;
        }

        for (int i = 0; i < 4; i++)
        {
            if (live[i] != local[i])
            {
                return live[i] > local[i];
            }
        }

        return false;
    }

    /// <summary>major.minor[.build[.revision]]; a build suffix after '-' or '+' is ignored.</summary>
    internal static bool TryParseVersion(string? text, out int[] parts)
    {
        parts = new int[4];
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        string core = text.Trim();
        int cut = core.IndexOfAny(['-', '+']);
        if (cut >= 0)
        {
            core = core[..cut];
        }

        string[] pieces = core.Split('.');
        if (pieces.Length is < 2 or > 4)
        {
            return false;
        }

        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].Length == 0 || !pieces[i].All(char.IsAsciiDigit)
                || !int.TryParse(pieces[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out parts[i]))
            {
                return false;
            }
        }

        return true;
    }
}
