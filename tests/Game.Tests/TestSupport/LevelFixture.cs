using System.Numerics;
using Boneland.Engine.Scene;
using Content.Scripts.Authoring;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests;

/// <summary>
/// A scene with real gates (built as the level builds them), a camera manager with its follow
/// target, a level manager and a fresh save. Zones are made by <see cref="AddZone"/> before <see cref="Init"/>.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private Scene _scene = null!;

    public LevelFixture()
    {
        Game = new GameWorld(scene =>
        {
            _scene = scene;
            var managers = scene.CreateObject("Managers");
            Camera = managers.AddComponent<CameraManager>();
            Camera.followTarget = scene.CreateObject("FollowTarget").Transform;
            Levels = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
            ZonesRoot = scene.CreateObject("Zones").Transform;
        });
        Save = new SaveDataObjectJson(_folder.Folder);
        Camera.Init();
    }

    public GameWorld Game { get; }
    public SavesDataObject Save { get; }
    public CameraManager Camera { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public Transform ZonesRoot { get; private set; } = null!;

    public Gate AddGate(Vector3 position, float yaw = 0f)
    {
        var lg = new LevelGate(position, yaw, 3f, new LevelBox(new Vector3(0, 1, -3.5f), new Vector3(8, 2, 4)), new Vector3(0, 4.5f, -0.5f));
        return GateBuilder.Build(_scene, lg, ZonesRoot, "Gate");
    }

    public Zone AddZone(int openLevel, params Vector3[] gatePositions)
    {
        var zone = new Zone { openLevel = openLevel, gates = new Gate[gatePositions.Length] };
        for (int i = 0; i < gatePositions.Length; i++) zone.gates[i] = AddGate(gatePositions[i]);
        Levels.zoneSettingsList.Add(zone);
        return zone;
    }

    /// <summary>Starts the level manager (no character) at the saved 0-based level index.</summary>
    public void Init(int playerLevelIndex = 0)
    {
        Save.PlayerSave.SetPlayerLevelIndex(playerLevelIndex);
        Levels.Init(null!, Save);
    }

    /// <summary>What a level-up does: store the new index, then tell the level manager.</summary>
    public void LevelUpTo(int playerLevelIndex)
    {
        Save.PlayerSave.SetPlayerLevelIndex(playerLevelIndex);
        Levels.PlayerLevelUp();
    }

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }
}
