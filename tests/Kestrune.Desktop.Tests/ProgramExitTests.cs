/*
 * Starts the built program as a child process and checks its exit code, both output streams and
 * whether a data directory appeared. Run launches the program and collects its results; the tests
 * compose the line and judge them. Status 2 stands for a bad command line, 1 for a map file that
 * cannot be read and 0 for help. Files live in a temporary directory that Dispose removes.
 */
using System.Diagnostics;

namespace Kestrune.Desktop.Tests;

/// <summary>The built program itself: a bad line prints the fault and the usage, exits with 2 and starts nothing.</summary>
public sealed class ProgramExitTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has its own directory.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-cli-").FullName;

    [Theory]
    [InlineData("--bogus", "Unknown option: --bogus")]
    [InlineData("--headless --frames 0", "--frames expects a number above 0")]
    [InlineData("--window big", "--window expects WIDTHxHEIGHT")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--headless --frames", "--frames needs a value")]
    [InlineData("--headless --ads fill=0.8,latency=soon", "--ads: 'latency=soon' is not key=number")]
    public void A_bad_line_exits_with_status_2_after_the_message_and_the_usage(string line, string message)
    {
        // Only the path is composed here. The directory must not exist yet, because its absence
        // after the run is the proof that nothing started.
        var data = Path.Combine(_dir, "data");

        // The data directory goes last, so a line ending in "--frames" is followed by another
        // option and still lacks its value.
        var (code, stdout, stderr) = Run($"{line} --data-dir {data}");

        Assert.Equal(2, code);
        Assert.Contains(message, stderr, StringComparison.Ordinal);
        Assert.Contains("Usage: Kestrune", stderr, StringComparison.Ordinal);
        Assert.Equal("", stdout);
        Assert.False(Directory.Exists(data)); // nothing started, nothing written
    }

    [Fact]
    public void A_map_file_that_does_not_read_exits_with_status_1_and_the_readers_message()
    {
        var data = Path.Combine(_dir, "data");
        var map = Path.Combine(_dir, "broken.json");
        // The JSON breaks off after the comma. The file exists, so the command line is good and
        // the fault only shows when the map is read, hence status 1 and not 2.
        File.WriteAllText(map, "{\"height\": 12,");

        var (code, _, stderr) = Run($"--headless --stage 10001 --map {map} --data-dir {data}");

        Assert.Equal(1, code);
        Assert.Contains("broken.json: ", stderr, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Help_prints_the_usage_on_standard_output_and_exits_with_0()
    {
        var (code, stdout, stderr) = Run("--help");

        Assert.Equal(0, code);
        Assert.Contains("Usage: Kestrune", stdout, StringComparison.Ordinal);
        Assert.Contains("--headless", stdout, StringComparison.Ordinal);
        Assert.Equal("", stderr);
    }

    private static (int Code, string Stdout, string Stderr) Run(string line)
    {
        // The dotnet command line sets DOTNET_HOST_PATH for its children, which keeps the child on
        // the same host; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kestrune.dll"));
        foreach (var a in CommandLineParserTests.Split(line)) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are read before the wait begins. If nobody drained them, a full pipe would
        // block the program and the wait would run into its time limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Kills child processes as well, so none outlives the test and holds on to its files.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"Kestrune {line} did not exit");
        }
        return (p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    public void Dispose()
    {
        // A file that is still in use must not turn a passed test into a failure, so an
        // IOException leaves the directory behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
