using Boneland.Engine.Scene;
using Boneland.Engine.Services;

namespace Boneland.Game.Tests;

/// <summary>A headless world with one empty scene for game tests, stepped at a fixed 1/60 s.</summary>
public sealed class GameWorld
{
    public const float Frame = 1f / 60f;

    public GameWorld(Action<Scene>? build = null, int seed = 1)
    {
        World = new World(new WorldSettings { Seed = seed, Log = new ConsoleLog { Quiet = true } });
        World.Scenes.Register("test", s => build?.Invoke(s));
        Scene = World.Scenes.LoadNow("test");
    }

    public World World { get; }
    public Scene Scene { get; }

    public SceneObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame, Frame);
    }
}
