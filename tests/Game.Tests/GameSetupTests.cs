/*
 * Registers the game's scenes on a world with a temporary data folder and checks that each
 * expected name can be found, without loading a scene.
 */
using Boneland.Engine.Scene;
using Content.Scripts;

namespace Boneland.Game.Tests;

public class GameSetupTests
{
    [Fact]
    public void EveryScene_IsRegisteredUnderItsCommandLineName_WithTheShippedContent()
    {
        using var folder = new TempDataFolder();
        // The settings take the temporary folder as storage, and the using above removes the
        // fixture after the checks.
        var world = new World(new WorldSettings { Storage = folder.Folder });
        GameSetup.Register(world, ShippedContent.Folder);
        foreach (var name in new[] { GameSetup.BootScene, GameSetup.MainScene, "arena", "gallery", "rendertest", "rendertest-stress", "uitest" })
            Assert.True(world.Scenes.HasScene(name), name);
    }
}
