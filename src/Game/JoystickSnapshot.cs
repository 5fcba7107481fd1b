using System.Text.Json;
using Boneland.Engine.Scene;
using Packs.Joystick.Scripts;

namespace Content.Scripts;

/// <summary>The snapshot's "joystick" section: the stick: touched, its direction on the ground and how far it is pushed.</summary>
public static class JoystickSnapshot
{
    public static void Write(World world, Utf8JsonWriter w)
    {
        var joystick = JoystickController.Instance;
        if (joystick == null || !joystick.HasObject || joystick.World != world) return;
        w.WriteStartObject("joystick");
        w.WriteBoolean("touched", joystick.IsTouched);
        var d = joystick.DirectionXZ;
        w.WriteStartArray("direction");
        w.WriteNumberValue(d.X);
        w.WriteNumberValue(d.Z);
        w.WriteEndArray();
        w.WriteNumber("magnitude", joystick.DirectionMagnitude);
        w.WriteEndObject();
    }
}
