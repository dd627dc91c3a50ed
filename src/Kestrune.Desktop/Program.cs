/*
 * Turns the command line into a run and an exit code: 2 for bad arguments, 0 for help, 1 for a map
 * that does not parse, otherwise the result of the headless or window run.
 */
using Kestrune.Desktop;

LaunchOptions options;
try
{
    options = CommandLineParser.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"Kestrune: {e.Message}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLineParser.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(CommandLineParser.Usage);
    return 0;
}

// A level maker's map that does not read is bad content: say why and start nothing.
if (options.Map is { } mapFile && Kestrune.Game.MapReader.Parse(File.ReadAllText(mapFile), out var mapError) is null)
{
    Console.Error.WriteLine($"Kestrune: {mapFile}: {mapError}");
    return 1;
}

EmbeddedServer? server = null;
// If `Start` returns null, `options.Server` stays null and the run goes ahead without a server.
if (options.Server is null && !options.Offline)
{
    server = EmbeddedServer.Start(options);
    if (server is not null) options = options with { Server = server.Url };
}

// The finally block stops the embedded server even when the run throws.
try
{
    return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
}
finally
{
    server?.Dispose();
}
