/*
 * Checks the JSON text that a save produces and the find-or-create lookups of its weapon and part
 * lists. Each test builds a save over the instance's temporary folder with NewSave, changes it
 * through the record setters and getters, and compares the text or the entries. Only the
 * duplicate-id test writes a file and calls Load; the others work on the save in memory.
 */
using Content.Scripts.Save;

namespace Boneland.Game.Tests.Save;

public sealed class SavesDataObjectTests : IDisposable
{
    private readonly TempDataFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Does not call Load, so the save starts from its defaults; a test that needs stored content
    /// writes the file first and loads it itself.
    /// </summary>
    private SaveDataObjectJson NewSave() => new(_temp.Folder);

    /// <summary>The stored text of a fresh save, key by key in declaration order.</summary>
    public const string DefaultText =
        "{\"playerSaveData\":{\"BackPack\":0,\"Bone\":0,\"BoneHead\":0,\"Fuel\":0,\"Gears\":0,\"Money\":0,\"CurLevelExp\":0.0," +
        "\"PlayerLevelIndex\":0,\"HealthLevelIndex\":0,\"BackpackLevelIndex\":0,\"SpeedLevelIndex\":0,\"IncomeLevelIndex\":0}," +
        "\"levelSaveData\":{\"heliPartsList\":[],\"heliData\":{\"gears\":0,\"fuel\":0}}," +
        "\"weaponsSaveData\":{\"selectIndex\":0,\"weaponStats\":[]}," +
        "\"tutorialSaveData\":{\"isBoneTutorial\":false,\"isWeaponTutorial\":false,\"isPlayerTutorial\":false,\"isHeliTutorial\":false,\"isFirstGame\":false}}";

    [Fact]
    public void FreshSave_StoresAllFourRecords_EveryKeyInOrder_Compact()
    {
        Assert.Equal(DefaultText, NewSave().ToJson());
    }

    [Fact]
    public void FilledSave_StoresEntriesInOrderOfFirstAccess()
    {
        var save = NewSave();
        save.PlayerSave.SetMoney(120);
        save.PlayerSave.SetCurLevelExp(12.5f);
        save.LevelSave.SetIsPickUpPlayer("part-b", true);
        // A getter alone is enough to append an entry, so the list becomes part-b, part-a: order
        // of first access, not of name.
        save.LevelSave.GetIsPickUpHeli("part-a");
        save.LevelSave.Heli.AddGears(2);
        save.WeaponsSave.SetSelectIndex(1);
        save.WeaponsSave.SetLevelRangeIndex("rifle", 2);
        // Reading pistol adds a row of zeros after rifle, which the stored text below must show.
        save.WeaponsSave.GetLevelDamageIndex("pistol");
        save.TutorialSave.SetFirstGame(true);

        var text = save.ToJson();
        // 12.5 is exact in binary, so its text has no rounding tail; the closing commas also pin
        // the two keys as neighbours.
        Assert.Contains("\"Money\":120,\"CurLevelExp\":12.5,", text);
        Assert.Contains("\"heliPartsList\":[{\"IsPickUpPlayer\":true,\"IsPickUpHeli\":false,\"NameId\":\"part-b\"}," +
                        "{\"IsPickUpPlayer\":false,\"IsPickUpHeli\":false,\"NameId\":\"part-a\"}],\"heliData\":{\"gears\":2,\"fuel\":0}", text);
        Assert.Contains("\"weaponsSaveData\":{\"selectIndex\":1,\"weaponStats\":[" +
                        "{\"NameId\":\"rifle\",\"LevelDamageIndex\":0,\"LevelRangeIndex\":2,\"LevelFireRateIndex\":0,\"IsUnlock\":false,\"IsPurchased\":false}," +
                        "{\"NameId\":\"pistol\",\"LevelDamageIndex\":0,\"LevelRangeIndex\":0,\"LevelFireRateIndex\":0,\"IsUnlock\":false,\"IsPurchased\":false}]}", text);
        Assert.EndsWith("\"isFirstGame\":true}}", text);
    }

    [Fact]
    public void WeaponLookup_CreatesTheEntryOnFirstAccessOnly_CaseSensitively()
    {
        var w = NewSave().WeaponsSave;
        Assert.Equal(0, w.GetLevelDamageIndex("A"));
        Assert.Equal(0, w.GetLevelDamageIndex("A"));
        w.SetLevelRangeIndex("B", 2);
        // Lower-case "a" must not find "A", so this makes a third entry whose fire rate is 1.
        w.SetLevelFireRate("a", 1);

        Assert.Collection(w.WeaponStats,
            e => Assert.Equal(("A", 0, 0, 0, false, false), (e.NameId, e.LevelDamageIndex, e.LevelRangeIndex, e.LevelFireRateIndex, e.IsUnlock, e.IsPurchased)),
            e => Assert.Equal(("B", 0, 2, 0), (e.NameId, e.LevelDamageIndex, e.LevelRangeIndex, e.LevelFireRateIndex)),
            e => Assert.Equal(("a", 1), (e.NameId, e.LevelFireRateIndex)));
        // B already exists, so this read must return the stored 2 and leave the count at three.
        Assert.Equal(2, w.GetLevelRangeIndex("B"));
        Assert.Equal(3, w.WeaponStats.Count);
    }

    [Fact]
    public void PartLookup_SetterOnUnseenPart_AppendsIt_AndGettersReadTheSameEntry()
    {
        var l = NewSave().LevelSave;
        l.SetIsPickUpPlayer("C", true);
        Assert.True(l.GetIsPickUpPlayer("C"));
        Assert.False(l.GetIsPickUpHeli("C"));
        Assert.Single(l.HeliParts);
    }

    [Fact]
    public void Lookup_WithTwoEntriesOfOneId_UsesTheFirst()
    {
        // The file leaves out three records and most entry keys, so the load has to accept absent
        // keys as well as the repeated id.
        File.WriteAllText(_temp.SaveFile, "{\"weaponsSaveData\":{\"weaponStats\":[{\"NameId\":\"x\",\"LevelDamageIndex\":1},{\"NameId\":\"x\",\"LevelDamageIndex\":2}]}}");
        var save = NewSave();
        save.Load();
        Assert.Equal(1, save.WeaponsSave.GetLevelDamageIndex("x"));
        save.WeaponsSave.SetLevelDamageIndex("x", 3);
        // The write lands on the first match only: 1 becomes 3 and the second entry keeps its 2.
        Assert.Equal(new[] { 3, 2 }, save.WeaponsSave.WeaponStats.Select(e => e.LevelDamageIndex));
    }
}
