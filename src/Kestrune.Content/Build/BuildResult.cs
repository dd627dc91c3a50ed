/*
 * Bundles table sources, a copied-file count and a sound list.
 */
namespace Kestrune.Content;

public sealed record BuildResult(TableSources Sources, int FilesCopied, IReadOnlyList<string> Sounds);
