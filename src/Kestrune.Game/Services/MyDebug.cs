using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The game's log. Operation traces start with "> " and the operation's name.</summary>
public static class MyDebug
{
    public static void Log(object? message) => Debug.Log(message);

    public static void LogWarning(object? message) => Debug.LogWarning(message);

    public static void LogError(object? message) => Debug.LogError(message);

    /// <summary>Logs "assert failed! " and the message when the condition is false; never throws.</summary>
    public static void assert(bool condition, string message)
    {
        if (!condition) Debug.LogError("assert failed! " + message);
    }
}
