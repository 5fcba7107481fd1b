/*
 * Writes the body's position and velocity through WriteVector into the object the caller has open,
 * or nothing without a body.
 */
using System.Text.Json;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts;

public static partial class StateSnapshot
{
    static partial void WritePlayerMovement(Player player, Utf8JsonWriter w)
    {
        var body = player.PlayerMovement.rigidbody;
        if (body == null) return;
        WriteVector(w, "position", body.Position);
        WriteVector(w, "velocity", body.Velocity);
    }
}
