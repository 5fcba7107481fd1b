using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Reference;

/// <summary>
/// The bare reference: opens a window like the game's, draws the asked-for load every frame as fast
/// as the machine allows, and prints one line of figures at the end. Exit 0 after a run, 2 for a
/// command line it refuses, 1 when the window or GL cannot do what it needs.
/// </summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        ReferenceOptions o;
        try { o = ReferenceOptions.Parse(args); }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Reference: {e.Message}");
            return 2;
        }
        if (o.Help)
        {
            Console.WriteLine(ReferenceOptions.Usage);
            return 0;
        }
        try { return Run(o); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Reference: {e.Message}");
            return 1;
        }
    }

    private static int Run(ReferenceOptions o)
    {
        LeaveTheMainThreadACore();
        // The game's window flags: resizable, no multisampling, no vsync.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(o.Width, o.Height, "Boneland reference");
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (see the message above)");
        try
        {
            Rl.SetTargetFPS(0);
            if (Rl.GetScreenWidth() != o.Width || Rl.GetScreenHeight() != o.Height)
                throw new InvalidOperationException($"asked for a {o.Width}x{o.Height} window, got {Rl.GetScreenWidth()}x{Rl.GetScreenHeight()} (is the display large enough?)");
            if (o.Shadows && !GlCalls.Load()) throw new InvalidOperationException("no GL library to set up the depth map's compare mode");
            using var scene = new ReferenceScene(o);
            var times = new FrameTimes();
            for (int frame = 0; frame < o.Frames && !Rl.WindowShouldClose(); frame++)
            {
                Rl.BeginDrawing();
                Rl.ClearBackground(new Color(189, 217, 224, 255));
                scene.Draw();
                Hud.Draw(o.Width, o.Height);
                if (frame == o.Frames - 1 && o.ScreenshotPath != null) WriteScreenshot(o.ScreenshotPath);
                Rl.EndDrawing();
                times.FrameEnded();
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"reference window={o.Width}x{o.Height} draws={scene.Draws} shadow_draws={scene.ShadowDraws} tris={scene.Triangles} vertices={scene.Vertices} " +
                $"shadows={(o.Shadows ? "on" : "off")} ring={(o.Ring ? "on" : "off")} {times.Summary()}"));
            return 0;
        }
        finally { Rl.CloseWindow(); }
    }

    private static void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        bool ok = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        if (!ok) throw new InvalidOperationException($"could not write the screenshot '{path}'");
    }

    /// <summary>
    /// Mesa's software rasteriser starts a thread a core; the game leaves one core to its main thread
    /// by asking for one fewer, unless the variable is set, and so does the reference to stay alike.
    /// Mesa reads the C environment, before the GL context exists.
    /// </summary>
    private static void LeaveTheMainThreadACore()
    {
        const string name = "LP_NUM_THREADS";
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(name) != null || Environment.ProcessorCount < 4) return;
        try { _ = setenv(name, (Environment.ProcessorCount - 1).ToString(CultureInfo.InvariantCulture), 0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
