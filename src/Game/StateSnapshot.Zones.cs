using System.Text.Json;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;

namespace Content.Scripts;

public static partial class StateSnapshot
{
    static partial void WriteZones(World world, Utf8JsonWriter w)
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
