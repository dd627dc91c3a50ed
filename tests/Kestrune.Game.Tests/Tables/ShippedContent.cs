using Kestrune.Content;

namespace Kestrune.Game.Tests.Tables;

/// <summary>The repository's real content, built once per test class by the real content compiler.</summary>
public sealed class ShippedContent : IDisposable
{
    public ShippedContent()
    {
        string repo = ContentLocator.FindRepoRoot(AppContext.BaseDirectory)
                      ?? throw new InvalidOperationException("repository root not found");
        OutDir = Path.Combine(Path.GetTempPath(), "kestrune-shipped-" + Guid.NewGuid().ToString("N"));
        BuildVerb.Build(Path.Combine(repo, "content"), OutDir);
    }

    public string OutDir { get; }

    public void Dispose() => Directory.Delete(OutDir, recursive: true);
}
