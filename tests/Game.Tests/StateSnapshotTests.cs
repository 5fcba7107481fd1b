/*
 * Writes a snapshot from a running main game and compares its property names with fixed lists. The
 * comparison is by sequence, so a renamed, added, missing or moved property fails, and the lists
 * must change together with the snapshot's format.
 */
using System.Text.Json;
using Content.Scripts;

namespace Boneland.Game.Tests;

public class StateSnapshotTests
{
    [Fact]
    public void TheGamesSnapshot_HasEverySection_InTheContractsOrder()
    {
        using var rig = new MainGameRig(settleFrames: 1);
        using var doc = JsonDocument.Parse(StateSnapshot.Write(rig.World));
        var root = doc.RootElement;
        Assert.Equal(new[] { "frame", "time", "paused", "joystick", "player", "dinosaurs", "zones", "heliParts", "tutorial", "weapons", "ui", "heli", "save" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "position", "velocity", "health", "maxHealth", "isDead", "state", "weapon", "level", "exp", "money", "bones", "boneHeads", "backpack", "backpackSize", "upgrades", "weaponIndex", "carriedParts" },
            root.GetProperty("player").EnumerateObject().Select(p => p.Name));
        // Only the first dinosaur's fields are checked, which needs a level with at least one; an
        // empty array would throw here.
        Assert.Equal(new[] { "name", "species", "kind", "position", "health", "isDead", "state" },
            root.GetProperty("dinosaurs")[0].EnumerateObject().Select(p => p.Name));
        // The count ties the array to the built scene, so an entry left out of the snapshot is
        // noticed.
        Assert.Equal(rig.Built.Dinosaurs.Count, root.GetProperty("dinosaurs").GetArrayLength());
    }
}
