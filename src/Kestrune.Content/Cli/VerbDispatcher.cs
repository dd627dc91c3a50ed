/*
 * Runs one command of the tool: the first argument must equal a verb's name exactly, and the rest
 * go to that verb, whose return value becomes the exit code. Usage faults print the message with
 * the verb's usage line, content faults the message alone. Other exceptions pass through to the
 * caller.
 */
namespace Kestrune.Content;

/// <summary>Picks the verb named by the first argument and turns its failures into exit codes.</summary>
public static class VerbDispatcher
{
    public static int Run(IReadOnlyList<string> args, IReadOnlyList<IVerb> verbs, TextWriter output, TextWriter error)
    {
        if (args.Count == 0 || args[0] is "-h" or "--help" or "help")
        {
            // Requested help is a success on the normal output; a missing command prints the same
            // text as an error.
            PrintUsage(verbs, args.Count == 0 ? error : output);
            return args.Count == 0 ? ExitCode.BadUsage : ExitCode.Ok;
        }

        IVerb? verb = verbs.FirstOrDefault(v => v.Name == args[0]);
        if (verb is null)
        {
            error.WriteLine($"kestrune-content: unknown command \"{args[0]}\"");
            PrintUsage(verbs, error);
            return ExitCode.BadUsage;
        }

        try
        {
            // VerbArgs is built inside the try so that its parsing faults are reported with this
            // verb's usage line.
            return verb.Run(new VerbArgs(args.Skip(1).ToArray()), output, error);
        }
        catch (UsageException ex)
        {
            error.WriteLine($"kestrune-content {verb.Name}: {ex.Message}");
            error.WriteLine($"usage: kestrune-content {verb.Usage}");
            return ExitCode.BadUsage;
        }
        catch (ContentException ex)
        {
            error.WriteLine(ex.Message);
            return ExitCode.BadContent;
        }
    }

    private static void PrintUsage(IReadOnlyList<IVerb> verbs, TextWriter to)
    {
        to.WriteLine("usage:");
        foreach (IVerb verb in verbs)
        {
            to.WriteLine($"  kestrune-content {verb.Usage}");
        }

        to.WriteLine("common options: --content DIR (content sources; default: found upward from the current folder)");
    }
}
