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
            return 2;
        }
        return options.Headless ? HeadlessRunner.Run(options) : WindowedRunner.Run(options);
    }
}
