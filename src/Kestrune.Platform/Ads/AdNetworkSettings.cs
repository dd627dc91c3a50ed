using System.Globalization;

namespace Kestrune.Platform.Ads;

/// <summary>
/// How the stand-in ad network behaves: the share of requests it fills, how long a load takes and
/// the share of shows that fail. Set on the command line as "fill=0.8,latency=1.5,fail=0.1".
/// </summary>
public sealed record AdNetworkSettings
{
    public static AdNetworkSettings Default { get; } = new();

    /// <summary>Chance, 0 to 1, that a load request finds an ad.</summary>
    public double Fill { get; init; } = 1;

    /// <summary>Seconds from a load request to its answer.</summary>
    public double Latency { get; init; } = 1;

    /// <summary>Chance, 0 to 1, that showing a loaded ad fails.</summary>
    public double Fail { get; init; }

    /// <summary>Seconds a test advertisement runs before it may be closed with its reward.</summary>
    public double Duration { get; init; } = 5;

    public int Seed { get; init; } = 1;

    /// <summary>Reads "key=value" pairs separated by commas; unknown keys and bad values are errors.</summary>
    public static bool TryParse(string text, out AdNetworkSettings settings, out string error)
    {
        settings = Default;
        error = "";
        foreach (var pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = pair.IndexOf('=');
            var key = eq < 0 ? pair : pair[..eq];
            if (eq < 0 || !double.TryParse(pair[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                || !double.IsFinite(value) || value < 0)
            {
                error = $"'{pair}' is not key=number with a number of 0 or more";
                return false;
            }

            switch (key)
            {
                case "fill" when value <= 1: settings = settings with { Fill = value }; break;
                case "fail" when value <= 1: settings = settings with { Fail = value }; break;
                case "fill" or "fail": error = $"{key} is a chance between 0 and 1, not {value}"; return false;
                case "latency": settings = settings with { Latency = value }; break;
                case "duration": settings = settings with { Duration = value }; break;
                case "seed": settings = settings with { Seed = (int)value }; break;
                default: error = $"unknown ad setting '{key}' (known: fill, latency, fail, duration, seed)"; return false;
            }
        }

        return true;
    }
}
