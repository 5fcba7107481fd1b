using Boneland.Engine.Scene;

namespace Content.Scripts;

/// <summary>Registers the game's scenes with a world.</summary>
public static class GameSetup
{
    public const string BootScene = "Boot";
    public const string MainScene = "MainGame";

    public static void Register(World world, string contentRoot)
    {
        world.Scenes.Register(BootScene, scene => scene.CreateObject("Boot"));
        world.Scenes.Register(MainScene, scene => scene.CreateObject("GlobalManager"));
        world.Scenes.Register(Scenes.UiTestScene.Name, Scenes.UiTestScene.Build);
    }
}
