using Kestrune.Protocol;

namespace Kestrune.Server.Batch;

/// <summary>The answer to a play start. The client reads it as the request record, so it repeats "mode".</summary>
public sealed record PlayStartAnswer(ResultStatus Status, int mode);
