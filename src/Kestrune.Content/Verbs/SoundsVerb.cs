/*
 * Renders the sound recipes through SoundCompiler.Build, the same call BuildVerb makes, but
 * without loading tables or maps, so faults there do not stop it.
 */
namespace Kestrune.Content;

/// <summary>Renders only the sound recipes, for listening while a sound is being made.</summary>
public sealed class SoundsVerb : IVerb
{
    public string Name => "sounds";

    public string Usage => "sounds --out DIR [--content DIR]   (writes DIR/Sounds/*.wav)";

    public int Run(VerbArgs args, TextWriter output, TextWriter error)
    {
        string contentRoot = ContentLocator.FindContentRoot(args.Option("--content"), Environment.CurrentDirectory);
        // Unlike build, there is no default folder; a relative DIR is resolved against the current
        // directory.
        string outDir = Path.GetFullPath(args.Option("--out") ?? throw new UsageException("--out DIR is required"));
        args.RequireNoOthers(0);
        IReadOnlyList<string> names = SoundCompiler.Build(contentRoot, outDir);
        output.WriteLine($"rendered {names.Count} sounds into {Path.Combine(outDir, SoundCompiler.OutputFolder)}");
        return ExitCode.Ok;
    }
}
