using System.Reflection;

namespace Kestrune.Engine;

/// <summary>The running application: version, identifier, frame-rate target, quitting and opening addresses.</summary>
public static class Application
{
    public static string Version =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? "1.0.0";

    public static string Identifier => "com.kestrune.game";

    public static string PersistentDataPath => EngineContext.Current.Options.DataDir;

    public static bool IsReachable => EngineContext.Current.Net.Reachable;

    public static int TargetFrameRate
    {
        get => EngineContext.Current.Display.TargetFrameRate;
        set => EngineContext.Current.Display.TargetFrameRate = value;
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit()
    {
        EngineContext.Current.QuitRequested = true;
        EngineContext.Current.Events.Emit("quit");
    }

    /// <summary>Hands an address to the host (the desktop opens the system browser).</summary>
    public static void OpenUrl(string url)
    {
        Debug.Log($"Open address: {url}");
        EngineContext.Current.OpenUrl?.Invoke(url);
    }
}
