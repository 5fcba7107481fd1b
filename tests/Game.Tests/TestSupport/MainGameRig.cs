using System.Numerics;
using Boneland.Engine.Input;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;
using Content.Scripts.Authoring;
using Content.Scripts.PlayerScripts;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests;

/// <summary>
/// The game scene built headless from the shipped content, in a data folder of its own (or the
/// one given, to start from a save), with pointer and keys to feed. The hunter has stood for
/// <paramref name="settleFrames"/> frames when the constructor returns.
/// </summary>
public sealed class MainGameRig : IDisposable
{
    private readonly TempDataFolder? _folder;

    public MainGameRig(int width = 540, int height = 960, DataFolder? storage = null, Vector2? start = null,
        GameContent? content = null, int settleFrames = 10, DisplayControl? display = null)
    {
        if (storage == null) _folder = new TempDataFolder();
        Content = content ?? ShippedContent.Content;
        World = new World(new WorldSettings
        {
            Seed = 1,
            ScreenWidth = width,
            ScreenHeight = height,
            Log = new ConsoleLog { Quiet = true },
            Storage = storage ?? _folder!.Folder,
            Display = display,
        });
        World.Scenes.Register("game", s => Built = MainGameScene.Build(s, Content, start));
        World.Scenes.LoadNow("game");
        Step(settleFrames);
    }

    public World World { get; }
    public GameContent Content { get; }
    public BuiltScene Built { get; private set; } = null!;
    public Player Player => Built.Player;
    public InputState Input => World.Input;

    public Vector2 Centre => new(World.Screen.Width / 2f, World.Screen.Height / 2f);

    /// <summary>The owned speed row's speed.</summary>
    public float Speed => Content.Player.SpeedLevels[Built.Save.PlayerSave.SpeedLevelIndex].Speed;

    public Vector3 Position => Player.PlayerMovement.rigidbody!.Position;
    public Vector3 Velocity => Player.PlayerMovement.rigidbody!.Velocity;

    public void Press(Vector2 topLeft) { Input.SetPointer(true, topLeft); Step(); }

    public void Hold(Vector2 topLeft, int frames) { Input.SetPointer(true, topLeft); Step(frames); }

    public void Release() { Input.SetPointer(false, Vector2.Zero); Step(); }

    public void Step(int frames = 1) => TestFrame.Step(World, frames);

    public void Dispose() => _folder?.Dispose();
}
