using Boneland.Engine.Scene;
using Content.Scripts;

namespace Boneland.Game.Tests;

public class GameSetupTests
{
    [Fact]
    public void BootAndMainScenes_AreRegistered_WithTheShippedContent()
    {
        var world = new World();
        GameSetup.Register(world, ShippedContent.Folder);
        Assert.True(world.Scenes.HasScene(GameSetup.BootScene));
        Assert.True(world.Scenes.HasScene(GameSetup.MainScene));
    }
}
