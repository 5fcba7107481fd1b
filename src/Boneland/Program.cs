/*
 * Turns the command line into an exit code: parse, check the paths, then run windowed or headless.
 */
namespace Boneland;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return LaunchException.Refused;
        }
        // Parsing has covered every argument by now, so "--help --bogus" exits 2 without printing
        // the usage.
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        try
        {
            // Throws LaunchException too, so a --state-out that names a folder exits 2 before any
            // session exists.
            StartChecks.Check(options);
            return options.Headless ? HeadlessRunner.Run(options) : WindowedRunner.Run(options);
        }
        catch (LaunchException e)
        {
            Console.Error.WriteLine(e.Message);
            return e.ExitCode;
        }
    }
}
