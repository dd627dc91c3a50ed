namespace Kestrune.Protocol;

/// <summary>The client's outcome of one call; a server-side refusal is still <see cref="Success"/>.</summary>
public enum NetErrorCode
{
    Success = 0,
    Failed = 1,
    InternetNotAvailable = 2,
    InProgress = 3,
}
