using Boneland.Engine.Storage;

namespace Content.Scripts.Save;

/// <summary>Progress of one weapon, keyed by the weapon's identifier: the owned row of each of its tables.</summary>
public sealed class WeaponStatsData
{
    public WeaponStatsData(string nameId, int damageIndex, int rangeIndex, int fireRateIndex, bool isUnlock, bool isPurchased)
    {
        NameId = nameId;
        LevelDamageIndex = damageIndex;
        LevelRangeIndex = rangeIndex;
        LevelFireRateIndex = fireRateIndex;
        IsUnlock = isUnlock;
        IsPurchased = isPurchased;
    }

    // Entries read from a save start here, then take the stored keys.
    private WeaponStatsData() : this("", 0, 0, 0, false, false) { }

    [field: StoredField] public string NameId { get; private set; }
    [field: StoredField] public int LevelDamageIndex { get; private set; }
    [field: StoredField] public int LevelRangeIndex { get; private set; }
    [field: StoredField] public int LevelFireRateIndex { get; private set; }
    [field: StoredField] public bool IsUnlock { get; private set; }
    [field: StoredField] public bool IsPurchased { get; private set; }

    public void SetLevelDamageIndex(int level) => LevelDamageIndex = level;
    public void SetLevelRangeIndex(int level) => LevelRangeIndex = level;
    public void SetLevelFireRateIndex(int level) => LevelFireRateIndex = level;
    public void SetUnlock(bool value) => IsUnlock = value;
    public void SetPurchased(bool value) => IsPurchased = value;
}
