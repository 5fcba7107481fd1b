/*
 * Drives loading and saving through unreadable, oversized, cut-off and partly invalid data, for
 * both the JSON file and the preferences back end. A test puts its content in a temporary folder,
 * usually with plain File calls that the injected faults do not touch, then loads and checks the
 * state, the log and what is left on disk. The _log and _fs fields are shared by the objects a
 * test creates. FaultyFileSystem looks up its fault functions at each call, so a test can lift a
 * fault after loading and go on with the same save object.
 */
using System.Diagnostics;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;
using Content.Scripts.Save;

namespace Boneland.Game.Tests.Save;

/// <summary>A save that cannot be read must never be replaced unless a copy of it is kept.</summary>
public sealed class SaveFaultTests : IDisposable
{
    private readonly TempDataFolder _temp = new();
    private readonly ConsoleLog _log = new() { Quiet = true };
    private readonly FaultyFileSystem _fs = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Each access makes a new DataFolder, but all of them use the same directory and the same _fs,
    /// so a fault set later also reaches folders handed out earlier.
    /// </summary>
    private DataFolder Folder => new(_temp.Folder.Path, _fs);
    private string Damaged => _temp.SaveFile + ".damaged";

    private const string Progress = "{\"playerSaveData\":{\"Money\":\"1200\"}}"; // a type fault: unreadable as a save

    /// <summary>
    /// Only for loads that must fall back: it asserts that the result equals the default save, so a
    /// file that loads with other values fails here.
    /// </summary>
    private SaveDataObjectJson LoadWithLog()
    {
        var save = new SaveDataObjectJson(Folder, _log);
        save.Load();
        Assert.Equal(SavesDataObjectTests.DefaultText, save.ToJson());
        return save;
    }

    /// <summary>
    /// The log is not cleared during a test, so Single covers everything logged so far: silence
    /// fails, and so does a second message.
    /// </summary>
    private string TheLine(string startsWith)
    {
        var line = Assert.Single(_log.Recent);
        Assert.StartsWith(startsWith, line);
        return line;
    }

    // Each case breaks the save and the usual place for its copy in one way; the player's bytes
    // must survive under some ".damaged" name, and the next save must write a valid file.
    public static TheoryData<string> KeepAsideCases => new()
    {
        "copy name is a directory",
        "copy name is a read-only earlier copy",
        "cannot be opened",
        "folder is full",
        "invalid utf-8",
    };

    [Theory]
    [MemberData(nameof(KeepAsideCases))]
    public void UnreadableSave_IsKeptUnderAFreeName_BeforeTheNextSaveReplacesIt(string fault)
    {
        // Money is a string here, which the save does not accept. Two of the cases below replace
        // this content with their own.
        byte[] content = "{\"playerSaveData\":{\"Money\":\"1200\"}}"u8.ToArray();
        string expectedCopy = Damaged;
        switch (fault)
        {
            case "copy name is a directory":
                Directory.CreateDirectory(Damaged);
                expectedCopy = Damaged + ".1";
                break;
            case "copy name is a read-only earlier copy":
                File.WriteAllText(Damaged, "an earlier broken save");
                // The earlier copy must survive unchanged, which is checked at the end, so the new
                // copy has to take the next name, ending in .1.
                File.SetAttributes(Damaged, FileAttributes.ReadOnly);
                expectedCopy = Damaged + ".1";
                break;
            case "cannot be opened":
                // Each read of the save through _fs fails, so its bytes cannot be copied. They can
                // still reach the .damaged name by a move, which has no fault here.
                _fs.OpenReadFault = p => p == _temp.SaveFile ? FaultyFileSystem.Denied(p) : null;
                content = "{\"playerSaveData\":{\"Money\":1200}}"u8.ToArray(); // a good save we may not read
                break;
            case "folder is full":
                // The prefix also matches numbered names such as .damaged.1, so no new file can be
                // created for a copy under any of them, while a move still works.
                _fs.CreateFault = p => p.StartsWith(Damaged, StringComparison.Ordinal) ? FaultyFileSystem.DiskFull(p) : null;
                break;
            case "invalid utf-8":
                // The byte 0xFF never occurs in valid UTF-8. A copy made by decoding and
                // re-encoding the text would change it, and the byte comparison below would catch
                // that.
                content = [.. "{\"levelSaveData\":{\"heliPartsList\":[{\"IsPickUpHeli\":true,\"NameId\":\"ab"u8, 0xFF, .. "\"}]}}"u8];
                break;
        }
        File.WriteAllBytes(_temp.SaveFile, content);

        var save = LoadWithLog();
        Assert.EndsWith("kept as " + expectedCopy, TheLine("save: " + _temp.SaveFile + " could not be read ("));
        // A value that is neither the default nor in the old content, so the new file can be told
        // from the one it replaces.
        save.PlayerSave.SetMoney(5);
        save.Save();

        Assert.Equal(content, File.ReadAllBytes(expectedCopy));
        Assert.Contains("\"Money\":5,", File.ReadAllText(_temp.SaveFile));
        if (fault == "copy name is a read-only earlier copy")
            Assert.Equal("an earlier broken save", File.ReadAllText(Damaged));
    }

