using Boneland.Engine.Raylib;

namespace Boneland;

/// <summary>Runs the game in a desktop window; prints the frame-time figures to stderr at exit.</summary>
public static class WindowedRunner
{
    public static int Run(LaunchOptions options)
    {
        Engine.Raylib.StartupTrace.Mark("main");
        // First, so the methods compiled from here on are the ones recorded and compiled ahead next time.
        StartupJitProfile.Start(options.SaveDir ?? Boneland.Engine.Storage.DataFolder.DefaultPath());
        // No collections until the first frame is on screen, then one (the host lets it run).
        StartupCollector.Hold(StartupReserve);
        // The content is read on another core from here, while the display is checked and the world made.
        var loading = GameSession.StartLoading();
        CheckWindowSize(options);
        // The UI fonts rasterise on worker threads while the level loads and the window opens.
        Engine.Raylib.UI.UiFonts.Prepare(Path.Combine(ContentPaths.Root(), "fonts"));
        var sound = new RaylibSoundOutput();
        // Scripted runs are checks: the player's remembered display settings stay out of them.
        bool scripted = options.InputFile != null || options.Screenshot != null || options.Frames != null || options.FixedStep || options.Autoplay;
        var display = new Boneland.Engine.Services.DisplayControl { UsesPlayerSettings = !scripted };
        var session = GameSession.Prepare(options, sound, display, loading);
        // The world is built (content read, first scene loaded) on the first step's worker while the
        // window opens, unless the build may still refuse the command line: that comes before any window.
        bool buildFirst = session.BuildCanRefuse;
        if (buildFirst)
        {
            try { session.Build(); }
            catch (Content.Scripts.ContentException e)
            {
                Console.Error.WriteLine(e.Message);
                return LaunchException.Failed;
            }
            Engine.Raylib.StartupTrace.Mark("content loaded");
        }
        var host = new RaylibHost(session.World, new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            ShaderFolder = Path.Combine(ContentPaths.Root(), "shaders"),
            CreateOverlay = () => new UiOverlay(Path.Combine(ContentPaths.Root(), "fonts")),
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            BeforeFrame = session.BeforeFrame,
            Sound = sound,
            Icon = Content.Scripts.UI.GameIcon.Paint(),
            RememberWindow = !scripted,
            SizeGiven = options.WindowGiven,
            AfterStep = session.AfterStep,
            FixedFrameTime = options.FixedStep ? HeadlessRunner.FrameTime : null,
            FirstFrameShown = StartupJitProfile.Stop,
            BeforeFirstStep = buildFirst ? null : session.Build,
        });
        int result;
        LaunchException? failure = null;
        try
        {
            result = host.Run();
        }
        catch (Content.Scripts.ContentException e) when (e == session.ContentFailure)
        {
            // Thrown by the build on the worker once the window was open: the same line as before any window.
            result = LaunchException.Failed;
        }
        catch (AssetFileException e)
        {
            // A missing or broken shader or font is a content problem: one line, not a stack trace.
            failure = new LaunchException($"{ContentPaths.Display(e.FilePath)}: {e.Problem}", LaunchException.Failed);
            result = LaunchException.Failed;
        }
        catch (WindowOpenException e)
        {
            failure = new LaunchException(e.Message, LaunchException.Failed);
            result = LaunchException.Failed;
        }
        finally
        {
            // The save and the snapshot are written whatever stopped the run; the first failure is the one told.
            // Broken content leaves nothing to save, and is told first, as it was read before the window opened.
            if (session.ContentFailure == null)
            {
                try { session.Finish(); }
                catch (LaunchException e) when (failure == null) { failure = e; }
            }
        }
        if (session.ContentFailure is { } broken)
        {
            Console.Error.WriteLine(broken.Message);
            return LaunchException.Failed;
        }
        if (failure != null) throw failure;
        Console.Error.WriteLine(host.Timer.Summary());
        if (FrameProfiler.Enabled) Console.Error.WriteLine(FrameProfiler.Summary());
        if (host.LastStats is { } s)
            Console.Error.WriteLine(s.Summary());
        return result != 0 ? result : session.ExitCode;
    }

    /// <summary>Bytes start-up may allocate before the first frame without a collection: it takes some
    /// 210 MB; past the reserve the runtime simply collects as usual.</summary>
    private const long StartupReserve = 320L << 20;

    /// <summary>
    /// A window larger than the display is refused before anything starts: X cannot make it (past
    /// 32767 pixels) or GL's back buffer overflows, both of which kill the process in native code.
    /// The default size is not the player's choice: on a smaller display it shrinks to fit, with a warning.
    /// </summary>
    private static void CheckWindowSize(LaunchOptions options)
    {
        string asked = $"{options.Width}x{options.Height}";
        switch (DisplayInfo.TryGetSize(out int w, out int h))
        {
            case DisplayInfo.Status.NoDisplay:
                throw new LaunchException("no display to open a window on (DISPLAY is not set or cannot be reached); --headless runs without one", LaunchException.Failed);
            case DisplayInfo.Status.Found when (options.Width > w || options.Height > h) && !options.WindowGiven:
                options.FitWindow(w, h);
                Console.Error.WriteLine($"[warn] the display ({w}x{h}) is smaller than the {asked} window: opening {options.Width}x{options.Height}");
                break;
            case DisplayInfo.Status.Found when options.Width > w || options.Height > h:
                throw new LaunchException($"--window {asked} is larger than the display ({w}x{h})", LaunchException.Refused);
        }
        int max = DisplayInfo.MaxWindowSide;
        if (options.Width > max || options.Height > max)
            throw new LaunchException($"--window {asked}: a window side may be at most {max} pixels", LaunchException.Refused);
    }
}
