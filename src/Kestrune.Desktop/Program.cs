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

return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
