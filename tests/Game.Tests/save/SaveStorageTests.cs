/*
 * Checks the JSON file save and the preferences save on fixed cases: first start, round trip,
 * broken or partial content, a failed write and clearing. xUnit creates the class anew for each
 * test case, so every case has its own temporary folder, released by Dispose. Most expectations
 * compare the whole text with SavesDataObjectTests.DefaultText, so a change to a default value,
 * the key order or the number format shows up here. To prove that data was stored, tests open a
 * second save object or store on the same folder.
 */
using Boneland.Engine.Services;
using Boneland.Engine.Storage;
using Content.Scripts.Save;

namespace Boneland.Game.Tests.Save;

public sealed class SaveStorageTests : IDisposable
{
    private readonly TempDataFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void JsonSave_FirstStart_LoadsDefaults_AndWritesNoFileUntilSaved()
    {
        var save = new SaveDataObjectJson(_temp.Folder);
        save.Load();
        Assert.Equal(SavesDataObjectTests.DefaultText, save.ToJson());
        // Loading alone must not create the file; only the save below may.
        Assert.False(File.Exists(_temp.SaveFile));

        save.Save();
        Assert.Equal(SavesDataObjectTests.DefaultText, File.ReadAllText(_temp.SaveFile));
        Assert.Equal(_temp.SaveFile, save.Path);
    }

    [Fact]
    public void JsonSave_RoundTrip_RestoresEveryRecord_AndSavingTwiceWritesTheSameText()
    {
        var save = new SaveDataObjectJson(_temp.Folder);
        save.Load();
        save.PlayerSave.SetBone(7);
        // 0.1 has no exact binary form, so the exact comparison at the end holds only if the
        // written text parses back to the same float.
        save.PlayerSave.SetCurLevelExp(0.1f);
        // A default save has no heli parts, so setting a flag by name has to add the entry as
        // well.
        save.LevelSave.SetIsPickUpHeli("part", true);
        save.WeaponsSave.SetLevelDamageIndex("pistol", 2);
        save.TutorialSave.SetHeliTutorial(true);
        save.Save();
        var first = File.ReadAllText(_temp.SaveFile);
        save.Save();
        Assert.Equal(first, File.ReadAllText(_temp.SaveFile));

        var loaded = new SaveDataObjectJson(_temp.Folder);
        loaded.Load();
        Assert.Equal(first, loaded.ToJson());
        Assert.True(loaded.LevelSave.GetIsPickUpHeli("part"));
        Assert.Equal(0.1f, loaded.PlayerSave.CurLevelExp);
    }

    /// <summary>
    /// Covers an empty file, bytes that are not JSON, a text cut off in the middle, a string where
    /// a number belongs, and valid JSON whose root is not an object. All must load as defaults;
    /// only the empty one leaves no damaged copy.
    /// </summary>
    public static TheoryData<byte[]> BrokenFiles => new()
    {
        Array.Empty<byte>(),
        new byte[] { 0xff, 0xfe, 0x00, 0x7b, 0x22, 0x9c, 0x13, 0x80 },
        RandomBytes(),
        "{\"playerSaveData\":{\"Money\":"u8.ToArray(),
        "{\"playerSaveData\":{\"Money\":\"lots\"}}"u8.ToArray(),
        "[]"u8.ToArray(),
        "null"u8.ToArray(),
    };