    [Fact]
    public void UnreadableSave_ThatCannotBeKeptAnywhere_IsNeverWrittenOver_AndSaidSoOnce()
    {
        File.WriteAllText(_temp.SaveFile, Progress);
        // With reading, creating and moving all refused, neither a copy nor a rename can keep the
        // player's bytes, which leaves blocking writes as the only way to preserve them.
        _fs.OpenReadFault = p => p == _temp.SaveFile ? FaultyFileSystem.Denied(p) : null;
        _fs.CreateFault = FaultyFileSystem.Denied;
        _fs.MoveFault = FaultyFileSystem.Denied;

        var save = LoadWithLog();
        Assert.True(save.IsWriteBlocked);
        Assert.EndsWith("no copy of it could be made; playing from defaults, and this run will not save over it",
            TheLine("save: " + _temp.SaveFile + " could not be read (cannot be opened: "));

        // Even once the folder is writable again, this run does not replace the file.
        _fs.CreateFault = _ => null;
        _fs.MoveFault = _ => null;
        save.PlayerSave.SetMoney(7);
        // Saved twice because the block must outlast the first attempt, and neither attempt may
        // add a log line or leave a temporary file behind.
        save.Save();
        save.Save();
        Assert.Equal(Progress, File.ReadAllText(_temp.SaveFile));
        Assert.Equal(new[] { "Save.json" }, Directory.GetFileSystemEntries(_temp.Folder.Path).Select(Path.GetFileName));
        Assert.Single(_log.Recent);

        // The next run that can read it, loads it.
        _fs.OpenReadFault = _ => null;
        // The earlier text has a type fault and would be refused even when it can be opened, so a
        // valid save takes its place. The block belongs to the object that failed to load, so a
        // new one starts unblocked.
        File.WriteAllText(_temp.SaveFile, "{\"playerSaveData\":{\"Money\":1200}}");
        var next = new SaveDataObjectJson(Folder, _log);
        next.Load();
        Assert.Equal(1200, next.PlayerSave.Money);
        Assert.False(next.IsWriteBlocked);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("dev-zero-link")]
    [InlineData("too-large")]
    public void SaveThatIsNoSmallFile_LoadsAsDefaults_AndIsMovedAside(string kind)
    {
        switch (kind)
        {
            case "fifo":
                // Opening a fifo for reading waits for a writer, so a load that simply opened the
                // file would hang this test.
                using (var p = Process.Start("mkfifo", _temp.SaveFile)) p.WaitForExit();
                break;
            case "dev-zero-link":
                // Reading this link never reaches an end, so the load cannot rely on reading to
                // the end of the file before it judges the size.
                File.CreateSymbolicLink(_temp.SaveFile, "/dev/zero");
                break;
            case "too-large":
                // One byte over the limit, the smallest length that must be refused. SetLength
                // reaches it without the test writing the content.
                using (var f = File.Create(_temp.SaveFile)) f.SetLength(DataFolder.MaxStoredBytes + 1);
                break;
        }
        var save = LoadWithLog();
        Assert.EndsWith("kept as " + Damaged, TheLine("save: "));
        // Only existence is checked, because reading the fifo or the link would not finish.
        Assert.True(LocalFileSystem.Instance.Probe(Damaged).Exists);
        save.Save();
        Assert.Equal(SavesDataObjectTests.DefaultText, File.ReadAllText(_temp.SaveFile));
    }

    [Fact]
    public void TemporaryFileOfAKilledSave_IsRemovedAtStart_AndTheWholeSaveLoads()
    {
        File.WriteAllText(_temp.SaveFile, "{\"playerSaveData\":{\"Money\":40}}");
        // Cut off in the middle of a name, as a write stopped by a kill leaves it. The 40 can
        // therefore come only from the whole save, and the leftover is removed without a log line.
        File.WriteAllText(_temp.SaveFile + ".tmp", "{\"playerSaveData\":{\"Mo");
        var save = new SaveDataObjectJson(Folder, _log);
        save.Load();
        Assert.Equal(40, save.PlayerSave.Money);
        Assert.False(File.Exists(_temp.SaveFile + ".tmp"));
        Assert.Empty(_log.Recent);
    }

    // Values that parse but cannot be right: each loads as the field's default, and what is
    // written back stays in the stored format.
    public static TheoryData<string, string> RepairedValues => new()
    {
        { "{\"playerSaveData\":{\"CurLevelExp\":\"NaN\",\"Money\":3}}", "\"Money\":3,\"CurLevelExp\":0.0," },
        { "{\"playerSaveData\":{\"CurLevelExp\":\"Infinity\"}}", "\"CurLevelExp\":0.0," },
        { "{\"playerSaveData\":{\"CurLevelExp\":-1e39}}", "\"CurLevelExp\":0.0," },
        { "{\"playerSaveData\":{\"Bone\":-5,\"BoneHead\":-2147483648}}", "\"Bone\":0,\"BoneHead\":0," },
        { "{\"levelSaveData\":{\"heliPartsList\":[{\"NameId\":null,\"IsPickUpHeli\":true},{\"IsPickUpHeli\":true},{\"NameId\":\"p\",\"IsPickUpHeli\":true}]}}",
          "\"heliPartsList\":[{\"IsPickUpPlayer\":false,\"IsPickUpHeli\":true,\"NameId\":\"p\"}]" },
        { "{\"weaponsSaveData\":{\"weaponStats\":[{\"NameId\":null,\"LevelDamageIndex\":2}]}}", "\"weaponStats\":[]" },
    };

