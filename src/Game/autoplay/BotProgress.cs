using System.Globalization;
using Content.Scripts.Managers;

namespace Content.Scripts.Autoplay;

/// <summary>
/// Watches the run for milestones (tutorial steps, levels, zones, weapons, upgrades, sales, parts)
/// and prints one line each; tells a soft-lock from slow progress: no milestone and no change of
/// money for <see cref="StallSeconds"/> of game time.
/// </summary>
public sealed class BotProgress
{
    /// <summary>Game seconds without a milestone or a money change that count as a soft-lock.</summary>
    public const float StallSeconds = 300f;

    private readonly TextWriter _out;
    private readonly List<(float Time, string What)> _milestones = new();
    private bool _started;
    private bool[] _tutorial = new bool[4];
    private int _level, _weapon, _upgrades, _money, _sales, _partsInstalled, _carried;
    private bool[] _zones = [];
    private float _lastProgress;

    public BotProgress(TextWriter output) { _out = output; }

    public IReadOnlyList<(float Time, string What)> Milestones => _milestones;

    /// <summary>Game time of the last milestone or money change.</summary>
    public float LastProgressTime => _lastProgress;

    public int Sales => _sales;

    /// <summary>Compares the game with what it was last frame; prints what changed.</summary>
    public void Observe(BotSenses see, float time)
    {
        var t = see.Tutorial;
        var tutorial = new[] { t.IsBoneTutorial, t.IsWeaponTutorial, t.IsPlayerTutorial, t.IsHeliTutorial };
        var zones = see.Zones.Select(z => z.AreGatesOpen).ToArray();
        int upgrades = UpgradeCount();
        int parts = see.InstalledParts;
        int carried = see.CarriedParts;
        if (!_started)
        {
            // From a save the run starts where the save stands: only what changes from now on is a milestone.
            _started = true;
            (_tutorial, _zones, _level, _weapon, _upgrades, _money, _partsInstalled, _carried) = (tutorial, zones, see.Level, see.WeaponIndex, upgrades, see.Money, parts, carried);
            _lastProgress = time;
            return;
        }
        for (int i = 0; i < tutorial.Length; i++)
            if (tutorial[i] && !_tutorial[i]) Milestone(time, $"tutorial step {i + 1} done");
        // Levels are counted from 1 where the player sees them (the HUD, the analytics missions).
        if (see.Level != _level) Milestone(time, $"level {see.Level + 1}");
        for (int i = 0; i < zones.Length && i < _zones.Length; i++)
            if (zones[i] && !_zones[i]) Milestone(time, $"zone {i + 1} opened (level {see.Zones[i].OpenLevel})");
        if (see.WeaponIndex != _weapon) Milestone(time, $"weapon {WeaponName(see)}");
        if (upgrades > _upgrades) Milestone(time, upgrades - _upgrades == 1 ? "upgrade bought" : $"{upgrades - _upgrades} upgrades bought");
        if (parts > _partsInstalled) Milestone(time, $"part installed {parts}/{see.HeliParts.Count}");
        // A part picked up is progress too (a long walk home with it earns no money).
        if (carried > _carried) _lastProgress = time;
        if (see.Money != _money)
        {
            if (see.Money > _money && see.Backpack == 0 && _sales++ == 0) Milestone(time, $"first sale ({see.Money - _money} money)");
            _lastProgress = time;
        }
        (_tutorial, _zones, _level, _weapon, _upgrades, _money, _partsInstalled, _carried) = (tutorial, zones, see.Level, see.WeaponIndex, upgrades, see.Money, parts, carried);
    }

    /// <summary>No progress for <see cref="StallSeconds"/>.</summary>
    public bool IsStalled(float time) => _started && time - _lastProgress > StallSeconds;

    public void Milestone(float time, string what)
    {
        _milestones.Add((time, what));
        _lastProgress = time;
        _out.WriteLine($"[autoplay] {Clock(time)} {what}");
    }

    /// <summary>Game time as minutes and seconds.</summary>
    public static string Clock(float seconds)
    {
        // Rounded to tenths first, so 299.99 s reads 5:00.0 rather than 4:60.0.
        long tenths = (long)MathF.Round(seconds * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths % 600 / 10:00}.{tenths % 10}");
    }

    private static string WeaponName(BotSenses see) =>
        see.Hunter.PlayerWeapon.HasWeapon ? see.Hunter.PlayerWeapon.GetCurrentWeapon().weaponScriptable.NameId : see.WeaponIndex.ToString(CultureInfo.InvariantCulture);

    // Every saved upgrade index, the hunter's and each weapon's, summed: it only grows when something is bought.
    private static int UpgradeCount()
    {
        var save = GlobalManager.Instance.savesDataObject;
        var p = save.PlayerSave;
        int n = p.BackpackLevelIndex + p.HealthLevelIndex + p.IncomeLevelIndex + p.SpeedLevelIndex;
        foreach (var w in save.WeaponsSave.WeaponStats)
            n += w.LevelDamageIndex + w.LevelRangeIndex + w.LevelFireRateIndex;
        return n;
    }
}
