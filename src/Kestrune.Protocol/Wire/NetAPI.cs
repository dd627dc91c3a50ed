namespace Kestrune.Protocol;

/// <summary>The server functions, sent as the envelope's "opcode" in decimal.</summary>
public enum NetAPI
{
    GetReward = 1,
    SaveSaveUserInfo = 2,
    GetSaveUserInfo = 3,
    GetModeRank = 4,
    StartModePlay = 5,
    UpdateModeScore = 6,
    GetModeRankList = 7,
}
