using System.Numerics;
using Boneland.Engine.UI;
using Boneland.Game.Tests.Players;
using Boneland.Game.Tests.Save;
using Content.Scripts;
using Content.Scripts.UI;
using Content.Scripts.UI.PlayerUpgrade;
using Content.Scripts.UI.WeaponUpgrade;

namespace Boneland.Game.Tests.Shop;

/// <summary>
/// The game scene over a save written beforehand (money, tutorial flags), with taps on buttons at
/// their centres as a player's finger would land, and the hunter moved into a shop's zone.
/// </summary>
public sealed class ShopRig : IDisposable
{
    public const string ShopsOpenSave =
        "{\"tutorialSaveData\":{\"isBoneTutorial\":true,\"isWeaponTutorial\":true,\"isPlayerTutorial\":true,\"isFirstGame\":true}}";

    private readonly TempDataFolder _folder = new();

    /// <param name="saveJson">The save file to start from; null for a new game.</param>
    public ShopRig(string? saveJson = ShopsOpenSave, int money = 0)
    {
        if (saveJson != null) File.WriteAllText(_folder.SaveFile, saveJson);
        Game = new MainGameRig(storage: _folder.Folder);
        if (money != 0) Game.Player.PlayerDrop.AddMoney(money);
    }

    public MainGameRig Game { get; }
    public Content.Scripts.PlayerScripts.Player Player => Game.Player;
    public Content.Scripts.Save.SavesDataObject Save => Game.Built.Save;
    public int Money => Player.PlayerDrop.CurMoney;
    public UIManager Ui => UIManager.Instance;
    public WeaponPanel WeaponPanel => Ui.WeaponPanel;
    public PlayerUpgradePanel PlayerPanel => Ui.PlayerUpgradePanel;
    public string SaveFileText => File.ReadAllText(_folder.SaveFile);

    /// <summary>Puts the hunter on a ground point and lets the physics notice.</summary>
    public void MoveHunter(Vector3 groundPoint, int frames = 3)
    {
        var p = groundPoint with { Y = Player.Transform.Position.Y };
        Player.Transform.Position = p;
        Player.PlayerMovement.PlaceAt(p);
        Game.Step(frames);
    }

    public Vector3 WeaponShopSpot => Game.Content.Level.Base.WeaponShop.Center;
    public Vector3 PlayerShopSpot => Game.Content.Level.Base.PlayerShop.Center;
    public Vector3 Away => Game.Built.Level!.PlayerStart;

    /// <summary>Walks into the weapon shop and waits for the window to settle.</summary>
    public void OpenWeaponShop()
    {
        MoveHunter(WeaponShopSpot);
        Game.Step(40);
    }

    public void OpenPlayerShop()
    {
        MoveHunter(PlayerShopSpot);
        Game.Step(40);
    }

    /// <summary>A finger down at the button's centre and up again two frames later; false when the
    /// centre is covered or the button is hidden (then nothing is tapped).</summary>
    public bool Tap(Button button)
    {
        // A backdrop's centre lies under its dialog: it is tapped on the band below, as the snapshot lists it.
        var panel = Ui.Windows.FirstOrDefault(w => w.BackdropButton == button);
        if (!UiSnapshotWriter.TryReach(Game.World, button, panel?.BackdropClickRect(), out var r)) return false;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        Game.Press(centre);
        Game.Hold(centre, 1);
        Game.Release();
        return true;
    }

    /// <summary>The snapshot as a tool would read it.</summary>
    public System.Text.Json.JsonElement Snapshot() =>
        System.Text.Json.JsonDocument.Parse(StateSnapshot.Write(Game.World)).RootElement;

    public void Dispose() => _folder.Dispose();
}