    /// <summary>
    /// Each case pairs a stored text with a fragment the rewritten file must contain. For example,
    /// -1e39 is beyond the range of a 32-bit float and becomes 0.0, and of three helicopter parts
    /// only the one named p stays, since the others have a null or missing name.
    /// </summary>
    [Theory]
    [MemberData(nameof(RepairedValues))]
    public void ValuesThatCannotBeRight_LoadAsDefaults_InBothBackEnds(string text, string written)
    {
        File.WriteAllText(_temp.SaveFile, text);
        var json = new SaveDataObjectJson(Folder, _log);
        json.Load();
        json.Save();
        Assert.Contains(written, File.ReadAllText(_temp.SaveFile));
        Assert.DoesNotContain("null", File.ReadAllText(_temp.SaveFile));
        // A repaired value is not reported, unlike a save that cannot be read at all.
        Assert.Empty(_log.Recent);

        // The same text goes through the preferences back end and must give the same JSON, so a
        // repair rule added to one back end only fails here.
        var prefs = new PreferencesStore(Folder);
        prefs.SetString(SaveDataObjectPrefs.PREFS_KEY, text);
        var fromPrefs = new SaveDataObjectPrefs(prefs);
        fromPrefs.Load();
        Assert.Equal(json.ToJson(), fromPrefs.ToJson());
    }

    [Fact]
    public void HugeNumber_IsQuotedInTheLogAsAShortExcerpt()
    {
        // Well-formed JSON, but far too large for an integer, so the load fails on a value three
        // million digits long.
        File.WriteAllText(_temp.SaveFile, "{\"playerSaveData\":{\"Money\":" + new string('7', 3_000_000) + "}}");
        LoadWithLog();
        var line = TheLine("save: ");
        // The limit covers the whole line, path included; the character count stands in for the
        // digits left out.
        Assert.True(line.Length < 500, $"{line.Length} characters");
        Assert.Contains("(3000000 characters)", line);
    }

    [Fact]
    public void PrefsBackEnd_UnreadableSaveText_IsCopiedToAFreeKey_BeforeItIsReplaced()
    {
        var prefs = new PreferencesStore(Folder);
        prefs.SetString(SaveDataObjectPrefs.PREFS_KEY + ".damaged", "an earlier one");
        prefs.SetString(SaveDataObjectPrefs.PREFS_KEY, Progress);
        var save = new SaveDataObjectPrefs(prefs, _log);
        save.Load();
        Assert.Equal(SavesDataObjectTests.DefaultText, save.ToJson());
        Assert.EndsWith("kept under PrefsSaves.damaged.1", TheLine("save: the preferences key PrefsSaves could not be read"));
        save.Save();

        // A second store reads the file again, so the copy and the new save are shown to be on
        // disk and not only in the first store's memory.
        var reopened = new PreferencesStore(Folder);
        Assert.Equal(Progress, reopened.GetString(SaveDataObjectPrefs.PREFS_KEY + ".damaged.1"));
        Assert.Equal("an earlier one", reopened.GetString(SaveDataObjectPrefs.PREFS_KEY + ".damaged"));
        Assert.Equal(SavesDataObjectTests.DefaultText, reopened.GetString(SaveDataObjectPrefs.PREFS_KEY));
    }

    [Fact]
    public void PreferencesStore_ThatCannotBeKeptAside_IsNeverWrittenOver()
    {
        var file = Path.Combine(_temp.Folder.Path, PreferencesStore.FileName);
        // The text stops after a colon, so the whole store fails to parse, including the
        // PrefsSaves entry that looks complete.
        File.WriteAllText(file, "{\"PrefsSaves\":\"{}\",\"volume\":");
        _fs.CreateFault = FaultyFileSystem.Denied;
        _fs.MoveFault = FaultyFileSystem.Denied;
        var prefs = new PreferencesStore(Folder, _log);
        var save = new SaveDataObjectPrefs(prefs, _log);
        save.Load();
        Assert.True(prefs.IsWriteBlocked);
        // The save back end writes to the same log, so this also shows that it adds no message of
        // its own.
        TheLine("preferences: " + file + " could not be read (");

        // With the faults lifted, only the store's own block can stop the two writes below, one
        // through the save and one made directly.
        _fs.CreateFault = _ => null;
        _fs.MoveFault = _ => null;
        save.Save();
        prefs.SetString("volume", "1");
        Assert.Equal("{\"PrefsSaves\":\"{}\",\"volume\":", File.ReadAllText(file));
    }
}
