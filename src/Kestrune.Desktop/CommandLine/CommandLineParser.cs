/*
 * Turns the argument list into a LaunchOptions record, or throws CommandLineException with a
 * message that names the option at fault. Parse walks the arguments once, copying the record with
 * one property changed per option, and hands each raw value to a small converter that checks it.
 * Rules that involve two options run only after the walk, so the order of options on the line does
 * not matter. When an option is repeated, the last one wins.
 */
using System.Globalization;
using Kestrune.Platform.Ads;

namespace Kestrune.Desktop;

/// <summary>Reads the command line. Any fault is a message for the user; nothing starts on a bad line.</summary>
internal static class CommandLineParser
{
    public const string Usage = """
        Usage: Kestrune [options]

          --headless            run without a window or audio, with a fixed frame time
          --frames N            stop after N frames
          --events              print game events as JSON lines on standard output
          --screenshot FILE     save the last drawn frame as PNG before exiting (needs a window)
          --dump-scene FILE     write the scene tree as JSON before exiting
          --data-dir DIR        keep saves and settings in DIR
          --window WxH          window size in pixels (default 1280x720)
          --fullscreen          start in fullscreen (F11 toggles)
          --seed N              seed for everything random in the run
          --offline             behave as if there were no network (no game server is started)
          --server URL          use the game server at URL (default: start one on a loopback port,
                                keeping its data in the data folder's "server" folder)
          --now TIME            start the device clock at TIME (ISO 8601, e.g. 2026-12-27T23:59:59Z;
                                no zone means UTC); it runs on from there
          --from-notification   start as if the player opened the last daily reminder
          --preview ID|FILE     show a stage's first area (or a map file) from its start, without play;
                                up and down arrows ride the shaft
          --stage ID            after the start-up, play stage ID (e.g. 10001) at once, locked or not
          --mode MODE           with --stage: normal (default) or time-attack
          --map FILE            with --stage: build this map file instead of the area's own map
          --autoplay            the built-in player plays; the run ends when it leaves play
          --max-fps N           cap the window at N frames per second (0: no cap) instead of the
                                game's target frame rate (40)
          --ads SETTINGS        how the test ad network behaves, e.g. fill=0.8,latency=1.5,fail=0.1
                                (fill and fail are chances 0 to 1, latency and duration seconds)
          --help                show this text
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the argument after the current option and moves i onto it, so the loop does
            // not read it as an option. Anything that starts with two dashes counts as the next
            // option: "--frames --events" fails with "needs a value", while "--seed -5" passes
            // because -5 has a single dash.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"Option {a} needs a value.");
                return args[++i];
            }
            // Help is recorded like any other option and parsing goes on, so a bad option
            // elsewhere on the line still throws.
            o = a switch
            {
                "--help" or "-h" => o with { Help = true },
                "--headless" => o with { Headless = true },
                "--frames" => o with { Frames = PositiveInt(a, Value()) },
                "--events" => o with { Events = true },
                "--screenshot" => o with { Screenshot = Value() },
                "--dump-scene" => o with { DumpScene = Value() },
                "--data-dir" => o with { DataDir = Value() },
                "--window" => WithWindow(o, a, Value()),
                "--fullscreen" => o with { Fullscreen = true },
                "--seed" => o with { Seed = Int(a, Value()) },
                "--offline" => o with { Offline = true },
                "--server" => o with { Server = ServerUrl(a, Value()) },
                "--now" => o with { Now = Instant(a, Value()) },
                "--from-notification" => o with { FromNotification = true },
                "--preview" => o with { Preview = Value() },
                "--stage" => o with { Stage = StageId(a, Value()) },
                "--mode" => o with { Mode = PlayMode(a, Value()) },
                "--map" => o with { Map = MapFile(a, Value()) },
                "--autoplay" => o with { Autoplay = true },
                "--max-fps" => o with { MaxFps = NonNegativeInt(a, Value()) },
                "--ads" => o with { Ads = AdSettings(a, Value()) },
                _ => throw new CommandLineException($"Unknown option: {a}"),
            };
        }
        if (o.Headless && o.Screenshot is not null)
            throw new CommandLineException("--screenshot needs a window; drop --headless (use xvfb-run on a machine without a display).");
        // Tests for null and not for a number above zero, so an explicit "--max-fps 0" is refused
        // in a headless run too.
        if (o.Headless && o.MaxFps is not null)
            throw new CommandLineException("--max-fps is for the window; a headless run takes fixed 1/60 s frames as fast as it can.");
        // When both --mode and --map are given without a stage, the message names --mode only.
        if (o.Stage is null && (o.Mode is not null || o.Map is not null))
            throw new CommandLineException($"{(o.Mode is not null ? "--mode" : "--map")} needs --stage.");
        if (o.Autoplay && o.Stage is null)
            throw new CommandLineException("--autoplay needs --stage.");
        if (o.Stage is not null && o.Preview is not null)
            throw new CommandLineException("--stage and --preview cannot be used together.");
        return o;
    }

    /// <summary>A stage number: chapter × 10000 plus its place 1 to 10 in the chapter.</summary>
    private static int StageId(string name, string value)
    {
        var n = Int(name, value);
        // The last four digits are the place in the chapter. 10001 gives place 1 and 20010 gives
        // place 10, so both pass; 10011 gives 11 and 20000 gives 0, so both are refused. The lower
        // bound of 10001 also rules out a chapter of zero, such as 5, whose place alone would
        // pass.
        var place = n % 10000;
        return n >= 10001 && place is >= 1 and <= 10
            ? n
            : throw new CommandLineException($"{name} expects a stage number such as 10001 (chapter × 10000 + 1 to 10); got '{value}'.");
    }

    private static string PlayMode(string name, string value) => value switch
    {
        "normal" or "time-attack" => value,
        _ => throw new CommandLineException($"{name} expects normal or time-attack; got '{value}'."),
    };

    private static string MapFile(string name, string value)
        => File.Exists(value) ? value : throw new CommandLineException($"{name}: no map file at '{value}'.");

    private static LaunchOptions WithWindow(LaunchOptions o, string name, string value)
    {
        // Splits on either case of the letter, so 1280X720 works. "1280" gives one part and
        // "1x2x3" three, and both get the format message; "1280x" gives two parts, and the empty
        // second one fails in PositiveInt as not a whole number.
        var parts = value.Split('x', 'X');
        if (parts.Length != 2) throw new CommandLineException($"{name} expects WIDTHxHEIGHT, for example 1280x720; got '{value}'.");
        var w = PositiveInt(name, parts[0]);
        var h = PositiveInt(name, parts[1]);
        // Both limits are inclusive: 320x240 and 16384x16384 pass, 319x240 does not.
        if (w < 320 || h < 240 || w > 16384 || h > 16384)
            throw new CommandLineException($"{name} {value} is outside 320x240 to 16384x16384.");
        return o with { Width = w, Height = h };
    }

    /// <summary>
    /// The ad settings have their own parser, whose error text is put behind the option name.
    /// </summary>
    private static AdNetworkSettings AdSettings(string name, string value)
        => AdNetworkSettings.TryParse(value, out var settings, out var error)
            ? settings
            : throw new CommandLineException($"{name}: {error}.");

    /// <summary>
    /// A time without a zone is read as UTC, and one with an offset is converted to it: 01:30+02:00
    /// becomes 23:30 UTC on the day before. The invariant culture keeps the result independent of
    /// the machine's regional settings.
    /// </summary>
    private static DateTime Instant(string name, string value)
        => DateTimeOffset.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t)
            ? t.UtcDateTime
            : throw new CommandLineException($"{name} expects a date and time such as 2026-12-27T23:59:59Z; got '{value}'.");

    /// <summary>
    /// Keeps only the scheme, host and port; a path or query typed after them is dropped without a
    /// message.
    /// </summary>
    private static string ServerUrl(string name, string value)
        => Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri.GetLeftPart(UriPartial.Authority)
            : throw new CommandLineException($"{name} expects an http or https address such as http://127.0.0.1:5080; got '{value}'.");

    /// <summary>
    /// Accepts a leading sign and surrounding spaces, but no decimal point or thousands separator.
    /// A number too large for 32 bits fails with the same message as text that is no number. The
    /// range checks are left to the callers, so a seed may be negative.
    /// </summary>
    private static int Int(string name, string value)
        => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new CommandLineException($"{name} expects a whole number; got '{value}'.");

    private static int NonNegativeInt(string name, string value)
    {
        // Text that is no number throws inside Int with its own message, so the check below only
        // sees real numbers.
        var n = Int(name, value);
        return n >= 0 ? n : throw new CommandLineException($"{name} expects 0 or a number above it; got '{value}'.");
    }

    private static int PositiveInt(string name, string value)
    {
        var n = Int(name, value);
        return n > 0 ? n : throw new CommandLineException($"{name} expects a number above 0; got '{value}'.");
    }
}

/// <summary>
/// Each fault found while parsing is thrown as this type, so a caller can tell a bad command line
/// from other failures.
/// </summary>
internal sealed class CommandLineException(string message) : Exception(message);
