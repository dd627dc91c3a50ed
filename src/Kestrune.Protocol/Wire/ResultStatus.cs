namespace Kestrune.Protocol;

/// <summary>The server's verdict inside an answer (member "Status"), written as a JSON integer.</summary>
public enum ResultStatus
{
    Success = 0,
    Failed = 1,
    PenaltyUser = 1000,
    EmptyUserInfo = 1001,
    Expired = 20001,
    Cheating = 20002,
}
