namespace Kestrune.Content;

/// <summary>Content that cannot be used (exit 1); the message names the file and, where known, line and column.</summary>
public sealed class ContentException(string message) : Exception(message)
{
    public ContentException(ContentFault fault) : this(fault.ToString())
    {
    }
}
