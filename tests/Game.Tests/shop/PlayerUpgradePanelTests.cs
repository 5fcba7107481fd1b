/*
 * Drives the character upgrade window inside the running game scene: buying rows, refusing
 * purchases, closing, and quitting with the window open. Most tests build a ShopRig, set the money
 * to an exact sum, open the shop by moving the hunter into its zone, and tap buttons or call their
 * actions directly. A purchase is expected to change money and saved level at once, while the
 * hunter's stats follow when the window closes or the next game starts. Expected prices and values
 * come mostly from the loaded content tables.
 */
using System.Globalization;
using Content.Scripts.UI;
using Content.Scripts.UI.PlayerUpgrade;

namespace Boneland.Game.Tests.Shop;

public class PlayerUpgradePanelTests
{
    /// <summary>
    /// Pairs a row of the panel with its content table and its saved level. Saved is a function,
    /// not a number, because the level changes with each purchase and must be read afresh.
    /// </summary>
    private static (PlayerUpgradeBase Row, int[] Prices, float[] Values, Func<int> Saved) RowOf(ShopRig rig, string name)
    {
        var t = rig.Player.PlayerScriptable;
        var s = rig.Save.PlayerSave;
        var rows = rig.PlayerPanel.upgrades;
        // A name outside the first three falls through to speed, so a mistyped one would test the
        // speed row.
        return name switch
        {
            "backpack" => (rows.OfType<PlayerUpgradeBackpack>().Single(), t.BackpackLevels.Select(r => r.Price).ToArray(), t.BackpackLevels.Select(r => (float)r.Size).ToArray(), () => s.BackpackLevelIndex),
            "health" => (rows.OfType<PlayerUpgradeHealth>().Single(), t.HealthLevels.Select(r => r.Price).ToArray(), t.HealthLevels.Select(r => r.Health).ToArray(), () => s.HealthLevelIndex),
            "income" => (rows.OfType<PlayerUpgradeIncome>().Single(), t.IncomeLevels.Select(r => r.Price).ToArray(), t.IncomeLevels.Select(r => (float)r.Multiplier).ToArray(), () => s.IncomeLevelIndex),
            _ => (rows.OfType<PlayerUpgradeSpeed>().Single(), t.SpeedLevels.Select(r => r.Price).ToArray(), t.SpeedLevels.Select(r => r.Speed).ToArray(), () => s.SpeedLevelIndex),
        };
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("backpack")]
    [InlineData("health")]
    [InlineData("income")]
    [InlineData("speed")]
    public void EveryRow_BuysThroughItsButtonToTheMaximum_PayingEachRowsPriceAndSavingAtOnce(string name)
    {
        using var rig = new ShopRig();
        var (row, prices, values, saved) = RowOf(rig, name);
        // Row 0 is the starting level and is never paid for, so its price is left out of the sum.
        int total = prices.Skip(1).Sum();
        // Adding the difference sets the money to exactly the total, whatever the rig started
        // with, so the last purchase must leave zero.
        rig.Player.PlayerDrop.AddMoney(total - rig.Money);
        rig.OpenPlayerShop();
        Assert.True(rig.PlayerPanel.IsOpen);
        // The highest index, which is also the number of purchases: seven table rows give six.
        int last = prices.Length - 1;

        for (int i = 0; i < last; i++)
        {
            // Before purchase i the row offers the step from level i to i + 1, and the price shown
            // is that of the level being bought.
            Assert.Equal(F(values[i]) + " - " + F(values[i + 1]), row.textNumber.Text);
            Assert.Equal($"lvl{i}/{last}", row.textLevel.Text);
            Assert.Equal(prices[i + 1].ToString(CultureInfo.InvariantCulture), row.textPrice.Text);
            Assert.True(row.buyBtn.Interactable);
            // Tap returns false when the button is hidden or covered, which keeps the test on the
            // path a finger would take.
            Assert.True(rig.Tap(row.buyBtn), $"{name}: buy button {i} out of reach");
            total -= prices[i + 1];
            Assert.Equal(total, rig.Money);
            Assert.Equal(i + 1, saved());
            // Money and index reach the file together, before any pause or quit.
            Assert.Contains($"\"Money\":{total}", rig.SaveFileText);
            // Every other row is re-judged against what is left.
            foreach (var other in rig.PlayerPanel.upgrades.Where(r => !r.IsMax))
                Assert.Equal(rig.Money >= other.CurPrice, other.buyBtn.Interactable);
        }

        Assert.Equal(0, rig.Money);
        Assert.True(row.IsMax);
        Assert.Equal(F(values[last]), row.textNumber.Text);
        Assert.Equal($"lvl{last}/{last}", row.textMaxLevel.Text);
        Assert.False(row.buyBtn.SceneObject.ActiveSelf);
        Assert.True(row.buyBtnMax!.SceneObject.ActiveSelf);
        // Single also demands that the snapshot lists the row's name exactly once, even now that
        // the maximum button has taken the place of the buy button.
        var listed = rig.Snapshot().GetProperty("ui").GetProperty("buttons").EnumerateArray()
            .Single(b => b.GetProperty("name").GetString() == "PlayerUpgradePanel/" + name);
        Assert.False(listed.GetProperty("interactable").GetBoolean());

        // The maximum button takes no purchase, and a stray call of the row's action buys nothing.
        rig.Tap(row.buyBtnMax);
        // Plenty of money rules out poverty as the reason for refusal, so only the maximum level
        // can stop the call.
        rig.Player.PlayerDrop.AddMoney(10_000);
        row.OnClickBtn();
        Assert.Equal(last, saved());
        Assert.Equal(10_000, rig.Money);
    }

