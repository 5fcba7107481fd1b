using System.Diagnostics;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Boneland.Engine.Timing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// The desktop window and main loop. Each frame: window events (resize, fullscreen toggle, focus),
/// raw input into the world, the caller's before-frame work, <see cref="World.Step"/> with the
/// measured frame time, the buffer swap of the previous frame (so its rasterising overlaps the step),
/// then drawing (3D, then the overlay: world canvases and screen UI); the loop then waits for the next deadline of the
/// game's target frame rate (<see cref="FramePacer"/>: a late frame is made up by the next ones).
/// Closing the window quits the world (the game writes its save on quit); losing focus or being
/// minimised sends the pause notification and coming back the resume one (the game saves on both,
/// pauses at the first and keeps its pause overlay up at the second, so play never resumes unasked).
/// </summary>
public sealed class RaylibHost
{
    private readonly World _world;
    private readonly RaylibHostOptions _options;
    private bool _paused;
    private IOverlayPainter? _overlay;
    private readonly ScaledTarget _scaled = new();
    private StaticBatcher.Premerged? _premergedStatics; // written by the first step's worker, read once it is joined
    private bool _quitBeforeStep; // the world had quit before its first step (set by the worker when it builds the world)

    public RaylibHost(World world, RaylibHostOptions options)
    {
        _world = world;
        _options = options;
    }

    public FrameTimer Timer { get; } = new();

    public RenderStats? LastStats { get; private set; }

