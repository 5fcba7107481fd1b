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

    private GameSession(LaunchOptions options, World world)
    {
        _options = options;
        World = world;
    }

    public World World { get; }

    /// <summary>Builds the run, or prints one line on stderr and gives the exit code in <paramref name="failure"/>:
    /// 1 for broken content or input script, 2 for a start point off the field.</summary>
    public static GameSession? Create(LaunchOptions options, out int failure)
    {
        failure = 0;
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
        });
        var session = new GameSession(options, world);
        try
        {
            if (options.InputFile != null) session._script = InputScript.Load(options.InputFile);
            Content.Scripts.Managers.CheatPanel.ShowAtStart = options.Cheats;
            var content = Content.Scripts.GameSetup.Register(world, ContentPaths.Root(), options.Start);
            string scene = options.Scene ?? Content.Scripts.GameSetup.BootScene;
            if (options.Start is { } start && Content.Scripts.GameSetup.CheckStart(scene, content, start, options.StartSource) is { } offField)
            {
                Console.Error.WriteLine(offField);
                failure = 2;
                return null;
            }
            world.Scenes.LoadNow(scene);
        }
        catch (Content.Scripts.ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            failure = 1;
            return null;
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine(e.Message);
            failure = 1;
            return null;
        }
        return session;
    }

    /// <summary>Feeds the scripted input due this frame (frames counted from 0) before the world steps.</summary>
    public void BeforeFrame() => _script?.ApplyFrame(World.Time.FrameCount, World.Input);

    /// <summary>Quits as a player closing the window would, then writes the snapshot.</summary>
    public void Finish()
    {
        World.Quit();
        if (_options.StateOut != null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(_options.StateOut));
            if (dir != null) Directory.CreateDirectory(dir);
            File.WriteAllText(_options.StateOut, Content.Scripts.StateSnapshot.Write(World));
        }
    }
}