    [Fact]
    public void ANewGame_ShowsTheFirstTwoRowsOfEachTable_AndMoneyEqualToThePriceBuys()
    {
        using var rig = new ShopRig();
        rig.OpenPlayerShop();
        var health = rig.PlayerPanel.upgrades.OfType<PlayerUpgradeHealth>().Single();
        Assert.Equal("100 - 130", health.textNumber.Text);
        Assert.Equal("lvl0/6", health.textLevel.Text);
        Assert.Equal("20", health.textPrice.Text);

        // 19 is one short of the price of 20. The money changes outside the panel, so UpdateInfo
        // is called before the button's state is read.
        rig.Player.PlayerDrop.AddMoney(19 - rig.Money);
        rig.PlayerPanel.UpdateInfo();
        Assert.False(health.buyBtn.Interactable);
        rig.Tap(health.buyBtn);                  // greyed out: the tap changes nothing
        health.OnClickBtn();                     // nor does a call that slips past the button
        Assert.Equal((19, 0), (rig.Money, rig.Save.PlayerSave.HealthLevelIndex));

        // 19 + 1 equals the price exactly, so the comparison has to accept equality and leave
        // zero.
        rig.Player.PlayerDrop.AddMoney(1);
        rig.PlayerPanel.UpdateInfo();
        Assert.True(health.buyBtn.Interactable);
        Assert.True(rig.Tap(health.buyBtn));
        Assert.Equal((0, 1), (rig.Money, rig.Save.PlayerSave.HealthLevelIndex));
    }

    [Fact]
    public void TwoClicksInOneFrame_BuyOnlyWhatTheMoneyPays()
    {
        using var rig = new ShopRig();
        rig.OpenPlayerShop();
        var backpack = rig.PlayerPanel.upgrades.OfType<PlayerUpgradeBackpack>().Single();
        rig.Player.PlayerDrop.AddMoney(15 + 34 - rig.Money);   // the first row, and one short of the second
        rig.PlayerPanel.UpdateInfo();
        // No step runs between the clicks. The first takes 15 of the 49 and leaves 34; the second
        // costs 35 and must be refused by a check made at the click itself.
        backpack.buyBtn.Click();
        backpack.buyBtn.Click();
        Assert.Equal((34, 1), (rig.Money, rig.Save.PlayerSave.BackpackLevelIndex));
    }

