using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Boneland.Engine.UI;
using Boneland.Engine.Storage;

namespace Boneland.Engine.Tests.UI;

/// <summary>A world with one screen canvas on a virtual screen of the given size.</summary>
public sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        // A fresh path of its own, made only if something is stored.
        var storage = new DataFolder(Path.Combine(Path.GetTempPath(), "boneland-engine-test-" + Guid.NewGuid().ToString("N")));
        World = new World(new WorldSettings { ScreenWidth = width, ScreenHeight = height, Log = new ConsoleLog { Quiet = true }, Storage = storage });
        World.Scenes.Register("ui", _ => { });
        Scene = World.Scenes.LoadNow("ui");
        Canvas = UiBuilder.ScreenCanvas(Scene, "Canvas");
        World.UI.Layout();
    }

    public World World { get; }
    public Boneland.Engine.Scene.Scene Scene { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public Image Box(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null) =>
        UiBuilder.Image(parent ?? Root, name, null, ColorF.White, anchor, position, size);

    /// <summary>One frame with the mouse at a top-left pixel position.</summary>
    public void Frame(bool down, float x, float yTop)
    {
        World.Input.SetPointer(down, new Vector2(x, yTop));
        World.Step(1f / 60f, 1f / 60f);
    }
}
