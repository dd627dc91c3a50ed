using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The game's log. Everything goes through here so a release build can quiet it in one place.</summary>
public static class MyDebug
{
    public static void Log(object? message) => Debug.Log(message);

    public static void LogWarning(object? message) => Debug.LogWarning(message);

    public static void LogError(object? message) => Debug.LogError(message);

    /// <summary>Logs, never throws: a broken expectation must not take the frame down with it.</summary>
    public static void assert(bool condition, string message)
    {
        if (!condition)
        {
            Debug.LogError("assert failed! " + message);
        }
    }
}