    [Fact]
    public void Closing_AppliesTheStats_RefillsHealth_AndFreesTheZoneForTheNextVisit()
    {
        // The sum covers the first step of backpack, health and speed; income is skipped below.
        using var rig = new ShopRig(money: 15 + 20 + 25);
        var t = rig.Player.PlayerScriptable;
        rig.OpenPlayerShop();
        Assert.False(rig.Player.IsDeactivate);  // the character shop does not hold the hunter
        foreach (var row in rig.PlayerPanel.upgrades.Where(r => r is not PlayerUpgradeIncome)) Assert.True(rig.Tap(row.buyBtn));
        // Bought but not applied until the window closes.
        Assert.Equal(t.BackpackLevels[0].Size, rig.Player.PlayerDrop.BackpackSize);
        // Hurting the hunter first proves that closing fills health to the new maximum instead of
        // only adding the gain.
        rig.Player.PlayerHealth.TakeDamage(30f);

        Assert.True(rig.Tap(rig.PlayerPanel.buttonExit));
        Assert.False(rig.PlayerPanel.IsOpen);
        Assert.Equal(t.BackpackLevels[1].Size, rig.Player.PlayerDrop.BackpackSize);
        Assert.Equal(t.HealthLevels[1].Health, rig.Player.PlayerHealth.Health);
        Assert.Equal(t.SpeedLevels[1].Speed, rig.Player.PlayerMovement.Speed);
        // IsOpen turns false at the tap, but the scene object is only required to be inactive
        // after these frames.
        rig.Game.Step(30);
        Assert.False(rig.PlayerPanel.SceneObject.ActiveSelf);

        // The hunter has to leave the zone before moving back in counts as a new visit.
        rig.MoveHunter(rig.Away, 5);
        rig.OpenPlayerShop();
        Assert.True(rig.PlayerPanel.IsOpen);
    }

    [Fact]
    public void TheBackdropAndEsc_CloseLikeTheCloseButton_AndClosingWithoutBuyingStillRefills()
    {
        using var rig = new ShopRig();
        rig.OpenPlayerShop();
        // Nothing is bought in this test, so the maximum read before the damage is still the one
        // to refill to.
        float max = rig.Player.PlayerHealth.MaxHealth;
        rig.Player.PlayerHealth.TakeDamage(10f);
        Assert.True(rig.Tap(rig.PlayerPanel.buttonExitPanel), "the backdrop is out of reach");
        Assert.False(rig.PlayerPanel.IsOpen);
        Assert.Equal(max, rig.Player.PlayerHealth.Health);

        rig.MoveHunter(rig.Away, 5);
        rig.OpenPlayerShop();
        // The key is held for one step so the game sees the press, then released for another so it
        // does not stay down.
        rig.Game.Input.SetKey(Boneland.Engine.Input.Key.Escape, true);
        rig.Game.Step();
        rig.Game.Input.SetKey(Boneland.Engine.Input.Key.Escape, false);
        rig.Game.Step();
        Assert.False(rig.PlayerPanel.IsOpen);
    }

    [Fact]
    public void QuittingWithTheWindowOpen_KeepsEveryPurchase_AndTheNextStartAppliesThem()
    {
        // Both games must share one folder, so MainGameRig is used directly; a ShopRig would make
        // a folder of its own.
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.SaveFile, ShopRig.ShopsOpenSave);
        var first = new MainGameRig(storage: folder.Folder);
        // 15 is the price of the first backpack step, so the zero checked at the end shows it was
        // paid and stayed paid after the restart.
        first.Player.PlayerDrop.AddMoney(15);
        MoveInto(first, first.Content.Level.Base.PlayerShop.Center);
        // UIManager.Instance is static, so the panel is fetched while the first game is the only
        // one built.
        var panel = UIManager.Instance.PlayerUpgradePanel;
        Assert.True(panel.IsOpen);
        panel.upgrades.OfType<PlayerUpgradeBackpack>().Single().buyBtn.Click();
        first.World.Quit();                      // the window still open: the stats were never applied

        var next = new MainGameRig(storage: folder.Folder);
        var sizes = next.Content.Player.BackpackLevels;
        Assert.Equal(1, next.Built.Save.PlayerSave.BackpackLevelIndex);
        Assert.Equal(sizes[1].Size, next.Player.PlayerDrop.BackpackSize);
        Assert.Equal(0, next.Player.PlayerDrop.CurMoney);
    }

    /// <summary>
    /// Moves the hunter over the ground at his present height, setting both the transform and the
    /// movement's own position so that they agree. The 40 steps give the zone time to notice him
    /// and the window time to open.
    /// </summary>
    private static void MoveInto(MainGameRig rig, System.Numerics.Vector3 point)
    {
        var p = point with { Y = rig.Player.Transform.Position.Y };
        rig.Player.Transform.Position = p;
        rig.Player.PlayerMovement.PlaceAt(p);
        rig.Step(40);
    }
}
