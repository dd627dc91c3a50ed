/*
 * Gives each test a private copy of the content folder below a fresh temporary root and runs the
 * tool's verbs against it in process. The constructor copies the sources, Edit and the path
 * helpers let a test change them, Run captures what a command line would show, and Dispose deletes
 * the root with all that was built in it.
 */
namespace Kestrune.Content.Tests;

/// <summary>A temporary copy of the repository's content sources that a test may change.</summary>
internal sealed class ContentWorkspace : IDisposable
{
    public ContentWorkspace()
    {
        Root = Path.Combine(Path.GetTempPath(), "kestrune-ws-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Root, "content");
        Copy(Path.Combine(RepoRoot, "content"), Content);
    }

    /// <summary>
    /// Searched once, upward from the test binaries. A throw here surfaces as a
    /// TypeInitializationException, and every later use of the class fails with it.
    /// </summary>
    public static string RepoRoot { get; } = ContentLocator.FindRepoRoot(AppContext.BaseDirectory)
                                             ?? throw new InvalidOperationException("repository root not found");

    public string Root { get; }

    public string Content { get; }

    /// <summary>
    /// Only a path: the folder does not exist until a verb writes to it, which tests rely on to
    /// show that nothing was written.
    /// </summary>
    public string Out => Path.Combine(Root, "out");

    public string Table(string file) => Path.Combine(Content, "tables", file);

    public string Map(string file) => Path.Combine(Content, "maps", file);

    public void Edit(string file, Func<string, string> change) => File.WriteAllText(Table(file), change(File.ReadAllText(Table(file))));

    /// <summary>Runs the tool as the command line would and returns exit code and both streams.</summary>
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // A verb missing from this list is unknown to the tests, so a new one has to be added here
        // too.
        IVerb[] verbs = [new EncryptVerb(), new DecryptVerb(), new TablesVerb(), new BuildVerb(), new SoundsVerb(), new MapsVerb()];
        int code = VerbDispatcher.Run(args, verbs, output, error);
        return (code, output.ToString(), error.ToString());
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static void Copy(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Only files are enumerated, so their folders are made on the way and empty ones are
            // not copied.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
