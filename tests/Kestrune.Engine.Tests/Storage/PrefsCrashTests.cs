using System.Diagnostics;
using System.Text.Json;
using Kestrune.PrefsCrashWriter;

namespace Kestrune.Engine.Tests.Storage;

/// <summary>
/// A game writing its preferences every frame is killed outright, again and again. After each kill
/// prefs.json must parse and hold a counter/payload pair that the game wrote whole: the last one it
/// reported, or the one it was writing when it died.
/// </summary>
public sealed class PrefsCrashTests : IDisposable
{
    private const int Kills = 30;
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-prefs-crash-").FullName;

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_whole_file_with_a_value_it_wrote()
    {
        var random = new Random(20240611);
        var prefs = Path.Combine(_dir, "prefs.json");
        var previous = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            var reported = RunAndKill(TimeSpan.FromMilliseconds(random.Next(0, 40)));
            // Each run starts from the file the last one left, so a reset to an empty store shows here too.

            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs)); // throws on a torn file
            var counter = doc.RootElement.GetProperty(Writer.CounterKey).GetInt32();
            Assert.InRange(counter, Math.Max(reported, previous), reported + 1);
            Assert.Equal(Writer.PayloadFor(counter), doc.RootElement.GetProperty(Writer.PayloadKey).GetString());
            previous = counter;
        }

        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.corrupt-*")); // no restart ever found a broken file
    }

    /// <summary>Starts the writer, lets it report at least one frame, waits, kills it; the last counter it reported.</summary>
    private int RunAndKill(TimeSpan after)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Kestrune.PrefsCrashWriter.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_dir);
        using var process = Process.Start(start)!;
        var last = 0;
        var first = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && int.TryParse(e.Data, out var n))
            {
                Volatile.Write(ref last, n);
                first.TrySetResult();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(first.Task.Wait(TimeSpan.FromSeconds(30)), "the writer never reported a frame");
            Thread.Sleep(after);
        }
        finally
        {
            process.Kill(); // SIGKILL: no handler, no flush, no finally in the child
            process.WaitForExit();
        }
        return Volatile.Read(ref last);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
