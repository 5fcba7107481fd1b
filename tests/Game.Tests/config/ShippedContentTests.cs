/*
 * Holds the shipped content to the rules its balance depends on: free first upgrades, strictly
 * rising prices and stats, a fixed order of weapons and species, and the JSON save. The tests only
 * read one shared GameContent, so their order does not matter. For prices, AllTables pairs each
 * table with a name, UpgradeTables passes the names on as test cases, and the theory looks its
 * prices up again by that name.
 */
using Boneland.Engine.Storage;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests.Config;

public class ShippedContentTests
{
    private static readonly GameContent Content = ShippedContent.Content;

    public static TheoryData<string> UpgradeTables()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in AllTables()) data.Add(name);
        return data;
    }

    /// <summary>
    /// Names must stay unique, because the theory finds its table with Single; the weapon's NameId
    /// in front keeps the weapon tables apart. An upgrade table left out here gets no price check.
    /// </summary>
    private static IEnumerable<(string Name, int[] Prices)> AllTables()
    {
        var p = Content.Player;
        yield return ("HealthLevels", p.HealthLevels.Select(r => r.Price).ToArray());
        yield return ("BackpackLevels", p.BackpackLevels.Select(r => r.Price).ToArray());
        yield return ("SpeedLevels", p.SpeedLevels.Select(r => r.Price).ToArray());
        yield return ("IncomeLevels", p.IncomeLevels.Select(r => r.Price).ToArray());
        foreach (var w in Content.Weapons)
        {
            yield return ($"{w.NameId}.DamageLevels", w.DamageLevels.Select(r => r.Price).ToArray());
            yield return ($"{w.NameId}.RangeLevels", w.RangeLevels.Select(r => r.Price).ToArray());
            yield return ($"{w.NameId}.FireRateLevels", w.FireRateLevels.Select(r => r.Price).ToArray());
        }
    }

    [Theory]
    [MemberData(nameof(UpgradeTables))]
    public void UpgradeTable_HasAFreeFirstRowAndRisingPrices(string table)
    {
        var prices = AllTables().Single(t => t.Name == table).Prices;
        // Comes before prices[0] is read, so an empty table fails with its length.
        Assert.InRange(prices.Length, 2, 8);
        Assert.Equal(0, prices[0]);
        for (int i = 1; i < prices.Length; i++) Assert.True(prices[i] > prices[i - 1], $"{table}[{i}] costs no more than the row before");
    }

    [Fact]
    public void PlayerTables_HaveTheirStatsRisingRowByRow()
    {
        var p = Content.Player;
        Assert.InRange(p.LevelUps.Length, 15, 25);
        AssertRising(p.LevelUps.Select(r => r.ExpForNextLevel));
        AssertRising(p.HealthLevels.Select(r => r.Health));
        AssertRising(p.BackpackLevels.Select(r => (float)r.Size));
        AssertRising(p.SpeedLevels.Select(r => r.Speed));
        AssertRising(p.IncomeLevels.Select(r => (float)r.Multiplier));
    }

    [Fact]
    public void Weapons_AreFiveWithTheGrenadeLauncherBeforeTheLast()
    {
        var ids = Content.Weapons.Select(w => w.NameId).ToArray();
        Assert.True(ids.Length >= 5);
        Assert.Equal(new[] { "pistol", "rifle", "shotgun" }, ids[..3]);
        // IndexOf gives -1 for a missing launcher, which falls below 3 and fails too. With five
        // weapons the range is 3 to 3; a sixth would allow 3 or 4.
        Assert.InRange(Array.IndexOf(ids, "grenadeLauncher"), 3, ids.Length - 2);
        // The first weapon's first damage upgrade is what the weapon step of the tutorial (15 money) leads to.
        Assert.Equal(15, Content.Weapons[0].DamageLevels[1].Price);
    }

    [Fact]
    public void Dinosaurs_CoverTheFourSpeciesWithBothKinds()
    {
        var species = Content.Dinosaurs.Species;
        // The order is pinned as well: the kinds below are compared by position, and species[0] is
        // taken as the raptor.
        Assert.Equal(new[] { "raptor", "trex", "triceratops", "brachiosaurus" }, species.Select(s => s.Id));
        Assert.Equal(new[] { EDinoKind.Melee, EDinoKind.Melee, EDinoKind.Peaceful, EDinoKind.Peaceful }, species.Select(s => s.Kind));
        var raptor = species[0].Settings;
        Assert.True(species.All(s => s.Settings.RushSpeed <= raptor.RushSpeed), "the raptor is the fastest");
        Assert.True(species.All(s => s.Settings.DropList.Count > 0));
    }

    [Fact]
    public void Settings_PickTheJsonFileBackEnd()
    {
        Assert.Equal(ESaveBackend.Json, Content.Settings.SaveBackend);
        var folder = new DataFolder(Path.GetTempPath());
        Assert.IsType<SaveDataObjectJson>(Content.CreateSave(folder, new PreferencesStore(folder)));
    }

    private static void AssertRising(IEnumerable<float> values)
    {
        // Zero or one row passes here, so row counts need their own checks; equal neighbours fail.
        var v = values.ToArray();
        for (int i = 1; i < v.Length; i++) Assert.True(v[i] > v[i - 1], $"row {i} is not above row {i - 1}");
    }
}
