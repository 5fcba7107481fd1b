/*
 * Breaks the content files in one chosen way per case, loads the whole GameContent and compares
 * the ContentException's message with the expected one. Fields are changed by path through the
 * fixture's Set; breakages of the text itself, such as duplicate keys, go through Edit. The other
 * tests cover missing files, which of two errors is told, a byte order mark, very long values,
 * species lookup and values that load. Each test breaks its files before it calls
 * GameContent.Load, since the load is what reports the fault.
 */
using Content.Scripts;
using Content.Scripts.Items;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests.Config;

public sealed class TuningLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case and disposes it afterwards, so
    /// every case starts from its own fixture and edits made by one do not reach the next.
    /// </summary>
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Messages quote a number as it is written in the file, so -1e3 is not shown as -1000. 1e39 is
    /// refused because it lies beyond the largest float, about 3.4e38. For a name used twice the
    /// later entry is at fault and the earlier one is quoted: weapons[1] is told that weapons[0]
    /// already has "pistol". The misspelt "Prcie" is a new key beside the valid ones, so it is
    /// reported as unknown and not as a missing Price.
    /// </summary>
    public static TheoryData<string, string, string?, string> BrokenFields => new()
    {
        // file, field path, new JSON value (null removes it), expected message
        { "tuning/weapons.json", "weapons[2].DamageLevels[0].Price", null, "content/tuning/weapons.json: weapons[2].DamageLevels[0].Price: missing field" },
        { "tuning/weapons.json", "weapons[2].DamageLevels[0].Price", "\"12\"", "content/tuning/weapons.json: weapons[2].DamageLevels[0].Price: expected an integer, found the string \"12\"" },
        { "tuning/weapons.json", "weapons[1].NameId", "\"pistol\"", "content/tuning/weapons.json: weapons[1].NameId: \"pistol\" is also the NameId of weapons[0]; each needs its own" },
        { "tuning/weapons.json", "weapons[0].StarsCount", "6", "content/tuning/weapons.json: weapons[0].StarsCount: expected from 0 to 5, found the number 6" },
        { "tuning/weapons.json", "weapons[0].FireRateLevels[1].FireRate", "0", "content/tuning/weapons.json: weapons[0].FireRateLevels[1].FireRate: expected more than 0, found the number 0" },
        { "tuning/weapons.json", "weapons[0].RangeLevels", "[]", "content/tuning/weapons.json: weapons[0].RangeLevels: expected at least 1 entry, found 0" },
        { "tuning/weapons.json", "weapons", "[]", "content/tuning/weapons.json: weapons: expected at least 2 entries, found 0" },
        // the weapon panel shows these numbers
        { "tuning/weapons.json", "weapons[1].DamageLevels[2].UiDamage", "-25", "content/tuning/weapons.json: weapons[1].DamageLevels[2].UiDamage: expected at least 0, found the number -25" },
        { "tuning/weapons.json", "weapons[0].RangeLevels[1].UiRange", "-0.5", "content/tuning/weapons.json: weapons[0].RangeLevels[1].UiRange: expected at least 0, found the number -0.5" },
        { "tuning/weapons.json", "weapons[3].FireRateLevels[0].UiFireRate", "-1e3", "content/tuning/weapons.json: weapons[3].FireRateLevels[0].UiFireRate: expected at least 0, found the number -1e3" },
        { "tuning/player.json", "HealthLevels[1].Price", "2.5", "content/tuning/player.json: HealthLevels[1].Price: expected an integer, found the number 2.5" },
        { "tuning/player.json", "HealthLevels[2].Price", "3000000000", "content/tuning/player.json: HealthLevels[2].Price: expected at least 0, found the number 3000000000" },
        { "tuning/player.json", "SpeedLevels[1].Price", "-1", "content/tuning/player.json: SpeedLevels[1].Price: expected at least 0, found the number -1" },
        { "tuning/player.json", "SpeedLevels[1].Speed", "1e39", "content/tuning/player.json: SpeedLevels[1].Speed: expected a number within ±3.4e38, found the number 1e39" },
        { "tuning/player.json", "LevelUps[3].ExpForNextLevel", "0", "content/tuning/player.json: LevelUps[3].ExpForNextLevel: expected more than 0, found the number 0" },
        { "tuning/player.json", "LevelUps", "[]", "content/tuning/player.json: LevelUps: expected at least 1 entry, found 0" },
        { "tuning/player.json", "BackpackLevels[0].Prcie", "0", "content/tuning/player.json: BackpackLevels[0].Prcie: unknown field (expected one of: Size, Price)" },
        { "tuning/player.json", "IncomeLevels", "{}", "content/tuning/player.json: IncomeLevels: expected an array, found an object" },
        { "tuning/dinosaurs.json", "dinosaurs[2].species", "\"raptor\"", "content/tuning/dinosaurs.json: dinosaurs[2].species: \"raptor\" is also the species of dinosaurs[0]; each needs its own" },
        { "tuning/dinosaurs.json", "dinosaurs[1].kind", "\"grumpy\"", "content/tuning/dinosaurs.json: dinosaurs[1].kind: expected one of melee, peaceful, found \"grumpy\"" },
        { "tuning/dinosaurs.json", "dinosaurs[0].EscapeLimit", "1.5", "content/tuning/dinosaurs.json: dinosaurs[0].EscapeLimit: expected from 0 to 1, found the number 1.5" },
        { "tuning/dinosaurs.json", "dinosaurs[0].Health", "true", "content/tuning/dinosaurs.json: dinosaurs[0].Health: expected a number, found true" },
        { "tuning/dinosaurs.json", "dinosaurs[0].IsRespawn", null, "content/tuning/dinosaurs.json: dinosaurs[0].IsRespawn: missing field" },
        { "tuning/dinosaurs.json", "dinosaurs[0].DropList[0].itemType", "\"Feather\"", "content/tuning/dinosaurs.json: dinosaurs[0].DropList[0].itemType: expected one of Bone, BoneHead, Experience, found \"Feather\"" },
        { "tuning/dinosaurs.json", "dinosaurs[3]", "7", "content/tuning/dinosaurs.json: dinosaurs[3]: expected an object, found the number 7" },
        { "settings.json", "saveBackend", "\"cloud\"", "content/settings.json: saveBackend: expected one of json, prefs, found \"cloud\"" },
        { "settings.json", "saveBackend", "[\"json\"]", "content/settings.json: saveBackend: expected a string, found an array of 1" },
        // a tuning file and the level file break in the same form
        { "level/level.json", "zones[0].openLevel", "\"two\"", "content/level/level.json: zones[0].openLevel: expected an integer, found the string \"two\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void Load_BrokenField_StopsWithOneLineNamingTheFileAndTheField(string file, string path, string? json, string message)
    {
        _content.Set(file, path, json);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_content.Root));
        // The full message is compared, so a change to the wording of a rule in the loader has to
        // be made in the table above too.
        Assert.Equal(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("tuning/weapons.json")]
    [InlineData("tuning/player.json")]
    [InlineData("tuning/dinosaurs.json")]
    [InlineData("settings.json")]
    public void Load_MissingFile_NamesTheFile(string file)
    {
        File.Delete(_content.PathOf(file));
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_content.Root));
        // Only the start is pinned; whatever the message adds after "file not found" is free to
        // differ.
        Assert.StartsWith($"content/{file}: file not found", e.Message);
    }

    // Files after the level are read while the level is checked: with two files broken, the one read
    // first in the old one-after-another order is still the one told.
    [Theory]
    [InlineData("level/level.json", "audio/sounds.json", "content/level/level.json: heliParts[0].position: (149, 149) lies neither in the open area nor in a zone")]
    [InlineData("level/level.json", "tuning/heli.json", "content/level/level.json: heliParts[0].position: (149, 149) lies neither in the open area nor in a zone")]
    [InlineData("tuning/heli.json", "audio/sounds.json", "content/tuning/heli.json: file not found")]
    [InlineData("audio/sounds.json", "text/en.json", "content/audio/sounds.json: file not found")]
    [InlineData("tuning/weapons.json", "level/level.json", "content/tuning/weapons.json: file not found")]
    public void Load_TwoBrokenFiles_TellsTheOneReadFirst(string first, string second, string message)
    {
        // Both files are broken before the single load, as the question is which of the two errors
        // comes out. Taken together, the rows fix the order weapons, level, heli, sounds, English
        // text.
        foreach (var file in new[] { first, second })
        {
            // The level reads well and fails its checks (a part off every area); the others are missing.
            if (file == "level/level.json") _content.Set(file, "heliParts[0].position", "[149, 0, 149]");
            else File.Delete(_content.PathOf(file));
        }
        // A missing file can fail long before the level's checks are done, so a loader that passed
        // on whichever error came up first in time could fail the first two rows.
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_content.Root));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>Replaces the first <paramref name="find"/> in a content file: for breakages a parsed tree cannot hold.</summary>
    private void Edit(string file, string find, string replace)
    {
        var text = File.ReadAllText(_content.PathOf(file));
        // Only the first match is replaced, and the expected paths rely on that: the first
        // "StarsCount": 1 belongs to weapons[0], the first "peaceful" to dinosaurs[2]. The ordinal
        // search compares exact characters, with no rules of the machine's culture.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Stops a case whose text is no longer in the file; otherwise IndexOf's -1 would go on
        // into the slices below.
        Assert.True(at >= 0, $"{file} has no {find}");
        File.WriteAllText(_content.PathOf(file), text[..at] + replace + text[(at + find.Length)..]);
    }

    public static TheoryData<string, string, string, string> BrokenTexts => new()
    {
        // file, text to find, its replacement, expected message
        { "tuning/player.json", "{\"ExpForNextLevel\": 40},", "{\"ExpForNextLevel\": 40},,", "content/tuning/player.json: LevelUps: malformed JSON at line 3, column 29: ',' is an invalid start of a value" },
        { "tuning/player.json", "{\"ExpForNextLevel\": 40},", "{\"ExpForNextLevel\": },", "content/tuning/player.json: LevelUps[0].ExpForNextLevel: malformed JSON at line 3, column 25: " },
        // a key given twice was read as the last one: here the prefs back-end would have been picked quietly
        { "settings.json", "\"saveBackend\":\"json\"", "\"saveBackend\":\"prefs\",\n\"saveBackend\":\"json\"", "content/settings.json: saveBackend: duplicate field: given at line 1 and again at line 2; a field may appear once" },
        { "tuning/weapons.json", "\"StarsCount\": 1,", "\"StarsCount\": 1, \"StarsCount\": 5,", "content/tuning/weapons.json: weapons[0].StarsCount: duplicate field: given at line 4 and again at line 4; a field may appear once" },
        { "tuning/dinosaurs.json", "\"count\": ", "\"count\": 9, \"count\": ", "content/tuning/dinosaurs.json: dinosaurs[0].DropList[0].count: duplicate field" },
        // characters that would break or disguise the line are escaped where the value is quoted
        { "tuning/weapons.json", "\"StarsCount\": 1,", "\"StarsCount\": \"\u202e1\u0085\",", "content/tuning/weapons.json: weapons[0].StarsCount: expected an integer, found the string \"\\u202e1\\u0085\"" },
        { "tuning/dinosaurs.json", "\"kind\": \"peaceful\"", "\"kind\": \"\\u001b[2J\\npeaceful\"", "content/tuning/dinosaurs.json: dinosaurs[2].kind: expected one of melee, peaceful, found \"\\u001b[2J\\npeaceful\"" },
        { "tuning/player.json", "\"Size\"", "\"Si\\r\\nze\": 1, \"Size\"", "content/tuning/player.json: BackpackLevels[0][\"Si\\r\\nze\"]: unknown field (expected one of: Size, Price)" },
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void Load_BrokenText_StopsWithOneLineNamingTheFileAndTheField(string file, string find, string replace, string message)
    {
        Edit(file, find, replace);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_content.Root));
        // Some expected texts stop early, for example after "column 25: ", where the description
        // of the JSON error follows.
        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Load_FileSavedWithAByteOrderMark_StillLoads()
    {
        // editors on some systems write one; the files are read as bytes, so it is skipped by hand
        File.WriteAllBytes(_content.PathOf("settings.json"), [0xEF, 0xBB, 0xBF, .. "{\"saveBackend\": \"prefs\"}"u8]);
        // Prefs differs from the shipped "json", so getting it back shows that the text after the
        // three marker bytes was really read.
        Assert.Equal(ESaveBackend.Prefs, GameContent.Load(_content.Root).Settings.SaveBackend);
    }

    [Fact]
    public void Load_HugeValues_AreQuotedAsAShortExcerpt()
    {
        // 50 MB where a number belongs: the message keeps the start and the size
        Edit("tuning/weapons.json", "\"StarsCount\": 1,", "\"StarsCount\": \"" + new string('7', 50_000_000) + "\",");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_content.Root));
        // The excerpt is 40 characters of the raw value, and the opening quote is one of them,
        // which leaves 39 sevens. The size counts both quotes: 50,000,000 + 2 bytes.
        Assert.Equal("content/tuning/weapons.json: weapons[0].StarsCount: expected an integer, found the string \"" + new string('7', 39) + "… (50000002 bytes)", e.Message);

        // a long name echoed by a level rule, and a long unknown key
        Edit("tuning/weapons.json", "\"" + new string('7', 50_000_000) + "\"", "1");
        // The line above has put a valid StarsCount back first: weapons.json is read before the
        // level, so its error would hide this one.
        _content.Set("level/level.json", "zones[1].groundMaterial", "\"" + new string('m', 100_000) + "\"");
        e = Assert.Throws<ContentException>(() => GameContent.Load(_content.Root));
        // Here the name itself is cut to 40 characters, with the quotes outside the count, unlike
        // the raw excerpt above.
        Assert.Equal("content/level/level.json: zones[1].groundMaterial: \"" + new string('m', 40) + "…\" is not one of ground.materials", e.Message);

        // A short name goes back in, so that the next load does not depend on which of the two
        // files is read first.
        _content.Set("level/level.json", "zones[1].groundMaterial", "\"stone\"");
        // The real "Size" stays behind the long key, so the row lacks nothing and the unknown key
        // is its only fault.
        Edit("tuning/player.json", "\"Size\"", "\"" + new string('k', 100_000) + "\": 1, \"Size\"");
        e = Assert.Throws<ContentException>(() => GameContent.Load(_content.Root));
        Assert.Equal("content/tuning/player.json: BackpackLevels[0][\"" + new string('k', 40) + "…\"]: unknown field (expected one of: Size, Price)", e.Message);
    }

    [Fact]
    public void Resolve_UnknownSpecies_NamesTheReferringFileAndField()
    {
        var table = GameContent.Load(_content.Root).Dinosaurs;
        // The file and field are passed in by the caller, because the table cannot know who refers
        // to the species. They are only text for the message, so main.json need not exist.
        var e = Assert.Throws<ContentException>(() => table.Resolve("rex", "content/levels/main.json", "dinosaurs[3].species"));
        Assert.Equal("content/levels/main.json: dinosaurs[3].species: expected one of the species raptor, trex, triceratops, brachiosaurus, found \"rex\"", e.Message);
        // Same object, not an equal copy: Resolve hands out the table's own entry. The "x" and "y"
        // do not matter when the species is found.
        Assert.Same(table.Species[1], table.Resolve("trex", "x", "y"));
    }

    [Fact]
    public void Load_ReadsEveryFieldIntoTheTables()
    {
        // Count and amount differ (2 and 3), so a reader that swapped the two would be caught. The
        // same goes for the three values of the weapon row below.
        _content.Set("tuning/dinosaurs.json", "dinosaurs[0].DropList", "[{\"itemType\":\"BoneHead\",\"count\":2,\"amountPerItem\":3}]");
        _content.Set("tuning/weapons.json", "weapons[0].FireRateLevels[2]", "{\"FireRate\":0.25,\"UiFireRate\":4,\"Price\":60}");
        var content = GameContent.Load(_content.Root);

        // Single also shows that the list in the file is the whole list, with nothing added to the
        // one drop given.
        var drop = Assert.Single(content.Dinosaurs.Species[0].Settings.DropList);
        Assert.Equal((EItemType.BoneHead, 2, 3), (drop.ItemType, drop.Count, drop.AmountPerItem));
        var row = content.Weapons[0].FireRateLevels[2];
        // 0.25 has an exact float form, so plain equality is enough; the 4 written without a
        // decimal point must arrive as a float as well.
        Assert.Equal((0.25f, 4f, 60), (row.FireRate, row.UiFireRate, row.Price));
    }
}
