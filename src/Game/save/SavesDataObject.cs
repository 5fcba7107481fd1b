using Boneland.Engine.Storage;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Save;

/// <summary>
/// All of a player's progress. One instance is loaded at start and shared by reference: every
/// subsystem reads and writes its records in place, and the whole object is written to storage
/// only by <see cref="Save"/>. The four records are stored in this order; the back-ends decide
/// where the text lives.
/// </summary>
public abstract class SavesDataObject
{
    [StoredField] private PlayerSaveData playerSaveData = new();
    [StoredField] private LevelSaveData levelSaveData = new();
    [StoredField] private WeaponsSaveData weaponsSaveData = new();
    [StoredField] private TutorialSaveData tutorialSaveData = new();

    public PlayerSaveData PlayerSave => playerSaveData;
    public LevelSaveData LevelSave => levelSaveData;
    public WeaponsSaveData WeaponsSave => weaponsSaveData;
    public TutorialSaveData TutorialSave => tutorialSaveData;

    /// <summary>Writes the whole object to storage. Never throws: a failed write is logged and the next save tries again.</summary>
    public abstract void Save();

    /// <summary>Fills the object from storage, or with defaults. Never fails: a broken save loads as defaults.</summary>
    public abstract void Load();

    /// <summary>
    /// Rules a text read from storage must meet beyond its types, applied by both back-ends
    /// right after a load: an entry without an identifier (null, or no key at all) can never be
    /// looked up, and would be written back as null, so it is dropped; bone and bone-head counts
    /// below zero (a sale of them would pay negative money) become 0. Non-finite numbers never get
    /// this far: the reader takes them as absent, so the field keeps its default.
    /// </summary>
    protected void ApplyLoadRules()
    {
        levelSaveData.DropEntriesWithoutId();
        weaponsSaveData.DropEntriesWithoutId();
        var p = playerSaveData;
        if (p.Bone < 0) p.SetBone(0);
        if (p.BoneHead < 0) p.SetHead(0);
    }

    /// <summary>The object as it would be stored.</summary>
    public string ToJson() => JsonObjectWriter.Write(this);

    /// <summary>
    /// Pulls saved indices back into the tables they index, so a save edited by hand, or made
    /// before a table was shortened, cannot point past a table's last row: the character level
    /// and the four upgrade indices into the player tables; the equipped weapon to the weapons
    /// that can be equipped (all but the last, which only ever shows on the "next" card); each
    /// weapon entry's three indices into that weapon's tables. Negative indices become 0.
    /// Entries are only corrected, never added. Returns the number of values changed.
    /// </summary>
    public int ClampToTables(PlayerScriptable player, IReadOnlyList<WeaponScriptable> weapons)
    {
        int changed = 0;
        var p = playerSaveData;
        p.PlayerLevelIndex = Clamp(p.PlayerLevelIndex, player.LevelUps.Length, ref changed);
        p.HealthLevelIndex = Clamp(p.HealthLevelIndex, player.HealthLevels.Length, ref changed);
        p.BackpackLevelIndex = Clamp(p.BackpackLevelIndex, player.BackpackLevels.Length, ref changed);
        p.SpeedLevelIndex = Clamp(p.SpeedLevelIndex, player.SpeedLevels.Length, ref changed);
        p.IncomeLevelIndex = Clamp(p.IncomeLevelIndex, player.IncomeLevels.Length, ref changed);

        if (weapons.Count > 0)
        {
            int equippable = Math.Max(1, weapons.Count - 1);
            weaponsSaveData.SetSelectIndex(Clamp(weaponsSaveData.SelectIndex, equippable, ref changed));
        }
        foreach (var entry in weaponsSaveData.WeaponStats)
        {
            foreach (var w in weapons)
            {
                if (!string.Equals(w.NameId, entry.NameId, StringComparison.Ordinal)) continue;
                entry.SetLevelDamageIndex(Clamp(entry.LevelDamageIndex, w.DamageLevels.Length, ref changed));
                entry.SetLevelRangeIndex(Clamp(entry.LevelRangeIndex, w.RangeLevels.Length, ref changed));
                entry.SetLevelFireRateIndex(Clamp(entry.LevelFireRateIndex, w.FireRateLevels.Length, ref changed));
                break;
            }
        }
        return changed;
    }

    private static int Clamp(int index, int length, ref int changed)
    {
        int clamped = Math.Clamp(index, 0, Math.Max(0, length - 1));
        if (clamped != index) changed++;
        return clamped;
    }
}
