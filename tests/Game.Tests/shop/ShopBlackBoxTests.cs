/*
 * Plays the built game as a separate headless process and judges it only by its exit code and the
 * snapshot it writes. Each shop test runs twice from the same save and starting point: the first
 * run yields the button rectangles, the second replays the start with taps at their centres. This
 * relies on both runs laying out the window alike. The game must already be built in the same
 * configuration and target framework as the tests.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Boneland.Game.Tests.Shop;

/// <summary>
/// The game run as a tool drives it: a save with money and the shop steps done, the hunter started
/// on a shop's zone, the snapshot read for the window's buttons, and a second run tapping them.
/// </summary>
public sealed class ShopBlackBoxTests : IDisposable
{
    /// <summary>
    /// The random name keeps test instances apart; each run then gets a subfolder of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-shops-" + Guid.NewGuid().ToString("N"));

    public ShopBlackBoxTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed, so the folder may
        // be left behind.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// 500 is the sum from which the tests subtract prices. The upgrade levels are left out, so
    /// they start at their defaults.
    /// </summary>
    private const string RichSave =
        "{\"playerSaveData\":{\"Money\":500},\"tutorialSaveData\":{\"isBoneTutorial\":true,\"isWeaponTutorial\":true,\"isPlayerTutorial\":true,\"isFirstGame\":true}}";

    /// <summary>Runs the game headless from a fresh copy of <see cref="RichSave"/> and returns its snapshot.</summary>
    private JsonElement Run(string start, int frames, params string[] taps)
    {
        // A fresh folder for each run keeps purchases saved by one from reaching the next.
        string run = Path.Combine(_dir, Guid.NewGuid().ToString("N"));
        string save = Path.Combine(run, "save");
        Directory.CreateDirectory(save);
        File.WriteAllText(Path.Combine(save, "Save.json"), RichSave);
        string state = Path.Combine(run, "state.json");
        var args = new List<string> { GameDll(), "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--save-dir", save, "--state-out", state };
        if (taps.Length > 0)
        {
            string input = Path.Combine(run, "input.txt");
            File.WriteAllLines(input, taps);
            args.AddRange(new[] { "--input", input });
        }
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // The starting point travels in the environment as "x,z", while the other settings are
        // arguments.
        psi.Environment["BONELAND_START"] = start;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the game runs, since a full pipe would block it and the
        // wait below would time out.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not quit");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stderr.Result}");
        // Clone detaches the element from its JsonDocument, so it can be returned alone.
        return JsonDocument.Parse(File.ReadAllText(state)).RootElement.Clone();
    }

    /// <summary>
    /// Height is dropped. The invariant culture matters because a decimal comma would be confused
    /// with the separator.
    /// </summary>
    private static string Ground(System.Numerics.Vector3 p) =>
        p.X.ToString(CultureInfo.InvariantCulture) + "," + p.Z.ToString(CultureInfo.InvariantCulture);

    private static (JsonElement Open, Dictionary<string, float[]> Buttons) Ui(JsonElement state, string panel)
    {
        var ui = state.GetProperty("ui");
        // Single fails when the panel is missing or listed twice, and ToDictionary below throws on
        // a repeated button name.
        var open = ui.GetProperty("panels").EnumerateArray().Single(p => p.GetProperty("name").GetString() == panel);
        var buttons = ui.GetProperty("buttons").EnumerateArray()
            .ToDictionary(b => b.GetProperty("name").GetString()!, b => b.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray());
        return (open, buttons);
    }

    /// <summary>A tap at a listed rect's centre: down, then up two frames later.</summary>
    private static string[] Tap(int frame, float[] rect)
    {
        // A rect is x, y, width, height: 100, 40, 60, 20 has its centre at 130, 50, so at frame 60
        // the lines are "60 down 130 50" and "62 up".
        string x = (rect[0] + rect[2] / 2).ToString("0.#", CultureInfo.InvariantCulture), y = (rect[1] + rect[3] / 2).ToString("0.#", CultureInfo.InvariantCulture);
        return new[] { $"{frame} down {x} {y}", $"{frame + 2} up" };
    }

    [Fact]
    public void AtTheWeaponShop_TheSnapshotListsTheOpenWindow_AndTappingDamageBuysIt()
    {
        var level = Content.Scripts.SriptableObjects.GameContent.Load(ShippedContent.Folder).Level;
        string start = Ground(level.Base.WeaponShop.Center);
        // Sixty frames let the window open, so the rectangles are taken from it in place.
        var first = Run(start, 60);
        var (open, buttons) = Ui(first, "WeaponPanel");
        Assert.True(open.GetProperty("open").GetBoolean());
        foreach (var name in new[] { "damage", "range", "fireRate", "close", "backdrop" }) Assert.Contains("WeaponPanel/" + name, buttons.Keys);
        Assert.DoesNotContain("WeaponPanel/next", buttons.Keys);

        // The tap comes at frame 60, where the first run ended, so its rectangles still apply; 30
        // more frames let the purchase show.
        var second = Run(start, 90, Tap(60, buttons["WeaponPanel/damage"]));
        int index = second.GetProperty("player").GetProperty("weaponIndex").GetInt32();
        Assert.Equal(1, second.GetProperty("weapons")[index].GetProperty("damage").GetInt32());
        // One index serves both the snapshot's weapon list and the content list, which therefore
        // have to be in the same order.
        var pistol = ShopRigContent.Weapons[index];
        // Level 0 is what the weapon starts with, so the first purchase costs the price of entry
        // 1.
        Assert.Equal(500 - pistol.DamageLevels[1].Price, second.GetProperty("player").GetProperty("money").GetInt32());
    }

    [Fact]
    public void AtTheCharacterShop_TappingBackpackThenClose_LeavesABiggerBackpack()
    {
        var level = Content.Scripts.SriptableObjects.GameContent.Load(ShippedContent.Folder).Level;
        string start = Ground(level.Base.PlayerShop.Center);
        var first = Run(start, 60);
        var (open, buttons) = Ui(first, "PlayerUpgradePanel");
        Assert.True(open.GetProperty("open").GetBoolean());
        foreach (var name in new[] { "backpack", "health", "income", "speed", "close", "backdrop" }) Assert.Contains("PlayerUpgradePanel/" + name, buttons.Keys);
        int size = first.GetProperty("player").GetProperty("backpackSize").GetInt32();

        // The first tap lifts at frame 62, well before the second begins at 70. Closing is part of
        // the test because the bigger backpack takes effect only then.
        var second = Run(start, 100, Tap(60, buttons["PlayerUpgradePanel/backpack"]).Concat(Tap(70, buttons["PlayerUpgradePanel/close"])).ToArray());
        var player = second.GetProperty("player");
        Assert.Equal(1, player.GetProperty("upgrades").GetProperty("backpack").GetInt32());
        Assert.True(player.GetProperty("backpackSize").GetInt32() > size);
        var table = Content.Scripts.SriptableObjects.GameContent.Load(ShippedContent.Folder).Player.BackpackLevels;
        Assert.Equal(500 - table[1].Price, player.GetProperty("money").GetInt32());
        Assert.False(Ui(second, "PlayerUpgradePanel").Open.GetProperty("open").GetBoolean());
    }

    /// <summary>
    /// Finds the game's own build output by climbing from the test output to the solution folder.
    /// </summary>
    private static string GameDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The output path ends in configuration then target framework, so these two names select
        // the game build that matches the tests.
        string tfm = here.Name, configuration = here.Parent!.Name;
        // Parent is null above the root, which ends the climb and leads to the exception below.
        for (var d = here; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Boneland.sln"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Boneland", "bin", configuration, tfm, "Boneland.dll");
            Assert.True(File.Exists(dll), $"build the game first: {dll} is missing");
            return dll;
        }
        throw new InvalidOperationException("Boneland.sln not found above " + here.FullName);
    }
}
