/*
 * Describes what the game learns from the server at start-up, with separate members for the aos
 * and ios builds. MyNetManager holds the built-in values until a download succeeds, then replaces
 * the whole record. Equality is the generated one, which compares lists by reference, so a Copy
 * with non-null lists is not equal to its source.
 */
namespace Kestrune.Game;

/// <summary>
/// The start-up configuration operators publish: live versions, forced update, in-house ads and
/// notices. A value record: holders keep their own copy (<see cref="Copy"/>).
/// </summary>
public sealed record LaunchingConfig
{
    public string live_version_aos { get; init; } = "0.0.1";
    public string live_version_ios { get; init; } = "0.0.1";
    public bool live_force_aos { get; init; }
    public bool live_force_ios { get; init; }
    public bool waterfall_ad_aos_enabled { get; init; }
    public bool waterfall_ad_ios_enabled { get; init; }
    public string waterfall_ad_aos_country { get; init; } = "CN";
    public string waterfall_ad_ios_country { get; init; } = "CN";
    public string cs_url { get; init; } = "https://help.kestrune.invalid/?n=MIRELOT";
    public bool banner_notice_enabled { get; init; }
    /// <summary>
    /// Null is a permitted value and Copy preserves it, so readers must check for it as well as for
    /// an empty list.
    /// </summary>
    public List<NoticeInfo>? banner_notice_info { get; init; } = new();
    public bool popup_notice_enabled { get; init; }
    public List<NoticeInfo>? popup_notice_info { get; init; } = new();
    public bool inhouse_ad_aos_enabled { get; init; }
    public List<InHouseAdInfo>? inhouse_ad_info_aos { get; init; } = new();
    public bool inhouse_ad_ios_enabled { get; init; }
    public List<InHouseAdInfo>? inhouse_ad_info_ios { get; init; } = new();

    /// <summary>A copy with lists of its own.</summary>
    public LaunchingConfig Copy() => this with
    {
        banner_notice_info = banner_notice_info is null ? null : new(banner_notice_info),
        popup_notice_info = popup_notice_info is null ? null : new(popup_notice_info),
        inhouse_ad_info_aos = inhouse_ad_info_aos is null ? null : new(inhouse_ad_info_aos),
        inhouse_ad_info_ios = inhouse_ad_info_ios is null ? null : new(inhouse_ad_info_ios),
    };
}

/// <summary>
/// LaunchingConfig.Copy duplicates the list of notices but not the notices, so UrlInfoList stays
/// shared between copies.
/// </summary>
public sealed record NoticeInfo(int NoticeId, DateTime StartTime, DateTime EndTime, List<NoticeUrlInfo> UrlInfoList);

public sealed record NoticeUrlInfo(string Lang, string Url);

public sealed record InHouseAdInfo(string AppName, string MovieUrl, string InstallId);
