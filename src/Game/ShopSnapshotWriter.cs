using System.Text.Json;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts;

/// <summary>
/// The shops' part of the --state-out snapshot: the character's saved upgrade indices and weapon
/// index, and every weapon's saved upgrade indices in the content file's order. Reads the save's
/// entries without creating any: a weapon never upgraded reads 0.
/// </summary>
public static class ShopSnapshotWriter
{
    /// <summary>Inside the "player" object: "upgrades" and "weaponIndex".</summary>
    public static void WritePlayer(SavesDataObject save, Utf8JsonWriter w)
    {
        var p = save.PlayerSave;
        w.WriteStartObject("upgrades");
        w.WriteNumber("backpack", p.BackpackLevelIndex);
        w.WriteNumber("health", p.HealthLevelIndex);
        w.WriteNumber("income", p.IncomeLevelIndex);
        w.WriteNumber("speed", p.SpeedLevelIndex);
        w.WriteEndObject();
        w.WriteNumber("weaponIndex", save.WeaponsSave.SelectIndex);
    }

    /// <summary>The top-level "weapons" array.</summary>
    public static void WriteWeapons(SavesDataObject save, IReadOnlyList<WeaponScriptable> weapons, Utf8JsonWriter w)
    {
        var stats = save.WeaponsSave.WeaponStats;
        w.WriteStartArray("weapons");
        for (int i = 0; i < weapons.Count; i++)
        {
            string id = weapons[i].NameId;
            WeaponStatsData? entry = null;
            for (int k = 0; k < stats.Count; k++)
            {
                if (string.Equals(stats[k].NameId, id, StringComparison.Ordinal)) { entry = stats[k]; break; }
            }
            w.WriteStartObject();
            w.WriteString("nameId", id);
            w.WriteNumber("damage", entry?.LevelDamageIndex ?? 0);
            w.WriteNumber("range", entry?.LevelRangeIndex ?? 0);
            w.WriteNumber("fireRate", entry?.LevelFireRateIndex ?? 0);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
