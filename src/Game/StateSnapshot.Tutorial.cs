/*
 * Writes the "tutorial" object from the flags in the loaded save, not from any tutorial running in
 * the scene.
 */
using System.Text.Json;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;

namespace Content.Scripts;

public static partial class StateSnapshot
{
    static partial void WriteTutorial(World world, Utf8JsonWriter w)
    {
        // Without a loaded save the section is absent, which a reader can tell apart from flags
        // that are all false.
        if (!GlobalManager.HasInstance || GlobalManager.Instance.savesDataObject == null) return;
        var t = GlobalManager.Instance.savesDataObject.TutorialSave;
        w.WriteStartObject("tutorial");
        w.WriteBoolean("isBoneTutorial", t.IsBoneTutorial);
        w.WriteBoolean("isWeaponTutorial", t.IsWeaponTutorial);
        w.WriteBoolean("isPlayerTutorial", t.IsPlayerTutorial);
        w.WriteBoolean("isHeliTutorial", t.IsHeliTutorial);
        w.WriteBoolean("isFirstGame", t.IsFirstGame);
        w.WriteEndObject();
    }
}
