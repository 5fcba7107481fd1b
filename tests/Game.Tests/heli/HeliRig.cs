using System.Numerics;
using System.Text.Json;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts;
using Content.Scripts.Authoring;
using Content.Scripts.HeliScripts;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Boneland.Game.Tests.Heli;

/// <summary>
/// The game scene over a save that has finished the shop steps (and, unless told otherwise, the
/// helicopter step), with the level's parts carried or installed as asked, and the hunter placed
/// on the ground as a test needs. <paramref name="arrange"/> runs on the built scene before the
/// start sequence, where an editor's changes would be (a different part order).
/// </summary>
public sealed class HeliRig : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public HeliRig(int[]? carried = null, int[]? installed = null, bool heliStep = true, string? saveJson = null,
        Action<BuiltScene>? arrange = null)
    {
        File.WriteAllText(_folder.SaveFile, saveJson ?? SaveText(carried ?? [], installed ?? [], heliStep));
        World = new World(new WorldSettings
        {
            Seed = 1, ScreenWidth = 540, ScreenHeight = 960,
            Log = new ConsoleLog { Quiet = true }, Storage = _folder.Folder, Sound = Sounds,
        });
        World.Scenes.Register("game", s =>
        {
            Built = MainGameScene.Build(s, ShippedContent.Content);
            arrange?.Invoke(Built);
        });
        World.Scenes.LoadNow("game");
        Step(3);
    }

    public static IReadOnlyList<string> Ids { get; } = ShippedContent.Content.Level.HeliParts.Select(p => p.UId).ToArray();

    /// <summary>A save with the shop steps done, parts carried and installed by their index in the level's list.</summary>
    public static string SaveText(int[] carried, int[] installed, bool heliStep = true)
    {
        var parts = Ids.Select((id, i) => new
        {
            NameId = id,
            IsPickUpPlayer = carried.Contains(i) || installed.Contains(i),
            IsPickUpHeli = installed.Contains(i),
        });
        return JsonSerializer.Serialize(new
        {
            playerSaveData = new { Money = 100 },
            tutorialSaveData = new { isBoneTutorial = true, isWeaponTutorial = true, isPlayerTutorial = true, isHeliTutorial = heliStep, isFirstGame = true },
            levelSaveData = new { heliPartsList = parts },
        });
    }

    public World World { get; }
    /// <summary>What the helicopter made heard.</summary>
    public Boneland.Engine.Audio.SilentSoundOutput Sounds { get; } = new();
    public BuiltScene Built { get; private set; } = null!;
    public Player Player => Built.Player;
    public SavesDataObject Save => Built.Save;
    public Content.Scripts.HeliScripts.Heli Heli => MainBaseManager.Instance.heli!;
    public List<HeliPart> Parts => LevelManager.Instance.heliPartsList;
    public IReadOnlyList<HeliPart> Carried => Player.PlayerDrop.CarriedParts;
    public string SaveFile => _folder.SaveFile;

    public bool Installed(int index) => Save.LevelSave.GetIsPickUpHeli(Parts[index].UId);

    public Vector3 DeliverySpot => ShippedContent.Content.Level.Base.Heli.DeliveryZone.Center;
    public Vector3 Away => Built.Level!.PlayerStart;

    public void Step(int frames = 1) => TestFrame.Step(World, frames);

    /// <summary>Seconds of frames.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Puts the hunter on a ground point and lets the physics notice.</summary>
    public void MoveHunter(Vector3 groundPoint, int frames = 3)
    {
        var p = groundPoint with { Y = Player.Transform.Position.Y };
        Player.Transform.Position = p;
        Player.PlayerMovement.PlaceAt(p);
        Step(frames);
    }

    /// <summary>Walks into the delivery zone from away and waits <paramref name="seconds"/> there.</summary>
    public void Visit(float seconds = 3.2f)
    {
        MoveHunter(Away);
        MoveHunter(DeliverySpot);
        Wait(seconds);
    }

    public JsonElement Snapshot() => JsonDocument.Parse(StateSnapshot.Write(World)).RootElement.Clone();

    public void Dispose() => _folder.Dispose();
}
