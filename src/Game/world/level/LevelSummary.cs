/*
 * Flattens a level's placements into three lists and writes them out as JSON. Of is the way in:
 * the constructor is private, so a summary exists only once the level's entries have been copied
 * into small records. Write then reads nothing but those lists, so it can run repeatedly, and its
 * entries keep the order in which the level lists them.
 */
using System.Numerics;
using System.Text.Json;

namespace Content.Scripts.Authoring;

/// <summary>
/// The level's placements in the shape of the diagnostics snapshot's "dinosaurs", "zones" and
/// "heliParts" entries, as authored (start positions, nothing opened or picked up). The scene
/// reports live values in the same shape once it exists.
/// </summary>
public sealed class LevelSummary
{
    /// <summary>
    /// Kind holds the lower-case word that goes into the JSON, not the enum value.
    /// </summary>
    public sealed record Dinosaur(string Name, string Species, string Kind, Vector3 Position);

    public sealed record Zone(string Id, int OpenLevel);

    public sealed record HeliPart(string UId, string Type);

    private LevelSummary(IReadOnlyList<Dinosaur> dinosaurs, IReadOnlyList<Zone> zones, IReadOnlyList<HeliPart> heliParts)
    {
        Dinosaurs = dinosaurs;
        Zones = zones;
        HeliParts = heliParts;
    }

    public IReadOnlyList<Dinosaur> Dinosaurs { get; }
    public IReadOnlyList<Zone> Zones { get; }
    public IReadOnlyList<HeliPart> HeliParts { get; }

    internal static LevelSummary Of(LevelFile level)
    {
        var dinos = new List<Dinosaur>();
        // Any kind other than Melee is reported as "peaceful", so a new enum value would be too
        // until it is mapped here.
        foreach (var d in level.AllDinosaurs)
            dinos.Add(new Dinosaur(d.Name, d.Species, d.Kind == LevelDinosaurKind.Melee ? "melee" : "peaceful", d.Position));
        var zones = new List<Zone>(level.Zones.Count);
        foreach (var z in level.Zones) zones.Add(new Zone(z.Id, z.OpenLevel));
        var parts = new List<HeliPart>(level.HeliParts.Count);
        foreach (var p in level.HeliParts) parts.Add(new HeliPart(p.UId, p.Type));
        return new LevelSummary(dinos, zones, parts);
    }

    /// <summary>Writes the three arrays as properties of the object the writer is in.</summary>
    public void Write(Utf8JsonWriter w)
    {
        // A named array is valid only inside an open object, so the caller starts and ends that
        // object and flushes the writer. An empty list still gives its property, as [].
        w.WriteStartArray("dinosaurs");
        foreach (var d in Dinosaurs)
        {
            w.WriteStartObject();
            w.WriteString("name", d.Name);
            w.WriteString("species", d.Species);
            w.WriteString("kind", d.Kind);
            WriteVector(w, "position", d.Position);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("zones");
        foreach (var z in Zones)
        {
            w.WriteStartObject();
            w.WriteString("id", z.Id);
            w.WriteNumber("openLevel", z.OpenLevel);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("heliParts");
        foreach (var p in HeliParts)
        {
            w.WriteStartObject();
            // Property names are literals, so renaming a record's member leaves the JSON
            // unchanged.
            w.WriteString("uId", p.UId);
            w.WriteString("type", p.Type);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Gives a plain array in x, y, z order: (1.5, 0, -3) becomes [1.5,0,-3]. A NaN or infinite
    /// component makes WriteNumberValue throw.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }
}
