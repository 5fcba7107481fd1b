/*
 * Covers the game's texts in English and Chinese: which language a start picks, what the shipped
 * tables must hold, how a broken table is reported, and which objective line the tutorial shows.
 * The shipped tables come from ShippedContent, while the parser tests build small tables with
 * TableWith and spoil one thing in each. Tests that store a language use a temporary data folder
 * of their own, so no choice leaks from one to another.
 */
using System.Text;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;
using Boneland.Engine.UI;
using Content.Scripts;
using Content.Scripts.Managers;
using Content.Scripts.Save;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.UI;

public class GameTextsTests
{
    private static TextTable En => ShippedContent.Content.Texts[GameTexts.English];
    private static TextTable Zh => ShippedContent.Content.Texts[GameTexts.Chinese];

    /// <summary>
    /// A language taken from the locale is also stored, even over an unknown choice: \"fr\" with
    /// de-DE ends as \"en\" in both columns. Without a locale the game falls back to Chinese and
    /// stores nothing, so \"fr\" with null stays \"fr\".
    /// </summary>
    public static TheoryData<string?, string?, string, string?> Choices => new()
    {
        // stored, system locale (null: headless or a test) → language, stored afterwards
        { null, null, "zh", null },
        { "en", null, "en", "en" },
        { "zh", "en-US", "zh", "zh" },
        { null, "en-US", "en", "en" },
        { null, "zh-CN", "zh", "zh" },
        { null, "zh_TW.UTF-8", "zh", "zh" },
        { null, "", "en", "en" },      // the invariant culture of a bare C locale
        { null, "zhx", "en", "en" },   // a code that only starts with the letters
        { "fr", null, "zh", "fr" },    // a choice the game does not know is left alone and not used
        { "fr", "de-DE", "en", "en" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheLanguage_ComesFromTheStoredChoice_ThenTheLocaleOfAWindowedStart_ElseTheGamesOwnChinese(string? stored, string? locale, string expected, string? storedAfter)
    {
        using var folder = new TempDataFolder();
        var prefs = new PreferencesStore(folder.Folder);
        // A null row leaves the key out altogether, which is not the same as storing an empty
        // choice.
        if (stored != null) prefs.SetString(GameTexts.PreferenceKey, stored);
        Assert.Equal(expected, GameTexts.Choose(prefs, locale));
        // A second store on the same folder reads what reached the disk, not what the first one
        // holds in memory.
        var reread = new PreferencesStore(folder.Folder);
        Assert.Equal(storedAfter, reread.HasKey(GameTexts.PreferenceKey) ? reread.GetString(GameTexts.PreferenceKey) : null);
    }

    [Fact]
    public void TheChineseTable_KeepsTheGamesOwnTexts_AndEnglishReadsAsEnglish()
    {
        // The table must give the same text as the constants in the code. Chinese puts the number
        // before its suffix here, and after the text in the gate's line below.
        Assert.Equal("3" + MainPanel.LevelSuffix, Zh.Format(TextKeys.HudLevel, "3"));
        Assert.Equal(GateBar.NeedLevelText + "5", Zh.Format(TextKeys.GateNeedLevel, "5"));
        Assert.Equal("Level 3", En.Format(TextKeys.HudLevel, "3"));
        Assert.Equal("Needs level 3", En.Format(TextKeys.GateNeedLevel, "3"));
        // every zone of the level has its name in both
        foreach (var zone in ShippedContent.Content.Level.Zones)
        {
            // English shows the level's own zone name unchanged, while Chinese must differ from
            // it, which catches a name copied over without translation.
            Assert.Equal(zone.Name, En.ZoneName(zone.Name));
            Assert.NotEqual(zone.Name, Zh.ZoneName(zone.Name));
        }
        foreach (var w in ShippedContent.Content.Weapons)
            Assert.Equal(w.TitleName, En.WeaponName(w.NameId));
    }

    [Fact]
    public void EveryCharacterOfTheChineseTable_IsInTheFontSubset()
    {
        // The texts are walked by whole code points, so a character outside the basic plane is not
        // split in two. Anything above U+00FF and outside U+2013 to U+2026 has to appear in this
        // file, and those that don't are listed in the failure message.
        var charset = File.ReadAllText(Path.Combine(ShippedContent.Folder, "fonts", "cjk-charset.txt"), Encoding.UTF8);
        // The subset carries ASCII, Latin-1 and U+2013–2026 besides the charset file.
        var missing = Zh.Texts.SelectMany(t => t.EnumerateRunes())
            .Where(r => r.Value > 0xFF && !(r.Value >= 0x2013 && r.Value <= 0x2026) && !charset.Contains(r.ToString(), StringComparison.Ordinal))
            .Select(r => r.ToString()).Distinct().ToList();
        Assert.True(missing.Count == 0, "not in cjk-charset.txt: " + string.Concat(missing));
    }

    private static readonly string[] TwoZones = ["Fern Valley", "Stone Ridge"];

    /// <summary>
    /// Builds the JSON of a complete small table. For each key, edit gets the key and a valid
    /// default text, and returns the text to write, or null to leave the key out. The zones
    /// argument is raw JSON, so a row can drop or add a zone.
    /// </summary>
    private static string TableWith(Func<string, string, string?> edit, string zones = "{\"Fern Valley\":\"a\",\"Stone Ridge\":\"b\"}")
    {
        var sb = new StringBuilder("{\"zones\":" + zones + ",\"weapons\":{\"pistol\":\"p\"},");
        foreach (var key in TextKeys.All)
        {
            // Keys that take a value need the {0} placeholder to be valid, so their default
            // carries it; the others get a plain text.
            var text = edit(key, TextKeys.Formatted.Contains(key) ? "x {0}" : "x");
            if (text != null) sb.Append(System.Text.Json.JsonSerializer.Serialize(key)).Append(':').Append(System.Text.Json.JsonSerializer.Serialize(text)).Append(',');
        }
        // Every entry ends in a comma, so the finished object has one before its closing brace.
        // The parser has to accept that, and the row that appends a numeric hud.full builds on it.
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Each row spoils one thing in a good table and gives the start of the expected message. The
    /// misspelt key is put in front by cutting off the opening brace and writing a new one. A text
    /// without {0} and a text with an extra {1} are refused with the same message.
    /// </summary>
    public static TheoryData<string, string> BadTables => new()
    {
        { TableWith((k, t) => k == TextKeys.HeliFinalTitle ? null : t), "content/text/en.json: heli.final.title: missing field" },
        { TableWith((k, t) => k == TextKeys.Part(Content.Scripts.Items.EHeliPartType.Fuel) ? null : t), "content/text/en.json: part.Fuel: missing field" },
        { "{\"hud.levle\":\"x\"," + TableWith((k, t) => t)[1..], "content/text/en.json: [\"hud.levle\"]: unknown field" },
        { TableWith((k, t) => k == TextKeys.HudLevel ? "Level" : t), "content/text/en.json: hud.level: expected the text to hold \"{0}\"" },
        { TableWith((k, t) => k == TextKeys.GateNeedLevel ? "{0} {1}" : t), "content/text/en.json: gate.needLevel: expected the text to hold \"{0}\"" },
        { TableWith((k, t) => k == TextKeys.HudFull ? null : t)[..^1] + "\"hud.full\":3}", "content/text/en.json: hud.full: expected a string" },
        // a zone of the level without its name, and a name for a zone the level lacks
        { TableWith((k, t) => t, "{\"Fern Valley\":\"a\"}"), "content/text/en.json: zones.Stone Ridge: missing field" },
        { TableWith((k, t) => t).Replace("\"pistol\":\"p\"", "\"pistol\":\"p\",\"bazooka\":\"b\"", StringComparison.Ordinal), "content/text/en.json: weapons.bazooka: unknown field" },
        { TableWith((k, t) => t, "{\"Fern Valley\":\"a\",\"Stone Ridge\":\"b\",\"Meadow\":\"c\"}"), "content/text/en.json: zones.Meadow: unknown field" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void ABrokenTable_IsAContentErrorNamingTheFileAndTheKey(string json, string expectedStart)
    {
        // The path only labels the error here, since the bytes are passed in. The zone and weapon
        // names are what the table is checked against, for missing and for unknown entries alike.
        var e = Assert.Throws<ContentException>(() => TextTable.Parse("en", "content/text/en.json", Encoding.UTF8.GetBytes(json), TwoZones, ["pistol"]));
        Assert.StartsWith(expectedStart, e.Message);
    }

    [Fact]
    public void AGoodTable_Parses()
    {
        var table = TextTable.Parse("en", "content/text/en.json", Encoding.UTF8.GetBytes(TableWith((k, t) => t)), TwoZones, ["pistol"]);
        // The default text \"x {0}\" filled with 7.
        Assert.Equal("x 7", table.Format(TextKeys.HudLevel, "7"));
        Assert.Equal("b", table.ZoneName("Stone Ridge"));
    }

    [Fact]
    public void ATableMissingFromTheContentFolder_StopsTheStart()
    {
        using var folder = new TempDataFolder();
        Directory.CreateDirectory(Path.Combine(folder.Folder.Path, "text"));
        // Only the Chinese table is written, and it is a good one, so the missing English file is
        // the sole reason to stop.
        File.WriteAllText(Path.Combine(folder.Folder.Path, "text", "zh.json"), TableWith((k, t) => t));
        var e = Assert.Throws<ContentException>(() => GameTexts.LoadTables(folder.Folder.Path, TwoZones, ["pistol"]));
        Assert.StartsWith("content/text/en.json: file not found", e.Message);
    }

    public static TheoryData<bool, bool, bool, bool, string?> Steps => new()
    {
        // bone, weapon, player, heli done → objective key (null: the line is gone)
        { false, false, false, false, TextKeys.ObjectiveBone },
        { true, false, false, false, TextKeys.ObjectiveWeapon },
        { true, true, false, false, TextKeys.ObjectivePlayer },
        { true, true, true, false, TextKeys.ObjectiveHeli },
        { true, true, true, true, null },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void TheObjectiveLine_FollowsTheFirstTutorialStepNotDone(bool bone, bool weapon, bool player, bool heli, string? key)
    {
        var t = new TutorialSaveData();
        t.SetBoneShopTutorial(bone);
        t.SetWeaponTutorial(weapon);
        t.SetPlayerTutorial(player);
        t.SetHeliTutorial(heli);
        using var folder = new TempDataFolder();
        var world = new Boneland.Engine.Scene.World(new Boneland.Engine.Scene.WorldSettings { Storage = folder.Folder, Log = new ConsoleLog { Quiet = true } });
        var texts = GameTexts.Attach(world, ShippedContent.Content.Texts);
        // Set by hand, so that the expected lines can be taken from the English table whatever
        // language Attach settles on.
        texts.SetLanguage(GameTexts.English);
        // The weapon and character lines name the money they need, so they are formatted with the
        // same constants that the tutorial steps hold; the other lines are plain texts.
        string? expected = key switch
        {
            null => null,
            TextKeys.ObjectiveWeapon => En.Format(key, TutorialWeapon.MoneyNeeded.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            TextKeys.ObjectivePlayer => En.Format(key, TutorialPlayer.MoneyNeeded.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            _ => En.Get(key),
        };
        Assert.Equal(expected, TutorialManager.ObjectiveText(texts, t));
        // The expected text is built from the constant and would follow any change to it, so the
        // 15 is pinned here as a literal.
        if (key == TextKeys.ObjectiveWeapon) Assert.Contains("15", expected);
    }

    [Fact]
    public void ALanguageChosenWhereTheDataFolderCannotBeWritten_IsShownAllTheSame()
    {
        using var folder = new TempDataFolder();
        // A data folder under a file: nothing can ever be written there.
        string file = Path.Combine(folder.Folder.Path, "not-a-folder");
        File.WriteAllText(file, "");
        var world = new Boneland.Engine.Scene.World(new Boneland.Engine.Scene.WorldSettings
        {
            Storage = new Boneland.Engine.Storage.DataFolder(Path.Combine(file, "data")), Log = new ConsoleLog { Quiet = true },
        });
        var texts = GameTexts.Attach(world, ShippedContent.Content.Texts);
        int changes = 0;
        texts.Changed += () => changes++;

        // SetLanguage may throw here when its write fails. Catching the exception lets the checks
        // below run, and they need the language switched and Changed raised once, whether or not
        // the choice could be stored.
        var failure = Record.Exception(() => texts.SetLanguage(GameTexts.English));

        Assert.Equal(GameTexts.English, texts.Language);
        Assert.Equal(1, changes);
        // No exception at all is fine too; only a failure of another kind than a file or access
        // error counts against it.
        Assert.True(failure is null or IOException or UnauthorizedAccessException, $"unexpected {failure}");
    }
}
