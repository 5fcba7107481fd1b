namespace Boneland;

/// <summary>Runs the game in a desktop window. (The window host lands with the renderer.)</summary>
public static class WindowedRunner
{
    public static int Run(LaunchOptions options)
    {
        Console.Error.WriteLine("The window host is not built yet; run with --headless.");
        return HeadlessRunner.Run(options);
    }
}