    private static byte[] RandomBytes()
    {
        var bytes = new byte[512];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void JsonSave_BrokenFile_LoadsAsDefaults_AndTheNextSaveWritesAValidFile(byte[] content)
    {
        File.WriteAllBytes(_temp.SaveFile, content);
        var save = new SaveDataObjectJson(_temp.Folder);
        save.PlayerSave.SetMoney(99); // whatever was in memory goes too

        save.Load();
        Assert.Equal(SavesDataObjectTests.DefaultText, save.ToJson());
        Assert.Equal(content, File.ReadAllBytes(_temp.SaveFile)); // left alone until the next save

        save.Save();
        Assert.Equal(SavesDataObjectTests.DefaultText, File.ReadAllText(_temp.SaveFile));
        // The unreadable progress is not lost: a copy stays beside the new save.
        var damaged = _temp.SaveFile + ".damaged";
        // An empty file holds no progress to keep, so no copy is expected; any other content must
        // be copied byte for byte.
        if (content.Length > 0) Assert.Equal(content, File.ReadAllBytes(damaged));
        else Assert.False(File.Exists(damaged));
    }

    [Fact]
    public void JsonSave_PartialFile_TakesItsKeys_AndDefaultsTheRest()
    {
        File.WriteAllText(_temp.SaveFile, "{\"playerSaveData\":{\"Money\":50}}");
        var save = new SaveDataObjectJson(_temp.Folder);
        save.Load();
        // The expected text is the default with a single value swapped, which also proves that no
        // other key moved or changed.
        Assert.Equal(SavesDataObjectTests.DefaultText.Replace("\"Money\":0", "\"Money\":50"), save.ToJson());

        save.Save();
        // The save writes the complete text, not just the one key the file came with.
        Assert.Equal(save.ToJson(), File.ReadAllText(_temp.SaveFile));
    }

    [Fact]
    public void JsonSave_Load_ResetsFieldsTheFileDoesNotName()
    {
        var save = new SaveDataObjectJson(_temp.Folder);
        // These two values exist only in memory, because the file below is written directly and
        // names neither. Finding them gone shows that Load starts from defaults and does not merge
        // into the current state.
        save.WeaponsSave.SetSelectIndex(3);
        save.LevelSave.SetIsPickUpPlayer("p", true);
        File.WriteAllText(_temp.SaveFile, "{\"tutorialSaveData\":{\"isBoneTutorial\":true}}");

        save.Load();
        Assert.Equal(0, save.WeaponsSave.SelectIndex);
        Assert.Empty(save.LevelSave.HeliParts);
        Assert.True(save.TutorialSave.IsBoneTutorial);
    }

    [Fact]
    public void JsonSave_WhenTheWriteFails_KeepsThePreviousFile_LogsAndDoesNotThrow()
    {
        var save = new SaveDataObjectJson(_temp.Folder);
        save.PlayerSave.SetMoney(10);
        save.Save();
        var before = File.ReadAllText(_temp.SaveFile);

        // Has to come after the first save, which needs this name for its own temporary file.
        Directory.CreateDirectory(_temp.SaveFile + ".tmp"); // the temporary file cannot be created
        var log = new ConsoleLog { Quiet = true };
        var failing = new SaveDataObjectJson(_temp.Folder, log);
        // Differs from the 10 already stored, so a write that got through would change the file
        // and fail the comparison.
        failing.PlayerSave.SetMoney(20);
        failing.Save();

        Assert.Equal(before, File.ReadAllText(_temp.SaveFile));
        // Exactly one message may start this way; other messages would not fail the test.
        Assert.Single(log.Recent, m => m.StartsWith("save: cannot write"));
    }

    [Fact]
    public void PrefsSave_RoundTrip_KeepsTheSameTextUnderItsKey()
    {
        var prefs = new PreferencesStore(_temp.Folder);
        var save = new SaveDataObjectPrefs(prefs);
        save.Load();
        Assert.Equal(SavesDataObjectTests.DefaultText, save.ToJson());
        save.PlayerSave.SetMoney(33);
        save.WeaponsSave.SetLevelFireRate("rifle", 1);
        save.Save();

        // A new store on the same folder has to read the text back from storage, since it shares
        // no memory with the first.
        var reopened = new SaveDataObjectPrefs(new PreferencesStore(_temp.Folder));
        reopened.Load();
        Assert.Equal(save.ToJson(), reopened.ToJson());
        // Reads the stored text without going through a save object, so an error made alike in
        // saving and loading cannot hide.
        Assert.Equal(save.ToJson(), new PreferencesStore(_temp.Folder).GetString(SaveDataObjectPrefs.PREFS_KEY));
    }

    [Fact]
    public void PrefsSave_UnparsableText_LoadsAsDefaults()
    {
        var prefs = new PreferencesStore(_temp.Folder);
        // The text stops right after a colon, so it is not complete JSON. The save object gets
        // this same store, so the test does not depend on the text having reached the disk.
        prefs.SetString(SaveDataObjectPrefs.PREFS_KEY, "{\"playerSaveData\":");
        var save = new SaveDataObjectPrefs(prefs);
        // A value other than the default shows that a failed load resets the object and does not
        // leave it as it was.
        save.PlayerSave.SetMoney(5);
        save.Load();
        Assert.Equal(SavesDataObjectTests.DefaultText, save.ToJson());
    }

    [Fact]
    public void PrefsSave_Clear_LeavesNoKeyInTheStore_AndTheObjectAtDefaults()
    {
        var prefs = new PreferencesStore(_temp.Folder);
        // A key that has nothing to do with the save. The store must end up with no keys, so Clear
        // removes other preferences along with the save.
        prefs.SetString("volume", "0.5");
        var save = new SaveDataObjectPrefs(prefs);
        save.PlayerSave.SetMoney(70);
        // Puts the save in the store first, so that Clear has something to remove.
        save.Save();

        save.Clear();
        Assert.Empty(prefs.Keys);
        // The reopened store shows that the removal was stored too, and did not only happen in
        // memory.
        Assert.Empty(new PreferencesStore(_temp.Folder).Keys);
        Assert.Equal(SavesDataObjectTests.DefaultText, save.ToJson());
    }
}
