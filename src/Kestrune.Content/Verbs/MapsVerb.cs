/*
 * Runs one of three map commands on the maps that the checked tables name. Run loads the tables
 * first, so a table fault stops every command with a ContentException before a map is touched.
 * MapSources generates and validates, and MapVerifier plays. The checking commands send faults to
 * the error writer and return BadContent, printing their success line only when there are none.
 */
namespace Kestrune.Content;

/// <summary>
/// "maps generate" writes every map the tables name; "maps validate" checks every map against the map
/// rules; "maps verify" lets the built-in player play every map and names each one it cannot clear.
/// </summary>
public sealed class MapsVerb : IVerb
{
    public const int DefaultSeed = 1;

    public string Name => "maps";

    public string Usage => "maps generate|validate|verify [--seed N] [--content DIR]";

    public int Run(VerbArgs args, TextWriter output, TextWriter error)
    {
        string contentRoot = ContentLocator.FindContentRoot(args.Option("--content"), Environment.CurrentDirectory);
        // Kept as text so that an absent option stays distinct from a given one: validate and
        // verify reject --seed whatever its value.
        string? seedText = args.Option("--seed");
        args.RequireNoOthers(1);
        var named = TableSources.Load(contentRoot).NamedMaps();
        switch (args.Positionals[0])
        {
            case "generate":
                int seed = DefaultSeed;
                // Without --seed the null test short-circuits and the default 1 stays. TryParse
                // sets seed to 0 on failure, but the throw keeps that 0 from being used.
                if (seedText is not null && !int.TryParse(seedText, out seed)) throw new UsageException($"--seed expects a whole number, got \"{seedText}\"");
                int written = MapSources.Generate(contentRoot, named, seed);
                output.WriteLine($"generated {written} maps with seed {seed} ({named.Count(MapSources.HandMade.Contains)} hand-made kept)");
                return ExitCode.Ok;
            case "validate":
                if (seedText is not null) throw new UsageException("--seed is for generate");
                var faults = MapSources.Validate(contentRoot, named);
                foreach (var fault in faults) error.WriteLine(fault);
                if (faults.Count > 0) return ExitCode.BadContent;
                output.WriteLine($"{named.Count} maps named by the tables; every map passes");
                return ExitCode.Ok;
            case "verify":
                if (seedText is not null) throw new UsageException("--seed is for generate");
                // The verifier also receives the output writer, whereas the faults it returns are
                // printed here.
                var failed = MapVerifier.Verify(contentRoot, named, output);
                foreach (var fault in failed) error.WriteLine(fault);
                if (failed.Count > 0) return ExitCode.BadContent;
                output.WriteLine($"{named.Count} maps named by the tables; the built-in player clears every one");
                return ExitCode.Ok;
            default:
                throw new UsageException($"unknown maps command \"{args.Positionals[0]}\"");
        }
    }
}
