namespace Kestrune.Protocol;

/// <summary>Answer of <see cref="NetAPI.GetSaveUserInfo"/>; <c>EmptyUserInfo</c> when the server holds no record.</summary>
public sealed record GetSaveUserInfoResData
{
    public ResultStatus Status { get; set; }
    public DecryptedSaveUserInfo SaveUserInfo { get; set; } = new();
}
