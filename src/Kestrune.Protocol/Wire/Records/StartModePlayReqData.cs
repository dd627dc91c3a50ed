namespace Kestrune.Protocol;

/// <summary>
/// Params of <see cref="NetAPI.StartModePlay"/>. The client also reads the answer into this record,
/// so an answer carries "mode" beside "Status".
/// </summary>
public sealed record StartModePlayReqData(int mode)
{
    public StartModePlayReqData() : this(0) { }
}
