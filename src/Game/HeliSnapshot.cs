using System.Text.Json;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts;

/// <summary>The snapshot's "heli" section (the needed part's index, whether every part is in, whether
/// the bar, the mechanic and the delivery zone show) and the carried parts of "player".</summary>
public static class HeliSnapshot
{
    public static void Write(Utf8JsonWriter w)
    {
        if (!MainBaseManager.HasInstance || MainBaseManager.Instance.heli is not { } heli) return;
        w.WriteStartObject("heli");
        w.WriteNumber("needIndex", heli.NeedHeliPartIndex);
        w.WriteBoolean("complete", heli.IsComplete);
        w.WriteBoolean("visible", heli.IsShown);
        w.WriteEndObject();
    }

    /// <summary>The carried parts' uIds, in the backpack's order.</summary>
    public static void WriteCarried(PlayerDrop drop, Utf8JsonWriter w)
    {
        w.WriteStartArray("carriedParts");
        foreach (var part in drop.CarriedParts) w.WriteStringValue(part.UId);
        w.WriteEndArray();
    }
}
