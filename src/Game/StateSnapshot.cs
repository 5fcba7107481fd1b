using System.Text.Json;
using Boneland.Engine.Scene;

namespace Content.Scripts;

/// <summary>The diagnostics snapshot written by --state-out.</summary>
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
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }
}
