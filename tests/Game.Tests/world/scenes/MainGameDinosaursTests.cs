/*
 * Checks that building the main game turns each dinosaur entry of the shipped level into a live
 * enemy. The first test builds the scene through the rig, then compares level entries and built
 * dinosaurs index by index, so it relies on both lists sharing one order. The second calls the
 * factory step directly, to pin when a species record is reused and when a changed one is made.
 */
using System.Text.Json;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts;
using Content.Scripts.Authoring;
using Content.Scripts.EnemiesDino;
using Content.Scripts.EnemiesDino.Dino;
using Content.Scripts.Managers;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests.Scenes;

public sealed class MainGameDinosaursTests
{
    [Fact]
    public void MainGame_PlacesEveryDinosaurOfTheLevel_UnderItsName_WithTheFilesKindAndRespawnOverTheSpecies()
    {
        var content = ShippedContent.Content;
        // The rig must exist before LevelManager.Instance is read below, since that static is how
        // the test reaches the enemy list.
        using var rig = new MainGameRig(settleFrames: 1);
        var world = rig.World;
        var ctx = rig.Built;

        var placed = content.Level.AllDinosaurs.ToList();
        Assert.Equal(placed.Count, ctx.Dinosaurs.Count);
        Assert.Equal(placed.Count, LevelManager.Instance.EnemiesList.Count);
        for (int i = 0; i < placed.Count; i++)
        {
            var file = placed[i];
            var dino = ctx.Dinosaurs[i];
            Assert.Equal(file.Name, dino.Name);
            Assert.Equal(file.Species, dino.species);
            Assert.Equal(file.Respawn, dino.dinoSettings.IsRespawn);
            // The placement's kind, not the species, must decide both the enemy class and its
            // state machine. A melee triceratops therefore has to pass both checks, while health
            // below still comes from the species record.
            bool melee = file.Kind == LevelDinosaurKind.Melee;
            Assert.Equal(melee, dino is EnemyBaseMelee);
            Assert.Equal(melee, dino.enemyStateMachine is EnemyMeleeStateMachine);
            Assert.Equal(content.Dinosaurs.Find(file.Species)!.Settings.Health, dino.dinoSettings.Health);
        }
        // The shipped level has both departures from a species: triceratops that bite, T-rexes that stay dead.
        Assert.Contains(placed, d => d.Species == "triceratops" && d.Kind == LevelDinosaurKind.Melee);
        // Without such exceptions in the level, the loop could pass even if the placement's own
        // values were ignored.
        Assert.Contains(placed, d => !d.Respawn);

        using var doc = JsonDocument.Parse(StateSnapshot.Write(world));
        // Entry 0 must be the first placement, so the snapshot keeps level order too.
        var first = doc.RootElement.GetProperty("dinosaurs")[0];
        Assert.Equal(placed[0].Name, first.GetProperty("name").GetString());
        Assert.Equal("Idle", first.GetProperty("state").GetString());
    }

    [Fact]
    public void AsPlaced_KeepsTheSpeciesRecord_WhenThePlacementAgreesWithIt()
    {
        var raptor = ShippedContent.Content.Dinosaurs.Find("raptor")!;
        // Same compares references: an agreeing placement must return the very record passed in,
        // not an equal copy.
        Assert.Same(raptor, DinoFactory.AsPlaced(raptor, raptor.Kind, raptor.Settings.IsRespawn));
        // Kind and respawn are overridden here; damage and drops must carry over from the raptor.
        var tame = DinoFactory.AsPlaced(raptor, EDinoKind.Peaceful, false);
        Assert.Equal((EDinoKind.Peaceful, false, raptor.Settings.Damage, raptor.Settings.DropList), (tame.Kind, tame.Settings.IsRespawn, tame.Settings.Damage, tame.Settings.DropList));
    }
}
