using Kestrune.Protocol;

namespace Kestrune.Content;

/// <summary>
/// Checks the table sources and the stage maps, writes the packaged tables, renders the sounds,
/// packages the maps and block templates, and copies the other content folders, so
/// that the output folder is the whole content folder the game loads. The result is then loaded
/// back through the game's own table classes.
/// </summary>
public sealed class BuildVerb : IVerb
{
    public string Name => "build";

    public string Usage => "build [--out DIR] [--content DIR]   (default out: artifacts/content at the repository root)";

    public int Run(VerbArgs args, TextWriter output, TextWriter error)
    {
        string contentRoot = ContentLocator.FindContentRoot(args.Option("--content"), Environment.CurrentDirectory);
        string outDir = Path.GetFullPath(args.Option("--out")
                                         ?? Path.Combine(Path.GetDirectoryName(contentRoot)!, "artifacts", "content"));
        args.RequireNoOthers(0);
        if (IsInside(outDir, contentRoot))
        {
            throw new UsageException($"output folder {outDir} must lie outside the content sources {contentRoot}");
        }

        BuildResult result = Build(contentRoot, outDir);
        output.WriteLine($"built {result.Sources.Tables.Count()} tables ({result.Sources.ChapterCount} chapters, "
                         + $"{result.Sources.StageCount} stages, {result.Sources.AreaCount} areas, "
                         + $"{result.Sources.NamedMaps().Count} maps named), rendered {result.Sounds.Count} sounds "
                         + $"and copied {result.FilesCopied} files into {outDir}");
        return ExitCode.Ok;
    }

    /// <exception cref="ContentException">a source fault, or the written tables do not load back</exception>
    public static BuildResult Build(string contentRoot, string outDir)
    {
        GameSettings settings = CipherOptions.LoadSettings(contentRoot);
        TableSources sources = TableSources.Load(contentRoot);
        List<ContentFault> mapFaults = MapSources.Validate(contentRoot, sources.NamedMaps());
        if (mapFaults.Count > 0)
        {
            throw new ContentException(string.Join(Environment.NewLine, mapFaults));
        }

        Directory.CreateDirectory(outDir);
        int copied = ContentCopier.CopyFolders(contentRoot, outDir) + MapSources.Package(contentRoot, outDir);
        IReadOnlyList<string> sounds = SoundCompiler.Build(contentRoot, outDir);
        using (var aes = new AES(settings.TableKey, settings.TableIv))
        {
            TableCompiler.Write(sources, aes, outDir);
        }

        Verify(sources, GameTableLoader.Load(outDir), outDir);
        return new BuildResult(sources, copied, sounds);
    }

    /// <summary>The written files must load, and load to as many rows as were checked.</summary>
    private static void Verify(TableSources sources, LoadedTables loaded, string outDir)
    {
        if (!loaded.AllReady)
        {
            throw new ContentException($"{outDir}: the written tables do not load:{Environment.NewLine}{string.Join(Environment.NewLine, loaded.Errors)}");
        }

        (string Table, int Loaded, int Checked)[] counts =
        [
            ("ChapterTable", loaded.Chapter.ChapterInfoList.Count, sources.ChapterCount),
            ("StageTable", loaded.Stage.StageInfoList.Count, sources.StageCount),
            ("AreaTable", loaded.Area.StageAreaInfoList.Sum(s => s.AreaInfoList.Count), sources.AreaCount),
            ("TimeModeStageTable", loaded.TimeModeStage.TimeModeStageInfoList.Count, sources[TableLayouts.TimeModeStage].Rows.Count),
        ];
        foreach (var (table, got, want) in counts.Where(c => c.Loaded != c.Checked))
        {
            throw new ContentException($"{outDir}: {table} loaded {got} rows, the source has {want}");
        }
    }

    private static bool IsInside(string path, string folder)
    {
        string relative = Path.GetRelativePath(folder, path);
        return relative == "." || !(relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative));
    }
}
