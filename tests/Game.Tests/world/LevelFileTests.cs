/*
 * Loads the level from the content folder beside the test binaries with a fixed set of species
 * names, and expects the load to succeed and give at least five zones.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Content.Scripts;
using Content.Scripts.Authoring;

namespace Boneland.Game.Tests.Authoring;

public class LevelFileTests
{
    internal static readonly IReadOnlySet<string> Species =
        new HashSet<string> { "raptor", "tyrannosaurus", "triceratops", "brachiosaurus" };

    internal static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", LevelFile.DefaultPath);

    [Fact]
    public void ShippedLevel_Loads()
    {
        var level = LevelFile.Load(ShippedPath, Species);
        Assert.True(level.Zones.Count >= 5);
    }
}
