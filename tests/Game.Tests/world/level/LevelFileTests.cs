/*
 * Checks the content of the shipped level against what the game counts on: zone levels, dinosaur
 * numbers and kinds, helicopter part ids and their order, and the JSON form of its summary. The
 * level is loaded once into a static field that the tests only read. The species set and the paths
 * are internal because the other level tests use them too.
 */
using System.Text.Json;
using Content.Scripts.Authoring;

namespace Boneland.Game.Tests.Level;

public class LevelFileTests
{
    internal static readonly IReadOnlySet<string> Species =
        new HashSet<string> { "raptor", "trex", "triceratops", "brachiosaurus" };

    internal static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "content");

    internal static string ShippedPath => Path.Combine(ShippedRoot, LevelFile.DefaultPath);

    /// <summary>
    /// Static initialisers run in the order they are written, so Species has to stay above this
    /// line or the load would be given null. A level that does not load fails the tests here before
    /// their first assertion.
    /// </summary>
    private static readonly LevelFile Shipped = LevelFile.Load(ShippedRoot, LevelFile.DefaultPath, Species);

    [Fact]
    public void ShippedLevel_HasFiveOrMoreZonesEachWithItsOwnLevelAndEnoughDinosaurs()
    {
        Assert.True(Shipped.Zones.Count >= 5);
        // Equal counts mean that no two zones share an openLevel.
        Assert.Equal(Shipped.Zones.Count, Shipped.Zones.Select(z => z.OpenLevel).Distinct().Count());
        Assert.All(Shipped.Zones, z =>
        {
            Assert.True(z.Dinosaurs.Count >= 30, z.Id);
            Assert.NotEmpty(z.Gates);
        });
        Assert.Equal(30, Shipped.MinDinosaursPerZone);
    }

    [Fact]
    public void ShippedLevel_PutsGentleHerbivoresNearTheBaseAndBigPredatorsOnlyInLaterZones()
    {
        Assert.All(Shipped.OpenArea.Dinosaurs, d => Assert.Equal(LevelDinosaurKind.Peaceful, d.Kind));
        // First and last go by openLevel, not by place in the file, so the zones may be reordered.
        var firstZone = Shipped.Zones.MinBy(z => z.OpenLevel)!;
        Assert.DoesNotContain(firstZone.Dinosaurs, d => d.Species == "trex");
        var lastZone = Shipped.Zones.MaxBy(z => z.OpenLevel)!;
        Assert.True(lastZone.Dinosaurs.Count(d => d.Species == "trex") >= 3);
        var all = Shipped.AllDinosaurs.ToList();
        // Strictly more than nine tenths: of 200 dinosaurs, at least 181 must respawn.
        Assert.True(all.Count(d => d.Respawn) > all.Count * 0.9, "most dinosaurs respawn");
    }

    [Fact]
    public void ShippedHeliParts_KeepTheirIdsAndComeInTheOrderTheHelicopterNeedsThem()
    {
        // saved games key each part by its id: these must never change
        string[] ids =
        [
            "3f2b8c1e-6d4a-4e7b-9a15-2c8d0f6b7e41", "a71d5e09-2b3c-4f68-8e2a-5b9c4d1e0f72",
            "5c9e2a47-8f1b-4d3e-a6c0-7e2f9b3d1a58", "d04b7f3a-1e6c-4a29-b8d5-3f7a2c9e6b14",
            "8e6a1c5d-4b2f-4970-9c3e-1a5d7f0b2e86", "2f7c9d4b-5a1e-4b83-a0f6-9d2b4e8c7a35",
            "b93e0a6f-7c2d-4e15-8b4a-6f1c3d5e9a27",
        ];
        Assert.Equal(ids, Shipped.HeliParts.Select(p => p.UId));
        Assert.Equal(["Chassis", "Engine", "Steering", "Radio", "BackRotor", "TopRotor", "Fuel"],
            Shipped.HeliParts.Select(p => p.Type));
        // Matched by position with the type names above: Chassis is 4, Engine 1 and Fuel 2. The
        // numbers do not follow the list order, so both are pinned.
        Assert.Equal([4, 1, 5, 3, 0, 6, 2], Shipped.HeliParts.Select(p => p.TypeValue));
    }

    [Fact]
    public void Summary_ListsEveryDinosaurZoneAndPartInSnapshotShape()
    {
        var summary = Shipped.Summary();
        Assert.Equal(Shipped.AllDinosaurs.Count(), summary.Dinosaurs.Count);
        Assert.Equal(Shipped.Zones.Select(z => z.OpenLevel), summary.Zones.Select(z => z.OpenLevel));

        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            // The summary writes only properties, so the caller has to open and close the object
            // around it. The writer is disposed, and so flushed, before the stream is read below.
            w.WriteStartObject();
            summary.Write(w);
            w.WriteEndObject();
        }
        using var doc = JsonDocument.Parse(ms.ToArray());
        var first = doc.RootElement.GetProperty("dinosaurs")[0];
        Assert.Equal(summary.Dinosaurs[0].Name, first.GetProperty("name").GetString());
        Assert.Contains(first.GetProperty("kind").GetString(), new[] { "melee", "peaceful" });
        Assert.Equal(3, first.GetProperty("position").GetArrayLength());
        Assert.Equal("Chassis", doc.RootElement.GetProperty("heliParts")[0].GetProperty("type").GetString());
        Assert.Equal(Shipped.Zones[0].OpenLevel, doc.RootElement.GetProperty("zones")[0].GetProperty("openLevel").GetInt32());
    }
}
