using Boneland.Engine.Storage;

namespace Content.Scripts.Save;

/// <summary>
/// The equipped weapon and one entry per weapon ever asked about, in order of first access.
/// Asking about an unseen weapon adds its entry at level 0 on all three tables.
/// </summary>
public sealed class WeaponsSaveData
{
    /// <summary>Index of the equipped weapon, into the character's weapon list and the weapon panel's list alike.</summary>
    [StoredField] private int selectIndex;
    [StoredField] private List<WeaponStatsData> weaponStats = new();

    public int SelectIndex => selectIndex;

    /// <summary>The entries, in order of first access (diagnostics and tests).</summary>
    public IReadOnlyList<WeaponStatsData> WeaponStats => weaponStats;

    public void SetSelectIndex(int value) => selectIndex = value;

    public int GetLevelDamageIndex(string nameId) => Entry(nameId).LevelDamageIndex;
    public int GetLevelRangeIndex(string nameId) => Entry(nameId).LevelRangeIndex;
    public int GetLevelFireRateIndex(string nameId) => Entry(nameId).LevelFireRateIndex;
    public bool GetUnlock(string nameId) => Entry(nameId).IsUnlock;
    public bool GetPurchased(string nameId) => Entry(nameId).IsPurchased;

    public void SetLevelDamageIndex(string nameId, int level) => Entry(nameId).SetLevelDamageIndex(level);
    public void SetLevelRangeIndex(string nameId, int level) => Entry(nameId).SetLevelRangeIndex(level);
    public void SetLevelFireRate(string nameId, int level) => Entry(nameId).SetLevelFireRateIndex(level);
    public void SetUnlock(string nameId, bool value) => Entry(nameId).SetUnlock(value);
    public void SetPurchased(string nameId, bool value) => Entry(nameId).SetPurchased(value);

    /// <summary>Removes entries read without an identifier; see <see cref="SavesDataObject"/>'s load rules.</summary>
    internal void DropEntriesWithoutId() => weaponStats.RemoveAll(e => string.IsNullOrEmpty(e.NameId));

    // The first entry with this exact identifier (a hand-edited save may hold two), else a new one at the end.
    private WeaponStatsData Entry(string nameId)
    {
        for (int i = 0; i < weaponStats.Count; i++)
            if (string.Equals(weaponStats[i].NameId, nameId, StringComparison.Ordinal)) return weaponStats[i];
        var entry = new WeaponStatsData(nameId, 0, 0, 0, false, false);
        weaponStats.Add(entry);
        return entry;
    }
}
