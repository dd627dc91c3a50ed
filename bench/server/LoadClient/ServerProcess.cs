/*
 * Starts a .NET program as a child process and holds it until disposal, giving callers its
 * address, process id and resident memory. StartAsync reads the child's standard output until a
 * line announces a listening URL, then leaves the rest of that stream to DrainAsync and returns
 * the wrapper. Standard error is forwarded to the console from launch onwards. Dispose ends the
 * child together with its descendants.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Kestrune.Bench.Server;

/// <summary>A server in a process of its own, so its memory is measured alone and it competes with the load only for cores.</summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri url)
    {
        _process = process;
        Url = url;
    }

    public Uri Url { get; }

    public int Id => _process.Id;

    /// <summary>Runs "dotnet DLL ARGS" from this program's folder and waits for the line that says where it listens.</summary>
    public static async Task<ServerProcess> StartAsync(string dll, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (string a in args) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dll);
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine($"[{dll}] {e.Data}"); };
        process.BeginErrorReadLine();
        // The 60 seconds cover the whole wait, not each line. A null line means the child closed
        // its output, which ends the loop and leads to the throw below.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            Match m = ListeningLine().Match(line);
            if (m.Success)
            {
                // Deliberately not awaited: reading must go on after startup, because a child
                // whose redirected pipe fills up blocks on its next write.
                _ = DrainAsync(process.StandardOutput);
                return new ServerProcess(process, new Uri(m.Groups[1].Value));
            }
        }

        throw new InvalidOperationException($"{dll} ended before it listened");
    }

    /// <summary>Resident memory now, from /proc.</summary>
    public long ResidentBytes()
    {
        foreach (string line in File.ReadLines($"/proc/{_process.Id}/status"))
        {
            // "VmRSS:  2048 kB" loses its six-character label, yields "2048" as the first word,
            // and becomes 2048 * 1024 = 2097152 bytes.
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }

        return 0;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        // Kill only requests the end, so wait for the exit before releasing the handle.
        _process.WaitForExit();
        _process.Dispose();
    }

    private static async Task DrainAsync(StreamReader output)
    {
        while (await output.ReadLineAsync() is not null)
        {
        }
    }

    [GeneratedRegex(@"listening on (http://[0-9.:]+)")]
    private static partial Regex ListeningLine();
}
