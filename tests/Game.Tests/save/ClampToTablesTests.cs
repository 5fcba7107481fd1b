/*
 * Checks that ClampToTables brings the indexes of a save into the ranges of the shipped player and
 * weapon tables, and that it returns how many it changed. One test loads a file with indexes that
 * are too high, negative and valid; the other uses a save that is already in range and expects
 * identical JSON. xUnit builds a new instance for each test, so each has its own temporary folder.
 */
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests.Save;

public sealed class ClampToTablesTests : IDisposable
{
    private static readonly GameContent Content = ShippedContent.Content;
    private readonly TempDataFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void ClampToTables_PullsEveryIndexBackIntoItsTable()
    {
        File.WriteAllText(_temp.SaveFile,
            "{\"playerSaveData\":{\"PlayerLevelIndex\":99,\"HealthLevelIndex\":-2,\"BackpackLevelIndex\":50,\"SpeedLevelIndex\":1,\"IncomeLevelIndex\":7}," +
            "\"weaponsSaveData\":{\"selectIndex\":40,\"weaponStats\":[" +
            "{\"NameId\":\"pistol\",\"LevelDamageIndex\":9,\"LevelRangeIndex\":-1,\"LevelFireRateIndex\":1}," +
            "{\"NameId\":\"retired\",\"LevelDamageIndex\":9}]}}");
        var save = new SaveDataObjectJson(_temp.Folder);
        save.Load();

        var changed = save.ClampToTables(Content.Player, Content.Weapons);

        var p = Content.Player;
        var pistol = Content.Weapons[0];
        Assert.Equal(
            (p.LevelUps.Length - 1, 0, p.BackpackLevels.Length - 1, 1, p.IncomeLevels.Length - 1),
            (save.PlayerSave.PlayerLevelIndex, save.PlayerSave.HealthLevelIndex, save.PlayerSave.BackpackLevelIndex,
             save.PlayerSave.SpeedLevelIndex, save.PlayerSave.IncomeLevelIndex));
        // The last weapon only ever shows on the "next" card, so it cannot be the equipped one.
        Assert.Equal(Content.Weapons.Count - 2, save.WeaponsSave.SelectIndex);
        Assert.Equal((pistol.DamageLevels.Length - 1, 0, 1), (save.WeaponsSave.GetLevelDamageIndex("pistol"),
            save.WeaponsSave.GetLevelRangeIndex("pistol"), save.WeaponsSave.GetLevelFireRateIndex("pistol")));
        Assert.Equal(9, save.WeaponsSave.GetLevelDamageIndex("retired")); // no table to clamp against
        Assert.Equal(2, save.WeaponsSave.WeaponStats.Count); // nothing added
        // Four player indexes (level, health, backpack, income), the selected weapon, and the
        // pistol's damage and range make seven. Speed and fire rate were already valid at 1, and
        // an index left as it was does not count.
        Assert.Equal(7, changed);
    }

    [Fact]
    public void ClampToTables_OnAnInRangeSave_ChangesNothing()
    {
        var save = new SaveDataObjectJson(_temp.Folder);
        // Gives the save one stored weapon entry, so the comparison covers weapon stats as well as
        // the default fields.
        save.WeaponsSave.SetLevelDamageIndex("pistol", 1);
        var before = save.ToJson();
        Assert.Equal(0, save.ClampToTables(Content.Player, Content.Weapons));
        Assert.Equal(before, save.ToJson());
    }
}
