namespace Kestrune.Content;

/// <summary>The command line itself is wrong (exit 2), as opposed to the content it names (exit 1).</summary>
public sealed class UsageException(string message) : Exception(message);
