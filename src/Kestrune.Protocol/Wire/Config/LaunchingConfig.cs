namespace Kestrune.Protocol;

/// <summary>
/// The start-up configuration the operators publish as "/public/kestrune.dev.conf". Members absent
/// from the file stay false, empty or zero; <see cref="Defaults"/> is what a start uses when the
/// download fails.
/// </summary>
public sealed record LaunchingConfig
{
    public string live_version_aos { get; set; } = "";
    public string live_version_ios { get; set; } = "";
    public bool live_force_aos { get; set; }
    public bool live_force_ios { get; set; }
    public bool waterfall_ad_aos_enabled { get; set; }
    public bool waterfall_ad_ios_enabled { get; set; }
    public string waterfall_ad_aos_country { get; set; } = "";
    public string waterfall_ad_ios_country { get; set; } = "";
    public string cs_url { get; set; } = "";
    public bool banner_notice_enabled { get; set; }
    public List<NoticeInfo> banner_notice_info { get; set; } = new();
    public bool popup_notice_enabled { get; set; }
    public List<NoticeInfo> popup_notice_info { get; set; } = new();
    public bool inhouse_ad_aos_enabled { get; set; }
    public List<InHouseAdInfo> inhouse_ad_info_aos { get; set; } = new();
    public bool inhouse_ad_ios_enabled { get; set; }
    public List<InHouseAdInfo> inhouse_ad_info_ios { get; set; } = new();

    /// <summary>A copy with lists of its own, for holders that keep the configuration.</summary>
    public LaunchingConfig Copy() => this with
    {
        banner_notice_info = new(banner_notice_info ?? []),
        popup_notice_info = new(popup_notice_info ?? []),
        inhouse_ad_info_aos = new(inhouse_ad_info_aos ?? []),
        inhouse_ad_info_ios = new(inhouse_ad_info_ios ?? []),
    };

    /// <summary>The built-in configuration: version 0.0.1, no forced update, no in-house ad; every list new.</summary>
    public static LaunchingConfig Defaults() => new()
    {
        live_version_aos = "0.0.1",
        live_version_ios = "0.0.1",
        waterfall_ad_aos_country = "CN",
        waterfall_ad_ios_country = "CN",
        cs_url = "https://help.kestrune.invalid/?n=MIRELOT",
    };
}
