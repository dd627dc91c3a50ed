using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class GameMaster
{
    /// <summary>Keeps a copy of the configuration the server client holds.</summary>
    public void SetCurrentLaunchingConfig(LaunchingConfig config) => currentLaunchingConfig = config.Copy();

    public bool IsForceAppUpdate() => currentLaunchingConfig.live_force_aos;

    /// <summary>True when the store's live version is newer than this build; remembers the live version for the lobby.</summary>
    public bool IsAvailabeNewVersion()
    {
        string local = Application.Version;
        string live = currentLaunchingConfig.live_version_aos;
        MyDebug.Log("IsAvailabeNewVersion local: " + local + " live_aos: " + live + " live_ios: " + currentLaunchingConfig.live_version_ios);
        liveVersion = live;
        return MyUtils.DoesExistToUpdatePackage(local, live);
    }

    public bool IsExistInHouseAd()
        => currentLaunchingConfig.inhouse_ad_aos_enabled && currentLaunchingConfig.inhouse_ad_info_aos is { Count: > 0 };

    public InHouseAdInfo? GetInHouseAdInfo() => IsExistInHouseAd() ? currentLaunchingConfig.inhouse_ad_info_aos![0] : null;
}
