using Boneland.Engine.Input;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;

namespace Boneland;

/// <summary>One run of the game: the world, its data folder, scripted input and the snapshot on quit.</summary>
public sealed class GameSession
{
    private readonly LaunchOptions _options;
    private InputScript? _script;
    private InputRecorder? _recorder;
    private Content.Scripts.Autoplay.AutoplayBot? _bot;

    /// <summary>Exit code of the run: 0, or <see cref="SoftLock"/> when the bot stopped making progress.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The bot made no progress for five game-minutes.</summary>
    public const int SoftLock = 3;

    /// <summary>The run should stop now: the bot is done (and no --frames asks for more) or stuck.</summary>
    public bool ShouldStop { get; private set; }

    private GameSession(LaunchOptions options, World world)
    {
        _options = options;
        World = world;
    }

    public World World { get; }

    /// <summary>Reads the content folder on another core, for <see cref="Create"/> to take when it needs it.
    /// A broken file is told from there, as when it was read there.</summary>
    public static Task<Content.Scripts.SriptableObjects.GameContent> StartLoading()
    {
        // The game's icons are painted in code (a sixth of a second, more on a busy machine), and the
        // scene's first pickup template waits for them: they start now as well, on a core of their own.
        Content.Scripts.UI.GameSprites.PaintInBackground();
        // The preferences store reads and writes its file through the JSON serializer, whose first use
        // sets itself up by reflection (some 30 ms): done on a worker now, the run's first read of the
        // preferences (the language) finds it ready.
        _ = Task.Run(static () => System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string?>>("{\"warm\":\"up\"}"));
        return Task.Run(() => Content.Scripts.SriptableObjects.GameContent.Load(ContentPaths.Root()));
    }

    /// <summary>Builds the run, or prints one line on stderr and gives exit code 1 in <paramref name="failure"/>
    /// for broken content; a refused scene, start point or input script throws <see cref="LaunchException"/>.
    /// <paramref name="loading"/> is the content read since <see cref="StartLoading"/>; without it, the
    /// content is read from here on, while the world is made.</summary>
    public static GameSession? Create(LaunchOptions options, out int failure, Boneland.Engine.Audio.ISoundOutput? sound = null, DisplayControl? display = null,
        Task<Content.Scripts.SriptableObjects.GameContent>? loading = null)
    {
        var session = Prepare(options, sound, display, loading);
        try
        {
            session.Build();
        }
        catch (Content.Scripts.ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            failure = 1;
            return null;
        }
        failure = 0;
        return session;
    }

    /// <summary>The first half of <see cref="Create"/>: the world and everything the command line
    /// alone decides (its refusals are thrown here), without waiting for the content. <see cref="Build"/>
    /// does the rest, on this thread or on one that owns the world meanwhile.</summary>
    public static GameSession Prepare(LaunchOptions options, Boneland.Engine.Audio.ISoundOutput? sound = null, DisplayControl? display = null,
        Task<Content.Scripts.SriptableObjects.GameContent>? loading = null)
    {
        loading ??= StartLoading();
        // The UI's sprites are painted in code, a sixth of a second of work the level's first gate
        // label would wait for: paint them on another core while the content loads.
        _ = Task.Run(() => Boneland.Engine.UI.SpriteLibrary.Shared);
        var folder = new DataFolder(options.SaveDir ?? DataFolder.DefaultPath());
        var log = new ConsoleLog();
        var world = new World(new WorldSettings
        {
            Seed = options.Seed ?? 1,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Storage = folder,
            Log = log,
            Analytics = new JsonLinesAnalytics(folder, log),
            Sound = sound,
            Display = display,
        });
        var session = new GameSession(options, world) { _loading = loading };
        try
        {
            if (options.InputFile != null) session._script = InputScript.Load(options.InputFile, options.Width, options.Height);
            if (options.RecordFile != null) session._recorder = new InputRecorder(options.Width, options.Height);
            if (options.Autoplay && options.InputFile != null)
                throw new LaunchException("--autoplay plays by itself: it takes no --input script", LaunchException.Refused);
            if (options.Autoplay) session._bot = new Content.Scripts.Autoplay.AutoplayBot(world, Console.Out);
            Content.Scripts.Managers.CheatPanel.ShowAtStart = options.Cheats;
        }
        catch (InputScriptException e)
        {
            // A script is part of the command line: refused before the run starts.
            throw new LaunchException(e.Message, LaunchException.Refused);
        }
        return session;
    }

    private Task<Content.Scripts.SriptableObjects.GameContent> _loading = null!;

