/*
 * Splits a verb's arguments into positionals and options and detects leftovers. The constructor
 * parses everything, Option looks up a value and marks its name as known, and RequireNoOthers
 * rejects names never asked for. A verb must therefore call Option for each name it supports
 * before RequireNoOthers.
 */
namespace Kestrune.Content;

/// <summary>The arguments after the verb: positionals and "--name value" options, each option once.</summary>
public sealed class VerbArgs
{
    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public VerbArgs(IReadOnlyList<string> args)
    {
        var positionals = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                positionals.Add(arg);
                continue;
            }

            if (i + 1 >= args.Count)
            {
                throw new UsageException($"option {arg} needs a value");
            }

            // The next argument is taken as the value whatever it looks like, even if it starts
            // with "--". So "a --key b c" gives the positionals a and c.
            if (!_options.TryAdd(arg, args[++i]))
            {
                throw new UsageException($"option {arg} given twice");
            }
        }

        Positionals = positionals;
    }

    public IReadOnlyList<string> Positionals { get; }

    public string? Option(string name)
    {
        // Recorded even when the option is absent; the name includes its leading dashes.
        _read.Add(name);
        return _options.GetValueOrDefault(name);
    }

    /// <summary>Call after reading every option the verb knows; anything left over is a usage fault.</summary>
    public void RequireNoOthers(int positionalCount)
    {
        string? unknown = _options.Keys.FirstOrDefault(k => !_read.Contains(k));
        if (unknown is not null)
        {
            throw new UsageException($"unknown option {unknown}");
        }

        if (Positionals.Count != positionalCount)
        {
            throw new UsageException($"expected {positionalCount} argument(s), got {Positionals.Count}");
        }
    }
}
