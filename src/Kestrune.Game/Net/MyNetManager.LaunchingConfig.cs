using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyNetManager
{
    /// <summary>The built-in configuration: version 0.0.1, no forced update, no in-house ad, new empty lists.</summary>
    public static LaunchingConfig GetDefaultLaunchingConfig() => LaunchingConfig.Defaults();

    /// <summary>Downloads the configuration; the callback is called exactly once, with the defaults when the download fails.</summary>
    public void GetLaunchingConfig(Action<LaunchingConfig> callback)
    {
        _launchingConfigCallback = callback;
        StartCoroutine(LaunchingConfigRoutine());
    }

    private IEnumerator LaunchingConfigRoutine()
    {
        WebRequest request = WebRequest.Get(LaunchingConfigUrl);
        yield return request.Send();
        yield return _waitForEndOfFrame;

        Action<LaunchingConfig>? callback = _launchingConfigCallback;
        _launchingConfigCallback = null;
        string error = request.Error;
        if (request.Result == WebRequestResult.Success && WireJson.TryRead(request.Text, out LaunchingConfig? config, out error))
        {
            currentLaunchingConfig = config;
            EventLog.Send("request", ("path", WireNames.LaunchingConfigPath), ("result", "Success"));
            callback?.Invoke(config);
            yield break;
        }

        MyDebug.LogWarning("MyNetManager: launching configuration not loaded: " + error);
        EventLog.Send("request", ("path", WireNames.LaunchingConfigPath), ("result", "Failed"));
        callback?.Invoke(GetDefaultLaunchingConfig());
    }
}