    /// <summary>True when <see cref="Build"/> may refuse the command line (a scene or a start point is
    /// checked against the content): such a run builds before anything shows, so a refusal still
    /// comes before any window.</summary>
    public bool BuildCanRefuse => _options.Scene != null || _options.Start != null;

    /// <summary>The broken content <see cref="Build"/> met, if it did: the run has nothing to play or save.</summary>
    public Content.Scripts.ContentException? ContentFailure { get; private set; }

    /// <summary>The second half of <see cref="Create"/>: takes the content (a broken file throws
    /// <see cref="Content.Scripts.ContentException"/>, kept in <see cref="ContentFailure"/>), registers the
    /// scenes, checks the scene and start point (<see cref="LaunchException"/>) and loads the first scene.</summary>
    public void Build()
    {
        var options = _options;
        var world = World;
        try
        {
            // Only a windowed start asks the system for its language; headless runs read the stored choice alone.
            string? locale = options.Headless ? null : System.Globalization.CultureInfo.CurrentUICulture.Name;
            // A failure reading it comes out here as it was thrown, after the command line's own refusals.
            var content = Content.Scripts.GameSetup.Register(world, _loading.GetAwaiter().GetResult(), options.Start, locale);
            if (options.Scene != null && !world.Scenes.HasScene(options.Scene))
                throw new LaunchException($"--scene: no scene named '{LaunchOptions.Quote(options.Scene)}'; the scenes are {string.Join(", ", world.Scenes.Names.Order(StringComparer.Ordinal))}", LaunchException.Refused);
            string scene = options.Scene ?? Content.Scripts.GameSetup.BootScene;
            if (options.Start is { } start && Content.Scripts.GameSetup.CheckStart(scene, content, start, options.StartSource) is { } offField)
                throw new LaunchException(offField, LaunchException.Refused);
            world.Scenes.LoadNow(scene);
        }
        catch (Content.Scripts.ContentException e)
        {
            ContentFailure = e;
            throw;
        }
    }

    /// <summary>Feeds the scripted input due this frame (frames counted from 0) before the world steps.</summary>
    public void BeforeFrame()
    {
        _script?.ApplyFrame(World.Time.FrameCount, World.Input);
        _bot?.BeforeFrame();
    }

    /// <summary>After the world stepped a frame: the recorder writes down the input that frame read.</summary>
    public void AfterStep()
    {
        _recorder?.Capture(World.Time.FrameCount - 1, World.Input);
        if (_bot == null || ShouldStop) return;
        if (_bot.IsStalled)
        {
            Console.Out.WriteLine($"[autoplay] soft-lock: no milestone and no money change for {Content.Scripts.Autoplay.BotProgress.StallSeconds / 60f:0} game-minutes");
            Console.Out.WriteLine($"[autoplay] {_bot.Report()}");
            ExitCode = SoftLock;
            ShouldStop = true;
        }
        else if (_bot.IsDone && _options.Frames == null)
        {
            ShouldStop = true;
        }
        // The window's loop stops on a quit; the headless loop asks ShouldStop. Finish quits either way.
        if (ShouldStop && !_options.Headless) World.Quit();
    }

    /// <summary>The bot's milestones as a table (nothing without --autoplay).</summary>
    public void PrintSummary()
    {
        if (_bot == null) return;
        Console.Out.WriteLine("[autoplay] summary: game time  milestone");
        foreach (var (time, what) in _bot.Progress.Milestones)
            Console.Out.WriteLine($"[autoplay]   {Content.Scripts.Autoplay.BotProgress.Clock(time),9}  {what}");
        Console.Out.WriteLine($"[autoplay]   {Content.Scripts.Autoplay.BotProgress.Clock(World.Time.Time),9}  end of run ({World.Time.FrameCount} frames)");
    }

    /// <summary>Quits as a player closing the window would, then writes the snapshot.</summary>
    public void Finish()
    {
        World.Quit();
        PrintSummary();
        if (_recorder != null && _options.RecordFile != null)
        {
            foreach (var warning in _recorder.Warnings) Console.Error.WriteLine($"[warn] --record: {warning}");
            try { _recorder.Save(_options.RecordFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LaunchException($"--record: the recording could not be written ({e.Message})", LaunchException.Failed);
            }
        }
        if (_options.StateOut != null)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(_options.StateOut));
                if (dir != null) Directory.CreateDirectory(dir);
                File.WriteAllText(_options.StateOut, Content.Scripts.StateSnapshot.Write(World));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LaunchException($"--state-out: the snapshot could not be written ({e.Message})", LaunchException.Failed);
            }
        }
    }
}
