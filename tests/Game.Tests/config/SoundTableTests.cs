/*
 * Checks the sound table at three depths: the shipped sounds are rendered and measured, broken
 * copies of the JSON text are parsed in memory, and the game itself is started on a content folder
 * with a broken sounds.json. The parser is handed the weapon, species and zone ids of the shipped
 * content, because the table's shots, sizes and ambience are keyed by them.
 */
using System.Text;
using Boneland.Engine.Audio;
using Content.Scripts;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests.Config;

public sealed class SoundTableTests
{
    private static readonly GameContent C = ShippedContent.Content;
    private static string[] Weapons => C.Weapons.Select(w => w.NameId).ToArray();
    private static string[] Species => C.Dinosaurs.Species.Select(s => s.Id).ToArray();
    private static string[] Zones => C.Level.Zones.Select(z => z.Id).ToArray();

    private static SoundTable Shipped() => SoundTable.Load(ShippedContent.Folder, Weapons, Species, Zones);

    [Fact]
    public void EveryShippedSound_HasItsLength_IsAudible_AndNeverClips()
    {
        var table = Shipped();
        Assert.All(table.Sounds, s =>
        {
            var samples = SoundSynth.Render(s);
            Assert.True(samples.Length >= 0.02f * SoundSynth.DefaultSampleRate, s.Id + " is too short");
            // The length rounds up to whole samples, so a sound whose length falls between two
            // samples gets one more rather than losing its end.
            Assert.Equal((int)MathF.Ceiling(s.Length * SoundSynth.DefaultSampleRate), samples.Length);
            Assert.True(SoundSynth.Peak(samples) <= SoundSynth.PeakLimit, s.Id + " clips");
            // RMS averages over the whole sound, so a lone click does not count as audible: one
            // full-scale sample among 48,000 gives about 0.0046, below the limit.
            Assert.True(SoundSynth.Rms(samples) > 0.005f, s.Id + " is silent");
        });
        Assert.All(Weapons, w => Assert.True(table.Shots.ContainsKey(w)));
        // This id does not follow the form of "shot.minigun", so the pair is pinned by name.
        Assert.Equal("grenade.launch", table.Shots["grenadeLauncher"]);
    }

    private static string ShippedText => File.ReadAllText(Path.Combine(ShippedContent.Folder, "audio", "sounds.json"));

    /// <summary>
    /// Each row holds text to find, its replacement and a part of the expected message. The text
    /// must match sounds.json to the space, so reformatting that file breaks rows here, and so does
    /// moving a sound whose index a message quotes.
    /// </summary>
    [Theory]
    [InlineData("\"minigun\": \"shot.minigun\"", "\"minigun\": \"shot.nothing\"", "shots.minigun: no sound named \"shot.nothing\" in sounds")]
    [InlineData("\"trex\": \"large\"", "\"trex\": \"huge\"", "sizes.trex: expected one of small, medium, large, found \"huge\"")]
    [InlineData("\"fernValley\": \"ambient.jungle\"", "\"fernValley\": \"coin\"", "ambience.zones.fernValley: the sound \"coin\" is not a loop")]
    [InlineData("{\"id\": \"levelup\"", "{\"id\": \"levelup2\"", "sounds: the game plays a sound named \"levelup\", and none is given")]
    [InlineData("{\"id\": \"hit\", \"gain\": 0.6", "{\"id\": \"coin\", \"gain\": 0.6", ".id: the sound \"coin\" is already given at sounds[6]")]
    [InlineData("\"wave\": \"saw\", \"freq\": 500", "\"wave\": \"buzz\", \"freq\": 500", "sounds[1].tones[0].wave: expected one of sine, triangle, square, saw, noise, found \"buzz\"")]
    [InlineData("\"hold\": 1.5, \"release\": 0, \"gain\": 0.6", "\"hold\": 0.5, \"release\": 0, \"gain\": 0.6", "the wrap is seamless")]
    [InlineData("\"gain\": 0.35, \"tremolo\": [0.125, 0.6]", "\"gain\": 0.35, \"tremolo\": [0.125, 1.6]", "tones[0].tremolo[1]: expected")]
    [InlineData("\"tremolo\": [9, 0.4]", "\"tremolo\": [9]", "tones[0].tremolo: expected [rate Hz, depth 0–1], found 1 entry")]
    public void ABrokenTable_StopsWithOneLineNamingTheField(string find, string replace, string expected)
    {
        // Without this, a find text that no longer occurs would leave the table valid, and the
        // test would fail only with a missing exception.
        Assert.Contains(find, ShippedText);
        var bytes = Encoding.UTF8.GetBytes(ShippedText.Replace(find, replace));
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse("content/audio/sounds.json", bytes, n => SoundTable.Parse(n, Weapons, Species, Zones)));
        Assert.StartsWith("content/audio/sounds.json: ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void TheGame_WithABrokenSoundsFile_StopsAtStartWithOneLine()
    {
        using var dir = new TempDataFolder();
        string copy = Path.Combine(dir.Folder.Path, "content");
        // The whole tree is copied so that the edit below is the only fault the game can meet.
        foreach (var f in Directory.GetFiles(ShippedContent.Folder, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(ShippedContent.Folder, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        string sounds = Path.Combine(copy, "audio", "sounds.json");
        File.WriteAllText(sounds, File.ReadAllText(sounds).Replace("\"trex\": \"large\"", "\"trex\": 3"));

        var run = GameProcess.Run(["--headless", "--frames", "5", "--save-dir", Path.Combine(dir.Folder.Path, "save")], new Dictionary<string, string?> { ["BONELAND_CONTENT"] = copy });
        Assert.Equal(1, run.ExitCode);
        // The whole of stderr must equal this line, so a stack trace after it would fail the test.
        Assert.Equal("content/audio/sounds.json: sizes.trex: expected a string, found the number 3", run.Stderr.Trim());
    }
}
