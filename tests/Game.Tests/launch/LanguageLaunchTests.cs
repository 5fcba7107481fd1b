/*
 * Starts the game headless for five frames under an English locale, once with no stored language
 * and once with "en", then reads the preferences file back to see that the run left the value
 * alone. Each case works in a temporary folder that the constructor makes and Dispose deletes.
 */
using System.Text.Json;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.Launch;

/// <summary>A headless run never asks the system for its language: what it shows and stores comes from the preferences alone.</summary>
public sealed class LanguageLaunchTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-lang-" + Guid.NewGuid().ToString("N"));

    public LanguageLaunchTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("en")]
    public void AHeadlessRun_UnderAnEnglishLocale_LeavesTheStoredChoiceAsItWas(string? stored)
    {
        string save = Path.Combine(_dir, stored ?? "none");
        Directory.CreateDirectory(save);
        string prefs = Path.Combine(save, "prefs.json");
        if (stored != null) File.WriteAllText(prefs, JsonSerializer.Serialize(new Dictionary<string, string> { [GameTexts.PreferenceKey] = stored }));
        var r = GameProcess.Run(["--headless", "--frames", "5", "--save-dir", save],
            new Dictionary<string, string?> { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8" });
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Stays null when the file or the key is missing, so the null case holds whether the run
        // wrote no preferences at all or wrote some without this key.
        string? after = null;
        if (File.Exists(prefs))
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(prefs))!;
            values.TryGetValue(GameTexts.PreferenceKey, out after);
        }
        Assert.Equal(stored, after);
    }
}
