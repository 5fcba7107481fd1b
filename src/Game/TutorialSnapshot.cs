/*
 * Copies the tutorial flags from the global manager's save object into a "tutorial" object, which
 * StateSnapshot.Write places inside the root object it has open.
 */
using System.Text.Json;
using Content.Scripts.Managers;

namespace Content.Scripts;

/// <summary>The snapshot's "tutorial" section: the tutorial's five saved flags.</summary>
public static class TutorialSnapshot
{
    public static void Write(Utf8JsonWriter w)
    {
        // The manager is tested first because Instance is read next; no save means no section, not
        // false flags.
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
