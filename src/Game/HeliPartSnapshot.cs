using System.Text.Json;
using Content.Scripts.Managers;

namespace Content.Scripts;

/// <summary>The snapshot's "heliParts" section: the helicopter parts in the order the helicopter needs them, with what the save says of each.</summary>
public static class HeliPartSnapshot
{
    public static void Write(Utf8JsonWriter w)
    {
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
            w.WriteBoolean("pickedUp", level.GetIsPickUpPlayer(p.UId));
            w.WriteBoolean("installed", level.GetIsPickUpHeli(p.UId));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
