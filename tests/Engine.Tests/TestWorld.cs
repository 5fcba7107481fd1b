using Boneland.Engine.Scene;
using Boneland.Engine.Services;

namespace Boneland.Engine.Tests;

/// <summary>A world with a quiet log and one empty loaded scene, stepped at a fixed 1/60 s.</summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(Action<Boneland.Engine.Scene.Scene>? build = null, int seed = 1)
    {
        World = new World(new WorldSettings { Seed = seed, Log = new ConsoleLog { Quiet = true } });
        World.Scenes.Register("test", s => build?.Invoke(s));
        Scene = World.Scenes.LoadNow("test");
    }

    public World World { get; }
    public Boneland.Engine.Scene.Scene Scene { get; }

    public SceneObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(dt, dt);
    }
}
