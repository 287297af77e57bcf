using RedlineBrawl.Engine;

namespace RedlineBrawl.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("redline-brawl: " + e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        return options.Verb switch
        {
            "pack-level" => PackLevelCommand.Run(options.VerbArgs, Console.Out, Console.Error),
            "serve-levels" => ServeLevelsCommand.Run(options.VerbArgs, Console.Out, Console.Error),
            _ => Launcher.Run(options),
        };
    }
}
