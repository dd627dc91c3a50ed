/*
 * Turns the command line into one run of the process and its exit code. RunAsync parses the
 * arguments, then hands the options either to AddRewardAsync, which does one database write and
 * ends, or to ServeAsync, which stays until shutdown. Both let their exceptions rise to RunAsync,
 * where the expected kinds become one line on standard error.
 */
using Kestrune.Server.Storage;

namespace Kestrune.Server.Hosting;

/// <summary>The server program: parse the line, then serve or carry out the operator verb.</summary>
public static class ServerProgram
{
    /// <summary>
    /// Answers 0 for success or help, 1 for a failure while running and 2 for a line that cannot be
    /// parsed, so scripts can tell them apart.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        ServerCommand command;
        try
        {
            command = ServerCommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            await Console.Error.WriteLineAsync($"Kestrune.Server: {e.Message}\n\n{ServerCommandLine.Usage}");
            return 2;
        }

        if (command.Help)
        {
            Console.WriteLine(ServerCommandLine.Usage);
            return 0;
        }

        // Only file, data, database and access errors are reduced to their message; another
        // exception type passes through with its stack trace.
        try
        {
            return command.Reward is { } reward ? await AddRewardAsync(command.Options, reward) : await ServeAsync(command.Options);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or System.Data.Common.DbException or UnauthorizedAccessException)
        {
            await Console.Error.WriteLineAsync($"Kestrune.Server: {e.Message}");
            return 1;
        }
    }

    private static async Task<int> AddRewardAsync(ServerOptions options, RewardAdd reward)
    {
        await using IGameStore store = StoreFactory.Create(options.DbOrDefault);
        // Migrating first lets the verb work on a database no server has opened yet, since the
        // insert needs its table.
        await store.MigrateAsync();
        long id = await store.AddRewardAsync(reward.UserId, reward.Cash, options.Time.GetUtcNow());
        Console.WriteLine($"Reward {id}: {reward.Cash} cash queued for {reward.UserId} in {store.Description}");
        return 0;
    }

    private static async Task<int> ServeAsync(ServerOptions options)
    {
        await using KestruneServer server = await KestruneServer.CreateAsync(options);
        // Starting comes before the lines below, which report the addresses of the running server.
        await server.StartAsync();
        Console.WriteLine($"Kestrune server listening on {string.Join(", ", server.Addresses)}");
        Console.WriteLine($"Storing in {server.Store.Description}");
        Console.WriteLine($"Launching configuration: {server.Config.Path}");
        await server.WaitForShutdownAsync();
        return 0;
    }
}
