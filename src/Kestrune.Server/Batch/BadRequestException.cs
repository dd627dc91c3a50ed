namespace Kestrune.Server.Batch;

/// <summary>A request the server refuses whole: answered 400 with this short reason, nothing written.</summary>
public sealed class BadRequestException(string reason) : Exception(reason);
