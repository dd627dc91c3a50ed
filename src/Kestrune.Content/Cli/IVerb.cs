namespace Kestrune.Content;

/// <summary>One command of the content tool.</summary>
public interface IVerb
{
    string Name { get; }

    /// <summary>One usage line, without the program name.</summary>
    string Usage { get; }

    /// <summary>Runs the verb; throws <see cref="UsageException"/> or <see cref="ContentException"/> for exits 2 and 1.</summary>
    int Run(VerbArgs args, TextWriter output, TextWriter error);
}
