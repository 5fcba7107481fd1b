using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;

namespace Boneland.Engine.Tests;

/// <summary>
/// A world with a quiet log, one empty loaded scene and a data folder of its own (a fresh temp path,
/// made only if something is stored; <see cref="Dispose"/> removes it), stepped at a fixed 1/60 s.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(Action<Boneland.Engine.Scene.Scene>? build = null, int seed = 1)
    {
        Storage = new DataFolder(Path.Combine(Path.GetTempPath(), "boneland-engine-test-" + Guid.NewGuid().ToString("N")));
        World = new World(new WorldSettings { Seed = seed, Log = new ConsoleLog { Quiet = true }, Storage = Storage });
        World.Scenes.Register("test", s => build?.Invoke(s));
        Scene = World.Scenes.LoadNow("test");
    }

    public World World { get; }
    public DataFolder Storage { get; }
    public Boneland.Engine.Scene.Scene Scene { get; }

    public SceneObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(dt, dt);
    }

    public void Dispose()
    {
        try { Directory.Delete(Storage.Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
