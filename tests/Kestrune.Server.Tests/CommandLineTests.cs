/*
 * Runs the server's entry point in-process with bad or help arguments and checks the returned exit
 * code and text.
 */
using Kestrune.Server.Hosting;

namespace Kestrune.Server.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("reward add u1", "reward add USER CASH")]
    [InlineData("reward add u1 0", "above 0")]
    [InlineData("reward add u1 ten", "above 0")]
    [InlineData("--rate-limit -1", "whole number")]
    [InlineData("--bogus", "unknown option")]
    public async Task BadCommandLinesSayWhyAndExit2(string line, string reason)
    {
        var error = new StringWriter();
        // Console.Error is shared by the whole process, so the previous writer is put back in the
        // finally block even when the assertion throws; otherwise later output would land in this
        // test's buffer.
        TextWriter before = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, await ServerProgram.RunAsync(line.Split(' ')));
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Contains(reason, error.ToString());
    }

    [Fact]
    public async Task HelpListsEveryOptionAndVerb()
    {
        foreach (string option in new[] { "--urls", "--db", "--launching-config", "reward add", "--help" })
        {
            Assert.Contains(option, ServerCommandLine.Usage);
        }

        // Asking for help counts as success, so it returns 0 rather than 2.
        Assert.Equal(0, await ServerProgram.RunAsync(["--help"]));
    }
}