    /// <summary>Runs until the window closes, the world quits or the frame count is reached. Returns 0, or 1 if the screenshot failed.</summary>
    public int Run()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Multisample) flags |= ConfigFlags.Msaa4xHint;
        Rl.SetConfigFlags(flags);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        SoftwareGlTuning.Apply();
        var placement = _options.RememberWindow ? WindowPlacement.Load(_world.Preferences) : null;
        bool remembered = placement != null && !_options.SizeGiven;
        int width = remembered ? placement!.Width : _options.Width, height = remembered ? placement!.Height : _options.Height;
        // Read before the first step, which builds the game scene: the renderer is made with what the
        // world had before that step, as when it was made before the step began.
        int shadowResolution = _world.RenderSettings.Shadows.Resolution;
        var customShaders = _world.RenderSettings.CustomShaders.ToArray();
        _world.Screen.Resize(width, height);
        // The first step needs no window and usually builds the game scene, a large share of the
        // start-up: it runs on a worker while this thread opens the window and loads the GPU side.
        // Nothing here touches the world until it is joined, and the world reaches raylib only through
        // the sound output, which queues calls from other threads for this one.
        _quitBeforeStep = _world.HasQuit;
        var firstStep = StartFirstStep();
        int result = 0;
        bool windowOpen = false;
        Renderer3D? renderer = null;
        try
        {
            StartupTrace.Mark("opening the window");
            Rl.InitWindow(width, height, _options.Title);
            StartupTrace.Mark("window open");
            // raylib carries on without a window (and its GL calls would crash): stop here instead.
            windowOpen = Rl.IsWindowReady();
            if (!windowOpen) throw new WindowOpenException("the window could not be opened (see the message above); --headless runs without one");
            WindowLook.Place(placement, remembered, _options.Icon);
            Rl.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (closing panels), not to quitting
            Rl.SetTargetFPS(0);              // the loop paces itself so work time can be measured
            _options.Sound?.Open();          // no audio device: the game runs silent
            _overlay = _options.CreateOverlay?.Invoke();
            StartupTrace.Mark("fonts and UI");
            renderer = new Renderer3D(_options.ShaderFolder, shadowResolution, customShaders);
            StartupTrace.Mark("renderer");
            LastStats = renderer.Stats;
            var input = new RaylibInputReader();
            bool wasFocused = Rl.IsWindowFocused() && !Rl.IsWindowMinimized();
            if (firstStep != null) { var step = firstStep; firstStep = null; step.GetAwaiter().GetResult(); }
            bool quitBefore = _quitBeforeStep;
            // What the world's build registered while the window opened (a broken one stops the start here).
            if (_options.BeforeFirstStep != null) renderer.LoadCustomShaders(_world.RenderSettings.CustomShaders);
            if (_premergedStatics != null) { renderer.UseStaticBatches(_premergedStatics); _premergedStatics = null; }
            _options.Sound?.RunQueued();
            StartupTrace.Mark("first step");
            // The step laid out for the size asked for; a window manager or a smaller display may have given another.
            _world.Screen.Resize(Rl.GetScreenWidth(), Rl.GetScreenHeight());

            long freq = Stopwatch.Frequency;
            long last = Stopwatch.GetTimestamp();
            bool screenshotTaken = false;
            bool pending = false; // a drawn frame waiting for its buffer swap
            var unswapped = default(FrameFigures); // that frame's figures, recorded once its swap is done
            var pacer = new FramePacer();
            bool shownAny = false; // the first picture is shown at once, and marks the start-up's end
            for (int frame = 0; ; frame++)
            {
                // A quit during the first step still lets its frame be drawn, as when the step ran here.
                bool closing = Rl.WindowShouldClose() || (frame == 0 ? quitBefore : _world.HasQuit) || (_options.Frames is int n && frame >= n);
                if (closing)
                {
                    if (pending) Swap(ref unswapped);
                    // The frame on screen is the last one; draw it again to read it back.
                    if (_options.ScreenshotPath != null && !screenshotTaken && frame > 0)
                    {
                        result = DrawFrame(renderer, capture: true) ? 0 : 1;
                        Rl.EndDrawing();
                    }
                    break;
                }
                long start = Stopwatch.GetTimestamp();
                float dt = _options.FixedFrameTime ?? (frame == 0 ? 1f / Math.Max(1, FrameRate) : (float)((start - last) / (double)freq));
                last = start;

                if (frame > 0) // the first step ran on the worker
                {
                    HandleWindow(ref wasFocused);
                    input.Read(_world.Input);
                    StepOnce(dt);
                    if (!shownAny) StartupTrace.Mark("step on the main thread");
                }
                long stepped = Stopwatch.GetTimestamp();

                // A step that ended by loading a scene (the first one loads the game's) leaves it before its
                // components have started: the camera where it was built, every bar in its built state. Its
                // picture is shown from the next step on, so the window's first picture is the scene as
                // played; the next frame follows at once.
                if (_world.Scenes.LoadedAtEndOfStep)
                {
                    if (pending) { Swap(ref unswapped); pending = false; }
                    continue;
                }

                // A frame without time to spare is swapped only now: a software rasteriser finishes it
                // while the step above runs and this frame's shadow map is issued, instead of those
                // waiting for it. The swap's wait is booked to the frame it presents.
                FrameProfiler.BeginFrame();
                renderer.PrepareShadows(_world);
                long shadowed = Stopwatch.GetTimestamp();
                if (!shownAny) StartupTrace.Mark("first shadows");
                if (pending) { Swap(ref unswapped); pending = false; }
                long drawStart = Stopwatch.GetTimestamp();

                bool lastFrame = _options.Frames is int m && frame == m - 1;
                bool capture = lastFrame && _options.ScreenshotPath != null;
                bool ok = DrawFrame(renderer, capture);
                if (capture) { screenshotTaken = true; result = ok ? 0 : 1; }
                long workEnd = Stopwatch.GetTimestamp();
                if (!shownAny) StartupTrace.Mark("first drawing");
                unswapped = new FrameFigures(frame, stepped - start, workEnd - drawStart + (shadowed - stepped));

                // With time to spare before the deadline, the swap (and the rasteriser's wait inside it)
                // goes into this frame rather than hiding in the sleep, so the work time is the whole
                // cost of the frame and "fps possible" is a rate the machine can keep. Unpaced, or
                // without the time, it waits for the next frame. The first frame is shown at once.
                if (!shownAny || pacer.SwapFits(start / (double)freq, workEnd / (double)freq, FrameRate))
                {
                    Swap(ref unswapped);
                    pacer.NoteSwap(unswapped.PresentTicks / (double)freq);
                    if (!shownAny)
                    {
                        shownAny = true;
                        Timer.FirstFrameShown();
                        StartupTrace.Mark("first frame on screen");
                        _options.FirstFrameShown?.Invoke();
                        // The collector was held off until now (see StartupCollector): its one pass goes here.
                        if (StartupCollector.Release() > 0) StartupTrace.Mark("start-up's collection");
                    }
                }
                else
                    pending = true;

                double wait = pacer.WaitAfterFrame(start / (double)freq, Stopwatch.GetTimestamp() / (double)freq, FrameRate);
                if (wait > 0) Rl.WaitTime(wait);
                unswapped.WallTicks = Stopwatch.GetTimestamp() - start;
                if (!pending) Timer.Record(unswapped.Frame, unswapped.WallTicks, unswapped.StepTicks, unswapped.DrawTicks, unswapped.PresentTicks);
            }
            _world.Quit();
        }
        finally
        {
            // A failure while the window opened: the first step ends before the world is let go (the
            // caller saves it); the failure on its way is the one told, the step's own comes second.
            if (firstStep != null) try { firstStep.Wait(); } catch (AggregateException) { }
            (_overlay as IDisposable)?.Dispose();
            _scaled.Dispose();
            renderer?.Dispose();
            _options.Sound?.Dispose();
            if (windowOpen)
            {
                if (_options.RememberWindow) WindowLook.Remember(_world.Preferences);
                Rl.CloseWindow();
            }
        }
        return result;
    }

    /// <summary>The caller's before-frame work, one world step and the after-step work.</summary>
    private void StepOnce(float dt)
    {
        _options.BeforeFrame?.Invoke();
        _world.Step(dt, dt);
        _options.AfterStep?.Invoke();
    }

    /// <summary>Starts the first frame's step on a worker (null when no frame will run); its failure
    /// is rethrown as it was thrown when the main thread joins it.</summary>
    private Task? StartFirstStep()
    {
        var build = _options.BeforeFirstStep;
        if (build == null && (_world.HasQuit || _options.Frames is <= 0)) return null;
        // The first frame has no measured time: a frame at the rate the game runs.
        float dt = _options.FixedFrameTime ?? 1f / Math.Max(1, FrameRate);
        return Task.Run(() =>
        {
            if (build != null)
            {
                build();
                StartupTrace.Mark("world built on the worker");
                _quitBeforeStep = _world.HasQuit;
                if (_world.HasQuit || _options.Frames is <= 0) return;
            }
            StepOnce(dt);
            StartupTrace.Mark("first step done on the worker");
            // The first frame would merge the static props into batches first thing: done here, while
            // this thread still owns the world and the main one is still loading the GPU side.
            _premergedStatics = Renderer3D.MergeStaticBatches(_world);
            StartupTrace.Mark("static batches merged on the worker");
        });
    }

    /// <summary>One frame's figures, held until its buffer has been swapped.</summary>
    private struct FrameFigures(int frame, long stepTicks, long drawTicks)
    {
        public int Frame = frame;
        public long StepTicks = stepTicks, DrawTicks = drawTicks, PresentTicks, WallTicks;
    }

    /// <summary>Swaps the drawn frame and books the time to it; a frame swapped late (in the next frame) is recorded here.</summary>
    private void Swap(ref FrameFigures figures)
    {
        long before = Stopwatch.GetTimestamp();
        Rl.EndDrawing();
        figures.PresentTicks = Stopwatch.GetTimestamp() - before;
        if (figures.WallTicks > 0)
            Timer.Record(figures.Frame, figures.WallTicks, figures.StepTicks, figures.DrawTicks, figures.PresentTicks);
    }

    /// <summary>BONELAND_UNPACED=1 runs frames back to back, for measuring what the machine can do.</summary>
    public static readonly bool Unpaced = Environment.GetEnvironmentVariable("BONELAND_UNPACED") == "1";

    private int FrameRate => Unpaced ? 0 : _world.Time.TargetFrameRate > 0 ? _world.Time.TargetFrameRate : _options.DefaultFrameRate;

    private void HandleWindow(ref bool wasFocused)
    {
        bool alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        if (Rl.IsKeyPressed(KeyboardKey.F11) || (alt && Rl.IsKeyPressed(KeyboardKey.Enter)))
            Rl.ToggleBorderlessWindowed();
        if (_world.Settings.Display is { } display)
        {
            if (display.FullscreenRequest is bool want && want != Rl.IsWindowState(ConfigFlags.BorderlessWindowMode)) Rl.ToggleBorderlessWindowed();
            display.FullscreenRequest = null;
            display.IsFullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        }

        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        if (w != _world.Screen.Width || h != _world.Screen.Height) _world.Screen.Resize(w, h);

        // Only changes count: under a bare X server the window may never report focus at all.
        bool focused = Rl.IsWindowFocused() && !Rl.IsWindowMinimized();
        if (focused == wasFocused) return;
        wasFocused = focused;
        if (!focused && !_paused) { _paused = true; _world.RequestPause(); }
        else if (focused && _paused) { _paused = false; _world.RequestResume(); }
    }

    /// <summary>
    /// Issues one frame's drawing and hands it to GL (the caller swaps it with EndDrawing later); with
    /// <paramref name="capture"/> the finished picture is written as PNG first.
    /// </summary>
    private bool DrawFrame(Renderer3D renderer, bool capture)
    {
        bool ok = true;
        Rl.BeginDrawing();
        _scaled.Begin(_world.Settings.Display);
        renderer.Render(_world);
        _scaled.End();
        _overlay?.DrawScreen(_world);
        FrameProfiler.Mark("ui");
        if (capture) ok = WriteScreenshot(_options.ScreenshotPath!);
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        return ok;
    }

    private static bool WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        bool ok = Rl.ExportImage(image, full);
        Rl.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"could not write the screenshot '{full}'");
        return ok;
    }
}
