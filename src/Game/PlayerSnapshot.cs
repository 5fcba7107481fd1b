/*
 * Builds the snapshot's "player" object from the global manager's current player. Write opens the
 * object, lets three helpers and two other snapshot writers add their properties to it, then
 * closes it. The helpers write bare properties, so they work only between that start and end.
 * Values whose source is missing are left out rather than written as null.
 */
using System.Text.Json;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts;

/// <summary>The snapshot's "player" section: the body's motion, health and state, the weapon in
/// hand, and the level, money and what the backpack holds.</summary>
public static class PlayerSnapshot
{
    public static void Write(Utf8JsonWriter w)
    {
        // This check must come before the object is opened, as returning later would leave the
        // JSON unclosed.
        if (!GlobalManager.HasInstance || GlobalManager.Instance.player == null) return;
        var player = GlobalManager.Instance.player;
        w.WriteStartObject("player");
        WriteMovement(player, w);
        WriteHealth(player, w);
        WriteResources(player, w);
        if (GlobalManager.Instance.savesDataObject != null) ShopSnapshotWriter.WritePlayer(GlobalManager.Instance.savesDataObject, w);
        // The carried parts come from the player's PlayerDrop, but are listed only when the base
        // has a helicopter.
        if (MainBaseManager.HasInstance && MainBaseManager.Instance.heli != null) HeliSnapshot.WriteCarried(player.PlayerDrop, w);
        w.WriteEndObject();
    }

    private static void WriteMovement(Player player, Utf8JsonWriter w)
    {
        var body = player.PlayerMovement.rigidbody;
        // Without a body, position and velocity are both absent, and the rest of the player is
        // still written.
        if (body == null) return;
        StateSnapshot.WriteVector(w, "position", body.Position);
        StateSnapshot.WriteVector(w, "velocity", body.Velocity);
    }

    private static void WriteHealth(Player player, Utf8JsonWriter w)
    {
        w.WriteNumber("health", player.PlayerHealth.Health);
        w.WriteNumber("maxHealth", player.PlayerHealth.MaxHealth);
        w.WriteBoolean("isDead", player.IsDead);
        if (player.playerStateMachine != null) w.WriteString("state", player.playerStateMachine.CurrentStateType.ToString());
        var weapons = player.PlayerWeapon.weapons;
        // An empty weapon array leaves "weapon" out, and GetCurrentWeapon is not called.
        if (weapons.Length > 0) w.WriteString("weapon", player.PlayerWeapon.GetCurrentWeapon().weaponScriptable.NameId);
    }

    private static void WriteResources(Player player, Utf8JsonWriter w)
    {
        var level = player.PlayerLevel;
        var drop = player.PlayerDrop;
        w.WriteNumber("level", level.CurLevelIndex);
        w.WriteNumber("exp", level.CurExp);
        w.WriteNumber("money", drop.CurMoney);
        w.WriteNumber("bones", drop.CurBone);
        w.WriteNumber("boneHeads", drop.CurBoneHead);
        w.WriteNumber("backpack", drop.CurBackpack);
        w.WriteNumber("backpackSize", drop.BackpackSize);
    }
}
