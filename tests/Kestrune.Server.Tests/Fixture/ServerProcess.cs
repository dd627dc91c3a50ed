/*
 * Starts the server program through dotnet, learns its address from what it prints, and ends it by
 * force. StartAsync returns once the listening line has appeared, so Url can be used at once. Kill
 * and Dispose both leave no running process behind.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Kestrune.Server.Tests.Fixture;

/// <summary>The server program in a process of its own, as an operator starts it, that a test can kill outright.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri url)
    {
        _process = process;
        Url = url;
    }

    public Uri Url { get; }

    public static async Task<ServerProcess> StartAsync(string db, string dataDir)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 lets the system choose a free port, which is why the address has to be read from
        // the output.
        foreach (string a in (string[])[Path.Combine(AppContext.BaseDirectory, "Kestrune.Server.dll"), "--urls", "http://127.0.0.1:0",
                     "--db", db, "--data-dir", dataDir, "--rate-limit", "0", "--user-rate-limit", "0"])
            info.ArgumentList.Add(a);
        Process process = Process.Start(info) ?? throw new InvalidOperationException("the server did not start");
        // Both output streams are redirected and must be kept drained, or the server would block
        // once a pipe is full.
        process.BeginErrorReadLine();
        // Limits the wait for the listening line; when it runs out, the read throws.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (ListeningLine().Match(line) is { Success: true } m)
            {
                // Keeps emptying standard output for the rest of the process's life, without the
                // timeout.
                _ = Task.Run(async () => { while (await process.StandardOutput.ReadLineAsync() is not null) { } });
                return new ServerProcess(process, new Uri(m.Groups[1].Value));
            }
        }

        // Reached when the output ends without a listening line.
        throw new InvalidOperationException("the server ended before it listened");
    }

    /// <summary>SIGKILL: no shutdown code of the server runs.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        // Waits until the process is gone, so that a new server can open the same database.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    [GeneratedRegex(@"listening on (http://[0-9.:]+)")]
    private static partial Regex ListeningLine();
}
