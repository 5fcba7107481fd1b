/*
 * Writes the "heliParts" array by joining two sources: the level manager's part list gives the
 * order, id and type, and the level save tells what has happened to each part.
 */
using System.Text.Json;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;

namespace Content.Scripts;

public static partial class StateSnapshot
{
    static partial void WriteHeliParts(World world, Utf8JsonWriter w)
    {
        // Both sources are needed, so the section is left out when either is missing.
        if (!LevelManager.HasInstance || !GlobalManager.HasInstance || GlobalManager.Instance.savesDataObject == null) return;
        var parts = LevelManager.Instance.heliPartsList;
        var level = GlobalManager.Instance.savesDataObject.LevelSave;
        w.WriteStartArray("heliParts");
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            w.WriteStartObject();
            w.WriteString("uId", p.UId);
            w.WriteString("type", p.HeliPartType.ToString());
            // The two flags are separate save lookups by the same uId, and neither is derived from
            // the other.
            w.WriteBoolean("pickedUp", level.GetIsPickUpPlayer(p.UId));
            w.WriteBoolean("installed", level.GetIsPickUpHeli(p.UId));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
