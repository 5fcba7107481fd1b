using Content.Scripts;
using Content.Scripts.Items;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests.Config;

public sealed class TuningLoaderTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    public static TheoryData<string, string, string?, string> BrokenFields => new()
    {
        // file, field path, new JSON value (null removes it), expected message
        { "tuning/weapons.json", "weapons[2].DamageLevels[0].Price", null, "content/tuning/weapons.json: weapons[2].DamageLevels[0].Price: missing" },
        { "tuning/weapons.json", "weapons[2].DamageLevels[0].Price", "\"12\"", "content/tuning/weapons.json: weapons[2].DamageLevels[0].Price: expected an integer, got the string \"12\"" },
        { "tuning/weapons.json", "weapons[1].NameId", "\"pistol\"", "content/tuning/weapons.json: weapons[1].NameId: duplicate id 'pistol' (first used at weapons[0])" },
        { "tuning/weapons.json", "weapons[0].StarsCount", "6", "content/tuning/weapons.json: weapons[0].StarsCount: must be between 0 and 5, got 6" },
        { "tuning/weapons.json", "weapons[0].FireRateLevels[1].FireRate", "0", "content/tuning/weapons.json: weapons[0].FireRateLevels[1].FireRate: must be greater than 0, got 0" },
        { "tuning/weapons.json", "weapons[0].RangeLevels", "[]", "content/tuning/weapons.json: weapons[0].RangeLevels: needs at least one row" },
        { "tuning/weapons.json", "weapons", "[]", "content/tuning/weapons.json: weapons: needs at least 2 entries, got 0" },
        { "tuning/player.json", "HealthLevels[1].Price", "2.5", "content/tuning/player.json: HealthLevels[1].Price: expected an integer, got the number 2.5" },
        { "tuning/player.json", "SpeedLevels[1].Price", "-1", "content/tuning/player.json: SpeedLevels[1].Price: must be at least 0, got -1" },
        { "tuning/player.json", "LevelUps[3].ExpForNextLevel", "0", "content/tuning/player.json: LevelUps[3].ExpForNextLevel: must be greater than 0, got 0" },
        { "tuning/player.json", "LevelUps", "[]", "content/tuning/player.json: LevelUps: needs at least one row" },
        { "tuning/player.json", "BackpackLevels[0].Prcie", "0", "content/tuning/player.json: BackpackLevels[0].Prcie: unknown field (expected one of: Size, Price)" },
        { "tuning/player.json", "IncomeLevels", "{}", "content/tuning/player.json: IncomeLevels: expected an array, got an object" },
        { "tuning/dinosaurs.json", "dinosaurs[2].species", "\"raptor\"", "content/tuning/dinosaurs.json: dinosaurs[2].species: duplicate id 'raptor' (first used at dinosaurs[0])" },
        { "tuning/dinosaurs.json", "dinosaurs[1].kind", "\"grumpy\"", "content/tuning/dinosaurs.json: dinosaurs[1].kind: 'grumpy' is not one of: melee, peaceful" },
        { "tuning/dinosaurs.json", "dinosaurs[0].EscapeLimit", "1.5", "content/tuning/dinosaurs.json: dinosaurs[0].EscapeLimit: must be between 0 and 1, got 1.5" },
        { "tuning/dinosaurs.json", "dinosaurs[0].Health", "true", "content/tuning/dinosaurs.json: dinosaurs[0].Health: expected a number, got true" },
        { "tuning/dinosaurs.json", "dinosaurs[0].IsRespawn", null, "content/tuning/dinosaurs.json: dinosaurs[0].IsRespawn: missing" },
        { "tuning/dinosaurs.json", "dinosaurs[0].DropList[0].itemType", "\"Feather\"", "content/tuning/dinosaurs.json: dinosaurs[0].DropList[0].itemType: 'Feather' is not one of: Bone, BoneHead, Experience" },
        { "tuning/dinosaurs.json", "dinosaurs[3]", "7", "content/tuning/dinosaurs.json: dinosaurs[3]: expected an object, got the number 7" },
        { "settings.json", "saveBackend", "\"cloud\"", "content/settings.json: saveBackend: 'cloud' is not one of: json, prefs" },
    };

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void Load_BrokenField_StopsWithOneLineNamingTheFileAndTheField(string file, string path, string? json, string message)
    {
        _content.Set(file, path, json);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_content.Root));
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
        Assert.StartsWith($"content/{file}: file not found", e.Message);
    }

    [Fact]
    public void Load_MalformedJson_NamesTheFileAndTheLine()
    {
        File.WriteAllText(_content.PathOf("tuning/player.json"), "{\n  \"LevelUps\": [\n    {\"ExpForNextLevel\": 10,,}\n");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_content.Root));
        Assert.StartsWith("content/tuning/player.json: not valid JSON (line 3,", e.Message);
    }

    [Fact]
    public void Resolve_UnknownSpecies_NamesTheReferringFileAndField()
    {
        var table = GameContent.Load(_content.Root).Dinosaurs;
        var e = Assert.Throws<ContentException>(() => table.Resolve("rex", "content/levels/main.json", "dinosaurs[3].species"));
        Assert.Equal("content/levels/main.json: dinosaurs[3].species: unknown species 'rex' (known: raptor, trex, triceratops, brachiosaurus)", e.Message);
        Assert.Same(table.Species[1], table.Resolve("trex", "x", "y"));
    }

    [Fact]
    public void Load_ReadsEveryFieldIntoTheTables()
    {
        _content.Set("tuning/dinosaurs.json", "dinosaurs[0].DropList", "[{\"itemType\":\"BoneHead\",\"count\":2,\"amountPerItem\":3}]");
        _content.Set("tuning/weapons.json", "weapons[0].FireRateLevels[2]", "{\"FireRate\":0.25,\"UiFireRate\":4,\"Price\":60}");
        var content = GameContent.Load(_content.Root);

        var drop = Assert.Single(content.Dinosaurs.Species[0].Settings.DropList);
        Assert.Equal((EItemType.BoneHead, 2, 3), (drop.ItemType, drop.Count, drop.AmountPerItem));
        var row = content.Weapons[0].FireRateLevels[2];
        Assert.Equal((0.25f, 4f, 60), (row.FireRate, row.UiFireRate, row.Price));
    }
}
