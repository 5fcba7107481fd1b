/*
 * Writes the player's health, state and weapon as bare properties, so the caller must have an
 * object open.
 */
using System.Text.Json;

namespace Content.Scripts;

public static partial class StateSnapshot
{
    static partial void WritePlayerHealth(PlayerScripts.Player player, Utf8JsonWriter w)
    {
        w.WriteNumber("health", player.PlayerHealth.Health);
        w.WriteNumber("maxHealth", player.PlayerHealth.MaxHealth);
        w.WriteBoolean("isDead", player.IsDead);
        if (player.playerStateMachine != null) w.WriteString("state", player.playerStateMachine.CurrentStateType.ToString());
        var weapons = player.PlayerWeapon.weapons;
        // The name is read only when the weapon array has an entry; otherwise the property is
        // absent.
        if (weapons.Length > 0) w.WriteString("weapon", player.PlayerWeapon.GetCurrentWeapon().weaponScriptable.NameId);
    }
}
