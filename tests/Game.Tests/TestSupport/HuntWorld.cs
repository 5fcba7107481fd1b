using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts.Authoring;
using Content.Scripts.PlayerScripts;
using Content.Scripts.SriptableObjects;
using Boneland.Game.Tests.Config;

namespace Boneland.Game.Tests.hunt;

/// <summary>A headless world holding one <see cref="HuntArena"/>, built by the test, stepped at 1/60 s.</summary>
public sealed class HuntWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private static GameContent? _content;
    private readonly string _saveDir;

    public static GameContent Content => _content ??= GameContent.Load(ContentFixture.Shipped);

    public HuntWorld(Action<HuntArena> build, EPlayerState start = EPlayerState.MovementShoot, Vector3? hunterAt = null, int seed = 1)
    {
        _saveDir = Path.Combine(Path.GetTempPath(), "boneland-hunt-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldSettings
        {
            Seed = seed,
            Log = new ConsoleLog { Quiet = true },
            Storage = new Boneland.Engine.Storage.DataFolder(_saveDir),
        });
        World.Scenes.Register("hunt", s =>
        {
            Arena = new HuntArena(s, Content).BuildBase(start, hunterAt);
            build(Arena);
            Arena.Finish();
        });
        World.Scenes.LoadNow("hunt");
    }

    public World World { get; }
    public HuntArena Arena { get; private set; } = null!;
    public Player Player => Arena.Player;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame, Frame);
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns the frames stepped.</summary>
    public int StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Step();
        }
        return maxFrames;
    }

    public void Dispose()
    {
        try { Directory.Delete(_saveDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
