using System.Numerics;
using Boneland.Engine.Input;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Boneland.Game.Tests.Config;
using Content.Scripts.Authoring;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests.Players;

/// <summary>The game scene built headless from the shipped content, with pointer and keys to feed.</summary>
public sealed class MainGameRig
{
    public const float Frame = 1f / 60f;

    private static GameContent? s_content;

    public MainGameRig(int width = 540, int height = 960, Boneland.Engine.Storage.DataFolder? storage = null)
    {
        Content = s_content ??= GameContent.Load(ContentFixture.Shipped);
        World = new World(new WorldSettings { ScreenWidth = width, ScreenHeight = height, Log = new ConsoleLog { Quiet = true }, Storage = storage });
        World.Scenes.Register("game", s => Context = MainGameScene.Build(new SceneContext(s, Content)));
        World.Scenes.LoadNow("game");
        Step(10); // settle onto the ground
    }

    public World World { get; }
    public GameContent Content { get; }
    public SceneContext Context { get; private set; } = null!;
    public Content.Scripts.PlayerScripts.Player Player => Context.Player;
    public InputState Input => World.Input;

    public Vector2 Centre => new(World.Screen.Width / 2f, World.Screen.Height / 2f);

    /// <summary>The owned speed row's speed.</summary>
    public float Speed => Content.Player.SpeedLevels[Context.Save.PlayerSave.SpeedLevelIndex].Speed;

    public Vector3 Position => Player.PlayerMovement.rigidbody!.Position;
    public Vector3 Velocity => Player.PlayerMovement.rigidbody!.Velocity;

    public void Press(Vector2 topLeft) { Input.SetPointer(true, topLeft); Step(); }

    public void Hold(Vector2 topLeft, int frames) { Input.SetPointer(true, topLeft); Step(frames); }

    public void Release() { Input.SetPointer(false, Vector2.Zero); Step(); }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame, Frame);
    }
}
