/*
 * Hands an absolute http or https address to the platform's opener program, and logs a warning
 * instead of throwing when the address is refused or the opener cannot be started.
 */
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>Opens web addresses in the user's browser; only http and https, never a command line of the game's making.</summary>
internal static class SystemBrowser
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogWarning($"Not opening '{url}': only web addresses are opened.");
            return;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            // ArgumentList passes the address as one argument with no shell in between, so
            // characters such as & stay part of it. Disposing p releases the handle only; the
            // opener runs on.
            using var p = Process.Start(new ProcessStartInfo(opener) { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open a browser for {uri}: {e.Message}");
        }
    }
}
