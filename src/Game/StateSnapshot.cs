using System.Numerics;
using System.Text.Json;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;

namespace Content.Scripts;

/// <summary>
/// The diagnostics snapshot written by --state-out: what tests and tools read of a run. Each area
/// of the game has its own section writer, called here in the order the sections appear; a writer
/// whose system is missing from the scene leaves its section out.
/// </summary>
public static class StateSnapshot
{
    public static string Write(World world)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", world.Time.FrameCount);
            w.WriteNumber("time", world.Time.Time);
            if (GlobalManager.HasInstance && GlobalManager.Instance.uiManager is { pauseMenu: not null }) w.WriteBoolean("paused", world.IsPaused);
            JoystickSnapshot.Write(world, w);
            PlayerSnapshot.Write(w);
            DinosaurSnapshot.Write(w);
            ZoneSnapshot.Write(w);
            HeliPartSnapshot.Write(w);
            TutorialSnapshot.Write(w);
            WriteShops(world, w);
            HeliSnapshot.Write(w);
            WriteSave(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>The weapons' saved upgrade indices and the screen's panels and buttons, once the shops exist.</summary>
    private static void WriteShops(World world, Utf8JsonWriter w)
    {
        if (!GlobalManager.HasInstance || GlobalManager.Instance.uiManager is not { weaponPanel: not null } ui) return;
        ShopSnapshotWriter.WriteWeapons(GlobalManager.Instance.savesDataObject, ui.weaponPanel.weaponsScriptables, w);
        UiSnapshotWriter.Write(world, ui, w);
    }

    /// <summary>The save object as it would be stored.</summary>
    private static void WriteSave(Utf8JsonWriter w)
    {
        if (!GlobalManager.HasInstance || GlobalManager.Instance.savesDataObject == null) return;
        w.WritePropertyName("save");
        using var doc = JsonDocument.Parse(GlobalManager.Instance.savesDataObject.ToJson());
        doc.RootElement.WriteTo(w);
    }

    /// <summary>Writes a vector as a JSON array [x, y, z].</summary>
    public static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }
}
