/*
 * Turns the argument list into a ServerCommand and does nothing else: no file is opened and no
 * server started, which is left to whoever reads the result. Parse takes an optional leading
 * reward verb first, then folds the remaining options one by one into an immutable ServerOptions.
 * An unknown option, a missing value or a bad number throws FormatException with a message meant
 * for the user.
 */
using System.Globalization;

namespace Kestrune.Server.Hosting;

/// <summary>What the server's command line asked for: serve, add a reward, or show the usage.</summary>
public sealed record ServerCommand(ServerOptions Options, bool Help, RewardAdd? Reward);

/// <summary>
/// When it comes from Parse, UserId has 1 to 128 characters and Cash is above 0; the record itself
/// checks neither.
/// </summary>
public sealed record RewardAdd(string UserId, int Cash);

public static class ServerCommandLine
{
    /// <summary>
    /// Written by hand apart from the switch in Parse, so a new option or changed default has to be
    /// entered here too.
    /// </summary>
    public const string Usage = """
        Usage: Kestrune.Server [options]
               Kestrune.Server reward add USER CASH [--db DB] [--data-dir DIR]

          --urls URLS              where to listen, as ASP.NET Core reads it (default http://127.0.0.1:5080;
                                   several separated by ';', port 0 picks a free one)
          --db DB                  a SQLite file path, or a PostgreSQL connection string ("Host=...;Database=...")
                                   (default kestrune.db in the data folder)
          --data-dir DIR           the server's data folder (default $XDG_DATA_HOME/kestrune-server)
          --launching-config FILE  the launching configuration served at /public/kestrune.dev.conf
                                   (default kestrune.dev.conf in the data folder; written when missing,
                                   read again whenever it changes)
          --settings FILE          the settings file with the envelope keys (default: the one shipped beside the server)
          --rate-limit N           requests per second per address, 0 for no limit (default 200)
          --user-rate-limit N      batch calls per second per user id, 0 for no limit (default 20)
          --help                   show this text

        Operator verbs:
          reward add USER CASH     queue CASH for USER; the game collects it once with its next reward query
        """;

    /// <exception cref="FormatException">the line is not understood; the message says why</exception>
    public static ServerCommand Parse(IReadOnlyList<string> args)
    {
        var o = new ServerOptions();
        bool help = false;
        RewardAdd? reward = null;
        int i = 0;
        // The verb counts only as the very first argument; later on, "reward" falls through to the
        // unknown option error.
        if (args.Count > 0 && args[0] == "reward")
        {
            if (args.Count < 4 || args[1] != "add") throw new FormatException("reward needs: reward add USER CASH");
            string user = args[2];
            // The same upper limit as BatchEndpoint puts on user ids; a reward queued for a longer
            // id could not be collected.
            if (user.Length is 0 or > 128) throw new FormatException("USER must have 1 to 128 characters");
            // NumberStyles.None takes bare digits only, so "+5", "-5", "1,000" and " 5" all fail,
            // as does a number above 2,147,483,647. Zero parses and is caught by the second test.
            if (!int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out int cash) || cash <= 0)
                throw new FormatException($"CASH must be a whole number above 0; got '{args[3]}'");
            reward = new RewardAdd(user, cash);
            // Skips the verb's four words, so in "reward add anna 50 --db x.db" the loop starts at
            // "--db".
            i = 4;
        }

        for (; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the shared index onto the value, so the loop's own step lands on the next
            // option: for "--db x.db --help" it goes from 0 to 1 here, then to 2. The value is
            // taken as it stands, even when it begins with dashes.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{a} needs a value");
            // Each arm yields a new options record, so a repeated option keeps its last value.
            // Help does not stop the loop, and a bad option after it still throws.
            o = a switch
            {
                "--help" or "-h" => Flag(ref help, o),
                "--urls" => o with { Urls = Value() },
                "--db" => o with { Db = Value() },
                "--data-dir" => o with { DataDir = Path.GetFullPath(Value()) },
                "--launching-config" => o with { LaunchingConfigFile = Path.GetFullPath(Value()) },
                "--settings" => o with { SettingsFile = Path.GetFullPath(Value()) },
                "--rate-limit" => o with { AddressRateLimit = Count(a, Value()) },
                "--user-rate-limit" => o with { UserRateLimit = Count(a, Value()) },
                _ => throw new FormatException($"unknown option {a}"),
            };
        }

        return new ServerCommand(o, help, reward);
    }

    /// <summary>
    /// Every switch arm has to yield a ServerOptions, so the flag is set through the reference and
    /// the options come back unchanged.
    /// </summary>
    private static ServerOptions Flag(ref bool flag, ServerOptions o)
    {
        flag = true;
        return o;
    }

    /// <summary>
    /// Unlike CASH, 0 is accepted here, because both limiters take it as no limit. The option's
    /// name is passed in only for the error message.
    /// </summary>
    private static int Count(string name, string value)
        => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"{name} expects a whole number of 0 or more; got '{value}'");
}
