/*
 * Writes the "joystick" object from the shared joystick instance.
 */
using System.Text.Json;
using Boneland.Engine.Scene;
using Packs.Joystick.Scripts;

namespace Content.Scripts;

public static partial class StateSnapshot
{
    static partial void WriteJoystick(World world, Utf8JsonWriter w)
    {
        var joystick = JoystickController.Instance;
        // The instance is static, so it is compared with the world being written; another world's
        // stick leaves the section out.
        if (joystick == null || !joystick.HasObject || joystick.World != world) return;
        w.WriteStartObject("joystick");
        w.WriteBoolean("touched", joystick.IsTouched);
        var d = joystick.DirectionXZ;
        // Two numbers, X then Z, not the three that WriteVector gives.
        w.WriteStartArray("direction");
        w.WriteNumberValue(d.X);
        w.WriteNumberValue(d.Z);
        w.WriteEndArray();
        w.WriteNumber("magnitude", joystick.DirectionMagnitude);
        w.WriteEndObject();
    }
}
