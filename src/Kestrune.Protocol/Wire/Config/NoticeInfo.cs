namespace Kestrune.Protocol;

/// <summary>A notice the configuration announces for a time window, with a page per language.</summary>
public sealed record NoticeInfo
{
    public int NoticeId { get; set; }
    public DateTime StartTime { get; set; }
    public DateTime EndTime { get; set; }
    public List<NoticeUrlInfo> UrlInfoList { get; set; } = new();
}

/// <summary>The notice page for one language.</summary>
public sealed record NoticeUrlInfo
{
    public string Lang { get; set; } = "";
    public string Url { get; set; } = "";
}
