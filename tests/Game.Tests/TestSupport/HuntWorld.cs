using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts.Authoring;
using Content.Scripts.PlayerScripts;

namespace Boneland.Game.Tests;

/// <summary>
/// The game's assembly on an arena the test lays out (walls and dinosaurs): the game's hunter,
/// dinosaurs, managers and HUD, on a walled 60 × 60 floor with no inner walls, in a data folder of
/// its own, stepped at <see cref="TestFrame"/>.
/// </summary>
public sealed class HuntWorld : IDisposable
{
    public const float HalfSize = 30f;

    private readonly TempDataFolder _folder = new();

    public HuntWorld(Action<ArenaPlan> build, EPlayerState start = EPlayerState.MovementShoot, Vector3? hunterAt = null, int seed = 1)
    {
        var plan = new ArenaPlan { HalfSize = HalfSize, HunterStart = hunterAt ?? Vector3.Zero, HunterTargeting = start };
        build(plan);
        World = new World(new WorldSettings { Seed = seed, Log = new ConsoleLog { Quiet = true }, Storage = _folder.Folder });
        World.Scenes.Register("hunt", s => Arena = ArenaScene.Build(s, ShippedContent.Content, plan));
        World.Scenes.LoadNow("hunt");
    }

    public World World { get; }
    public BuiltScene Arena { get; private set; } = null!;
    public Player Player => Arena.Player;

    public void Step(int frames = 1) => TestFrame.Step(World, frames);

    public int StepUntil(Func<bool> done, int maxFrames) => TestFrame.StepUntil(World, done, maxFrames);

    public void Dispose() => _folder.Dispose();
}
