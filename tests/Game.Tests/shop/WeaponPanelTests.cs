/*
 * Works the weapon window as a player does, by tapping its buttons, and compares the cards, the
 * money, the save and the carried weapon after each purchase. BuyOut is the shared core: it takes
 * the equipped weapon from its saved levels to the top of its damage, range and fire rate tables.
 * Other tests start from a hand-written save, or look at closing the window, the button's punch
 * and the width of the bar's segments. ShopRigContent gives them the weapon tables before any rig
 * exists.
 */
using System.Globalization;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI.WeaponUpgrade;

namespace Boneland.Game.Tests.Shop;

public class WeaponPanelTests
{
    /// <summary>A weapon's name as the cards show it: the world's text table's name for it.</summary>
    private static string? Shown(ShopRig rig, WeaponScriptable w) => Content.Scripts.UI.GameTexts.Of(rig.Game.World)!.Table.WeaponName(w.NameId);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, as the card texts
    /// are compared letter by letter.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Buys every row of the equipped weapon through the buttons, checking each purchase.</summary>
    private static void BuyOut(ShopRig rig, WeaponScriptable w)
    {
        var panel = rig.WeaponPanel;
        // One entry per row of the window. Saved is a function and not a number, so each call
        // reads the level now in the save, after the purchase just made.
        var tables = new (WeaponUpgradeBase Row, int[] Prices, float[] Shown, Func<int> Saved)[]
        {
            (panel.weaponUpgradeBases.OfType<WeaponUpgradeDamage>().Single(), w.DamageLevels.Select(r => r.Price).ToArray(), w.DamageLevels.Select(r => r.UiDamage).ToArray(), () => rig.Save.WeaponsSave.GetLevelDamageIndex(w.NameId)),
            (panel.weaponUpgradeBases.OfType<WeaponUpgradeRange>().Single(), w.RangeLevels.Select(r => r.Price).ToArray(), w.RangeLevels.Select(r => r.UiRange).ToArray(), () => rig.Save.WeaponsSave.GetLevelRangeIndex(w.NameId)),
            (panel.weaponUpgradeBases.OfType<WeaponUpgradeFireRate>().Single(), w.FireRateLevels.Select(r => r.Price).ToArray(), w.FireRateLevels.Select(r => r.UiFireRate).ToArray(), () => rig.Save.WeaponsSave.GetLevelFireRateIndex(w.NameId)),
        };
        // Counts over all three rows, as the fill bar does. It starts at 0, so the weapon must
        // come in with no upgrades bought, or the comparison with CurElements fails.
        int bought = 0;
        foreach (var (row, prices, shown, saved) in tables)
        {
            // Entry 0 of a table is the level owned from the start, and going from level i to i +
            // 1 costs prices[i + 1]. A table of four levels thus gives three purchases, at
            // prices[1], prices[2] and prices[3].
            for (int i = saved(); i < prices.Length - 1; i++)
            {
                Assert.Equal(F(shown[i]) + " - " + F(shown[i + 1]), row.textNumber.Text);
                Assert.Equal($"lvl{i}/{prices.Length - 1}", row.textLevel.Text);
                // While any upgrade is missing the window shows the bar and hides the next button;
                // the two change places once the weapon is complete.
                Assert.True(panel.fillPanel.ActiveSelf);
                Assert.False(panel.buttonNext.SceneObject.ActiveSelf);
                int before = rig.Money;
                Assert.True(rig.Tap(row.buyBtn), $"{w.NameId} {row.GetType().Name} {i}: out of reach");
                Assert.Equal(before - prices[i + 1], rig.Money);
                Assert.Equal(i + 1, saved());
                bought++;
                Assert.Equal(bought, panel.CurElements);
                Assert.Equal(bought, panel.fillElementsList.Count(s => s.SceneObject.ActiveSelf));
            }
            Assert.True(row.IsMax);
            // At the top level there is no next value, so the card shows one number in place of a
            // pair.
            Assert.Equal(F(shown[^1]), row.textNumber.Text);
        }
        Assert.Equal(w.UpgradeCount, bought);
        Assert.False(panel.fillPanel.ActiveSelf);
        Assert.True(panel.buttonNext.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The price of completing a weapon. The first level of each table is skipped because it is
    /// never bought.
    /// </summary>
    private static int Cost(WeaponScriptable w) =>
        w.DamageLevels.Skip(1).Sum(r => r.Price) + w.RangeLevels.Skip(1).Sum(r => r.Price) + w.FireRateLevels.Skip(1).Sum(r => r.Price);

    [Fact]
    public void TwoWeapons_BoughtOutThroughTheButtons_EachCompleteWeaponMovingOnForFree()
    {
        using var rig = new ShopRig();
        var weapons = rig.Game.Content.Weapons;
        int cost = Cost(weapons[0]) + Cost(weapons[1]);
        // Sets the purse to exactly the price of both weapons, so the 0 left at the end shows that
        // nothing else was charged.
        rig.Player.PlayerDrop.AddMoney(cost - rig.Money);
        rig.OpenWeaponShop();
        var panel = rig.WeaponPanel;
        Assert.True(panel.IsOpen);
        Assert.True(rig.Player.IsDeactivate);
        Assert.Equal(weapons[0].UpgradeCount, panel.ElementCount);
        Assert.Equal(weapons[0].UpgradeCount, panel.fillElementsList.Count);

        BuyOut(rig, weapons[0]);
        Assert.True(panel.buttonNext.Interactable);
        int money = rig.Money;
        Assert.True(rig.Tap(panel.buttonNext));
        Assert.Equal(money, rig.Money);                               // free
        Assert.Equal(1, rig.Save.WeaponsSave.SelectIndex);
        Assert.Contains("\"selectIndex\":1", rig.SaveFileText);      // written at once
        Assert.Equal(1, rig.Player.PlayerWeapon.CurWeaponIndex);     // switched at once, panel still open
        Assert.True(panel.IsOpen);
        Assert.Equal(Shown(rig, weapons[1]), panel.weaponNow.weaponName!.Text);
        Assert.Equal(Shown(rig, weapons[2]), panel.weaponNext.weaponName!.Text);
        Assert.Equal(weapons[1].UpgradeCount, panel.fillElementsList.Count);
        Assert.Equal(0, panel.CurElements);                          // the new weapon starts from its own levels

        BuyOut(rig, weapons[1]);
        Assert.Equal(0, rig.Money);
        var shot = rig.Snapshot();
        Assert.Equal(1, shot.GetProperty("player").GetProperty("weaponIndex").GetInt32());
        var saved = shot.GetProperty("weapons")[1];
        Assert.Equal((weapons[1].DamageLevels.Length - 1, weapons[1].RangeLevels.Length - 1, weapons[1].FireRateLevels.Length - 1),
            (saved.GetProperty("damage").GetInt32(), saved.GetProperty("range").GetInt32(), saved.GetProperty("fireRate").GetInt32()));
    }

    [Fact]
    public void TheLastButOneWeapon_Complete_ShowsTheNextButtonGreyedOut_AndTheLastOnlyAsNext()
    {
        var weapons = ShopRigContent.Weapons;
        int n = weapons.Count;
        // The save puts the hunter on the weapon before the last, with its upgrades complete and
        // all others at level 0. With five weapons, for example, that is index 3.
        var last = weapons[n - 2];
        string stats = string.Join(",", weapons.Select((w, i) => i == n - 2
            ? Entry(w.NameId, w.DamageLevels.Length - 1, w.RangeLevels.Length - 1, w.FireRateLevels.Length - 1)
            : Entry(w.NameId, 0, 0, 0)));
        // Cuts the closing brace off the ready-made save to append one more field. In an
        // interpolated string a doubled brace stands for one, so the end closes weaponsSaveData
        // and then the whole save.
        string save = ShopRig.ShopsOpenSave[..^1] + $",\"weaponsSaveData\":{{\"selectIndex\":{n - 2},\"weaponStats\":[{stats}]}}}}";
        using var rig = new ShopRig(save);
        rig.OpenWeaponShop();
        var panel = rig.WeaponPanel;
        Assert.True(panel.buttonNext.SceneObject.ActiveSelf);
        Assert.False(panel.buttonNext.Interactable);
        Assert.Equal(Shown(rig, weapons[n - 1]), panel.weaponNext.weaponName!.Text);
        Assert.Equal(Shown(rig, last), panel.weaponNow.weaponName!.Text);
        // The tap's result is not checked, since the button is greyed out; what counts is that the
        // selected index stays put.
        rig.Tap(panel.buttonNext);
        panel.OnNextWeapon();                                         // not even a direct call steps past it
        Assert.Equal(n - 2, rig.Save.WeaponsSave.SelectIndex);
    }

    private static string Entry(string id, int damage, int range, int fireRate) =>
        $"{{\"NameId\":\"{id}\",\"LevelDamageIndex\":{damage},\"LevelRangeIndex\":{range},\"LevelFireRateIndex\":{fireRate},\"IsUnlock\":false,\"IsPurchased\":false}}";

    [Fact]
    public void AnUpgrade_ReachesTheCarriedWeaponOnlyWhenThePanelCloses_AndClosingAlwaysSaves()
    {
        using var rig = new ShopRig(money: 1000);
        var pistol = rig.Game.Content.Weapons[0];
        rig.OpenWeaponShop();
        float before = rig.Player.PlayerFindEnemy.FindRadius;
        Assert.True(rig.Tap(rig.WeaponPanel.weaponUpgradeBases.OfType<WeaponUpgradeRange>().Single().buyBtn));
        // The purchase is made, but the carried weapon still searches with its old radius until
        // the window closes.
        Assert.Equal(before, rig.Player.PlayerFindEnemy.FindRadius);

        Assert.True(rig.Tap(rig.WeaponPanel.buttonExit));
        Assert.False(rig.WeaponPanel.IsOpen);
        Assert.False(rig.Player.IsDeactivate);
        // Range is the value used in play; the card shows UiRange, a separate column of the same
        // table.
        Assert.Equal(pistol.RangeLevels[1].Range, rig.Player.PlayerFindEnemy.FindRadius);
        Assert.Contains("\"LevelRangeIndex\":1", rig.SaveFileText);
    }

    [Fact]
    public void TheBuyButton_PunchesUpAndSettlesBack()
    {
        using var rig = new ShopRig(money: 1000);
        rig.OpenWeaponShop();
        var button = rig.WeaponPanel.weaponUpgradeBases[0].buyBtn.Transform;
        var rest = button.LocalScale;
        rig.WeaponPanel.weaponUpgradeBases[0].buyBtn.Click();
        // No frame runs between the click and this check, so the button must jump to its full
        // punch at once and only then shrink back over the following frames.
        Assert.Equal(rest * WeaponUpgradeBase.PunchScale, button.LocalScale);
        rig.Game.Step(20);
        Assert.Equal(rest, button.LocalScale);
    }

    /// <summary>
    /// The width is (width - space * (count - 2)) / count. For 932, 4 and 6 that is (932 - 16) / 6
    /// = 152.6667; with two segments no spacing is taken off, giving 932 / 2 = 466.
    /// </summary>
    [Theory]
    [InlineData(932f, 4f, 6, 152.6667f)]
    [InlineData(932f, 4f, 2, 466f)]
    [InlineData(814f, 6f, 7, 112f)]
    public void SegmentWidth_SharesTheLineMinusTheSpacingOfAllButTwoGaps(float width, float space, int count, float expected) =>
        Assert.Equal(expected, WeaponPanel.SegmentWidth(width, space, count), 3);
}

/// <summary>The shipped content, for building saves before a rig exists.</summary>
internal static class ShopRigContent
{
    /// <summary>
    /// Loaded once, on first use, and then shared by the tests that read it.
    /// </summary>
    public static IReadOnlyList<WeaponScriptable> Weapons { get; } = GameContent.Load(ShippedContent.Folder).Weapons;
}
