/*
 * Checks the JSON state snapshot of a running shop: the weapon levels and upgrade names it
 * reports, and which windows it calls open and which buttons it lists. Each test builds its own
 * ShopRig, drives the panels directly and takes a new snapshot after a step, since one already
 * taken does not follow the game.
 */
namespace Boneland.Game.Tests.Shop;

public class ShopSnapshotTests
{
    [Fact]
    public void Weapons_ListEveryWeaponInFileOrder_WithoutCreatingSaveEntries()
    {
        using var rig = new ShopRig("{\"weaponsSaveData\":{\"selectIndex\":0,\"weaponStats\":[]}}");
        // Counted after start-up, so entries that start-up itself makes do not matter; only
        // reading the weapons for the snapshot could raise the number compared below.
        int entries = rig.Save.WeaponsSave.WeaponStats.Count;
        var shot = rig.Snapshot();
        var weapons = shot.GetProperty("weapons").EnumerateArray().ToArray();
        Assert.Equal(ShopRigContent.Weapons.Select(w => w.NameId), weapons.Select(w => w.GetProperty("nameId").GetString()));
        // The save holds no levels for these weapons, so all three must read as 0 instead of being
        // left out: GetProperty throws on a missing field.
        Assert.All(weapons, w => Assert.Equal(0, w.GetProperty("damage").GetInt32() + w.GetProperty("range").GetInt32() + w.GetProperty("fireRate").GetInt32()));
        Assert.Equal(entries, rig.Save.WeaponsSave.WeaponStats.Count);
        var upgrades = shot.GetProperty("player").GetProperty("upgrades");
        Assert.Equal(new[] { "backpack", "health", "income", "speed" }, upgrades.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Panels_AreOpenFromTheirShowUntilTheirHideStarts_AndCoveredButtonsAreNotListed()
    {
        using var rig = new ShopRig(money: 100);
        string[] Listed() => rig.Snapshot().GetProperty("ui").GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()!).ToArray();
        bool Open(string name) => rig.Snapshot().GetProperty("ui").GetProperty("panels").EnumerateArray()
            .Single(p => p.GetProperty("name").GetString() == name).GetProperty("open").GetBoolean();
        Assert.DoesNotContain(Listed(), n => n.StartsWith("WeaponPanel/"));
        rig.OpenWeaponShop();
        Assert.True(Open("WeaponPanel"));
        Assert.Contains("WeaponPanel/backdrop", Listed());
        // The character window opened over it covers all of the weapon window's buttons.
        rig.PlayerPanel.OnOpen();
        rig.Game.Step(40);
        Assert.DoesNotContain(Listed(), n => n.StartsWith("WeaponPanel/"));
        rig.PlayerPanel.OnExit();
        Assert.False(Open("PlayerUpgradePanel"));                     // closing, still on screen
        Assert.True(rig.PlayerPanel.SceneObject.ActiveSelf);
    }
}
