/*
 * Feeds command lines to CommandLineParser.Parse and compares the outcome. Good lines are listed
 * with the complete LaunchOptions they should give, written as changes to the defaults; bad lines
 * are listed with a part of the message that the thrown CommandLineException must carry. Both
 * theories cut their line into arguments with Split, which the tests that start the real program
 * use as well.
 */
using Kestrune.Platform.Ads;

namespace Kestrune.Desktop.Tests;

/// <summary>Good command lines and what they ask for; bad ones and the message that names the fault.</summary>
public sealed class CommandLineParserTests
{
    /// <summary>
    /// Each expected value starts from these defaults, so an option that also alters a setting it
    /// does not name fails its case. The "--seed 0" case expects the defaults themselves, which
    /// fixes the default seed at 0.
    /// </summary>
    private static readonly LaunchOptions Defaults = new();

    // The options travel as object: the parser's types are internal to the program.
    public static TheoryData<string, object> GoodLines => new()
    {
        { "", Defaults },
        { "--headless --frames 400 --events", Defaults with { Headless = true, Frames = 400, Events = true } },
        { "--frames 1", Defaults with { Frames = 1 } },
        { "--screenshot out/shot.png --frames 30", Defaults with { Screenshot = "out/shot.png", Frames = 30 } },
        { "--headless --dump-scene scene.json", Defaults with { Headless = true, DumpScene = "scene.json" } },
        { "--data-dir /tmp/k --offline", Defaults with { DataDir = "/tmp/k", Offline = true } },
        { "--window 800x600", Defaults with { Width = 800, Height = 600 } },
        { "--window 1080X1920", Defaults with { Width = 1080, Height = 1920 } }, // a portrait phone window
        { "--window 320x240", Defaults with { Width = 320, Height = 240 } },
        { "--fullscreen --seed -7", Defaults with { Fullscreen = true, Seed = -7 } },
        { "--seed 0", Defaults },
        { "--help", Defaults with { Help = true } },
        { "-h --headless", Defaults with { Help = true, Headless = true } },
        { "--frames 10 --frames 20", Defaults with { Frames = 20 } }, // the last one counts
        { "--now 2026-12-27T23:59:59Z", Defaults with { Now = new DateTime(2026, 12, 27, 23, 59, 59, DateTimeKind.Utc) } },
        { "--now 2026-12-28T01:59:59+02:00", Defaults with { Now = new DateTime(2026, 12, 27, 23, 59, 59, DateTimeKind.Utc) } },
        { "--now 2026-12-27T23:59:59", Defaults with { Now = new DateTime(2026, 12, 27, 23, 59, 59, DateTimeKind.Utc) } }, // no zone: UTC
        { "--from-notification --headless", Defaults with { FromNotification = true, Headless = true } },
        { "--ads fill=0.8,latency=1.5,fail=0.1", Defaults with { Ads = new AdNetworkSettings { Fill = 0.8, Latency = 1.5, Fail = 0.1 } } },
        { "--ads fill=0", Defaults with { Ads = new AdNetworkSettings { Fill = 0 } } },
        { "--stage 10001 --autoplay --headless", Defaults with { Stage = 10001, Autoplay = true, Headless = true } },
        { "--stage 20010 --mode time-attack", Defaults with { Stage = 20010, Mode = "time-attack" } },
        { "--stage 30005 --mode normal", Defaults with { Stage = 30005, Mode = "normal" } },
        { "--max-fps 60", Defaults with { MaxFps = 60 } },
        { "--max-fps 0", Defaults with { MaxFps = 0 } },
    };

    /// <summary>
    /// Compares whole option records by value, including the nested ad settings, which are separate
    /// objects on the two sides. Times are expected in UTC: 01:59:59 at +02:00 on the 28th becomes
    /// 23:59:59 on the 27th.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_gives_the_options_it_names(string line, object expected)
        => Assert.Equal((LaunchOptions)expected, CommandLineParser.Parse(Split(line)));

    /// <summary>
    /// The cases cover unknown options, missing values, values out of form or range, and options
    /// that do not go together. A following option does not count as a value, so "--frames
    /// --headless" lacks one, whereas "-3" is read as a number and then fails the range check.
    /// 99999999999 exceeds the 32-bit limit of 2147483647 and is reported as not being a whole
    /// number. A map path is checked while parsing, so a file that does not exist is already a bad
    /// line.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option: --bogus")]
    [InlineData("headless", "Unknown option: headless")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "--frames expects a number above 0")]
    [InlineData("--frames -3", "--frames expects a number above 0")]
    [InlineData("--frames ten", "--frames expects a whole number")]
    [InlineData("--frames 99999999999", "--frames expects a whole number")]
    [InlineData("--seed 1.5", "--seed expects a whole number")]
    [InlineData("--window 800", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 800x600x2", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window axb", "--window expects a whole number")]
    [InlineData("--window 100x100", "outside 320x240")]
    [InlineData("--window 20000x600", "outside 320x240")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--dump-scene", "--dump-scene needs a value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--max-fps -1", "--max-fps expects 0 or a number above it")]
    [InlineData("--headless --max-fps 60", "--max-fps is for the window")]
    [InlineData("--now tomorrow", "--now expects a date and time")]
    [InlineData("--now", "--now needs a value")]
    [InlineData("--ads", "--ads needs a value")]
    [InlineData("--ads fill=2", "--ads: fill is a chance between 0 and 1")]
    [InlineData("--ads fill=0.5,speed=3", "--ads: unknown ad setting 'speed'")]
    [InlineData("--stage", "--stage needs a value")]
    [InlineData("--stage ten", "--stage expects a whole number")]
    [InlineData("--stage 10011", "--stage expects a stage number")]
    [InlineData("--stage 10000", "--stage expects a stage number")]
    [InlineData("--stage 5", "--stage expects a stage number")]
    [InlineData("--stage 10001 --mode hard", "--mode expects normal or time-attack")]
    [InlineData("--mode time-attack", "--mode needs --stage")]
    [InlineData("--autoplay", "--autoplay needs --stage")]
    [InlineData("--stage 10001 --map /no/such/map.json", "--map: no map file at")]
    [InlineData("--stage 10001 --preview 10001", "--stage and --preview cannot be used together")]
    public void A_bad_line_is_refused_with_a_message_that_names_the_fault(string line, string message)
    {
        // Throws accepts exactly this exception type, so a stray format or overflow exception from
        // reading a number would fail the test. Only part of the message is compared, which leaves
        // the rest of the wording free.
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(Split(line)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Cuts at spaces and knows no quoting, so no value or path in a line may contain a space.
    /// Empty entries are dropped, so an empty line gives no arguments at all.
    /// </summary>
    internal static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
