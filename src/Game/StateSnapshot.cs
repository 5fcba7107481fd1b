using System.Numerics;
using System.Text.Json;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;

namespace Content.Scripts;

/// <summary>
/// The diagnostics snapshot written by --state-out: what tests and tools read of a run. Each area
/// of the game writes its own section in its own part of this class; sections whose systems are
/// missing from the scene are left out.
/// </summary>
public static partial class StateSnapshot
{
    public static string Write(World world)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", world.Time.FrameCount);
            w.WriteNumber("time", world.Time.Time);
            WriteJoystick(world, w);
            WritePlayerSection(world, w);
            WriteDinosaurs(world, w);
            WriteZones(world, w);
            WriteHeliParts(world, w);
            WriteTutorial(world, w);
            if (GlobalManager.HasInstance && GlobalManager.Instance.uiManager is { weaponPanel: not null } shopUi) // shops:
            {
                ShopSnapshotWriter.WriteWeapons(GlobalManager.Instance.savesDataObject, shopUi.weaponPanel.weaponsScriptables, w); // shops:
                UiSnapshotWriter.Write(world, shopUi, w); // shops:
            }
            if (GlobalManager.HasInstance && GlobalManager.Instance.savesDataObject != null)
            {
                w.WritePropertyName("save");
                using var doc = JsonDocument.Parse(GlobalManager.Instance.savesDataObject.ToJson());
                doc.RootElement.WriteTo(w);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void WritePlayerSection(World world, Utf8JsonWriter w)
    {
        if (!GlobalManager.HasInstance || GlobalManager.Instance.player == null) return;
        var player = GlobalManager.Instance.player;
        w.WriteStartObject("player");
        WritePlayerMovement(player, w);
        WritePlayerHealth(player, w);
        WritePlayerResources(player, w);
        if (GlobalManager.Instance.savesDataObject != null) ShopSnapshotWriter.WritePlayer(GlobalManager.Instance.savesDataObject, w); // shops:
        w.WriteEndObject();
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

    static partial void WriteJoystick(World world, Utf8JsonWriter w);
    static partial void WritePlayerMovement(PlayerScripts.Player player, Utf8JsonWriter w);
    static partial void WritePlayerHealth(PlayerScripts.Player player, Utf8JsonWriter w);
    static partial void WritePlayerResources(PlayerScripts.Player player, Utf8JsonWriter w);
    static partial void WriteDinosaurs(World world, Utf8JsonWriter w);
    static partial void WriteZones(World world, Utf8JsonWriter w);
    static partial void WriteHeliParts(World world, Utf8JsonWriter w);
    static partial void WriteTutorial(World world, Utf8JsonWriter w);
}
