namespace Kestrune.Protocol;

/// <summary>
/// Answer of <see cref="NetAPI.SaveSaveUserInfo"/>. With <c>PenaltyUser</c> the record is the
/// server's last good copy, which the client must take over.
/// </summary>
public sealed record SaveSaveUserInfoResData
{
    public ResultStatus Status { get; set; }
    public DecryptedSaveUserInfo SaveUserInfo { get; set; } = new();
}
