using Boneland.Engine.Scene;
using Boneland.Engine.Services;

namespace Boneland.Game.Tests;

/// <summary>A headless world with one scene the test builds, its own data folder, stepped at <see cref="TestFrame"/>.</summary>
public sealed class GameWorld : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public GameWorld(Action<Scene>? build = null, int seed = 1)
    {
        World = new World(new WorldSettings { Seed = seed, Log = new ConsoleLog { Quiet = true }, Storage = _folder.Folder });
        World.Scenes.Register("test", s => build?.Invoke(s));
        Scene = World.Scenes.LoadNow("test");
    }

    public World World { get; }
    public Scene Scene { get; }

    public SceneObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public void Step(int frames = 1) => TestFrame.Step(World, frames);

    public void Dispose() => _folder.Dispose();
}
