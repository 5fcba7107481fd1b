using System.Text.Json;
using Content.Scripts.Managers;

namespace Content.Scripts;

/// <summary>The snapshot's "zones" section: the zones in the level manager's order: the level each opens at and whether it is open.</summary>
public static class ZoneSnapshot
{
    public static void Write(Utf8JsonWriter w)
    {
        if (!LevelManager.HasInstance) return;
        var zones = LevelManager.Instance.zoneSettingsList;
        w.WriteStartArray("zones");
        for (int i = 0; i < zones.Count; i++)
        {
            w.WriteStartObject();
            w.WriteNumber("openLevel", zones[i].openLevel);
            // Open = walkable: every gate has opened, at start-up from the save or by the fly-by.
            w.WriteBoolean("open", zones[i].AreGatesOpen);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
