/*
 * Starts the program: parses the command line, then prints the help or hands over to one of two
 * verbs or the launcher, whose return value becomes the exit status. Bad arguments end with 2;
 * data folder and file errors that escape the run end with 1 and their message on standard error.
 */
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        // Taken before parsing, so the logged start-up times include it.
        StartupFigures.LaunchStamp = System.Diagnostics.Stopwatch.GetTimestamp();
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("redline-brawl: " + e.Message);
            Console.Error.WriteLine(CommandLine.Help);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }

        try
        {
            // A missing or unlisted verb goes to the launcher.
            return options.Verb switch
            {
                "pack-level" => PackLevelCommand.Run(options.VerbArgs, Console.Out, Console.Error),
                "serve-levels" => ServeLevelsCommand.Run(options.VerbArgs, Console.Out, Console.Error),
                _ => Launcher.Run(options),
            };
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine("redline-brawl: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A path the checks before the run did not foresee: one line, never a stack trace.
            Console.Error.WriteLine("redline-brawl: " + e.Message);
            return 1;
        }
    }
}
