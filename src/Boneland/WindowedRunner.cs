using Boneland.Engine.Raylib;

namespace Boneland;

/// <summary>Runs the game in a desktop window; prints the frame-time figures to stderr at exit.</summary>
public static class WindowedRunner
{
    public static int Run(LaunchOptions options)
    {
        var session = GameSession.Create(options, out int failure);
        if (session == null) return failure;
        var host = new RaylibHost(session.World, new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            ShaderFolder = Path.Combine(ContentPaths.Root(), "shaders"),
            CreateOverlay = () => new UiOverlay(Path.Combine(ContentPaths.Root(), "fonts")),
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            BeforeFrame = session.BeforeFrame,
        });
        int result;
        try
        {
            result = host.Run();
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            // A missing or broken shader or font is a content problem: one line, not a stack trace.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            session.Finish();
        }
        Console.Error.WriteLine(host.Timer.Summary());
        if (FrameProfiler.Enabled) Console.Error.WriteLine(FrameProfiler.Summary());
        if (host.LastStats is { } s)
            Console.Error.WriteLine(s.Summary());
        return result;
    }
}
