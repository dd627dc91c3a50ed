namespace Kestrune.Protocol;

/// <summary>
/// What every server callback receives. <see cref="Result"/> is never null: when the call did not
/// succeed it is a fresh record with every member zero, false or empty.
/// </summary>
public sealed record NetResult<T>(NetErrorCode ErrorCode, T Result, string Message)
    where T : new()
{
    public static NetResult<T> Ok(T result) => new(NetErrorCode.Success, result, "");

    public static NetResult<T> Fail(NetErrorCode code, string message) => new(code, new T(), message);
}
