using Boneland.Engine.Scene;
using Content.Scripts.Authoring;
using Content.Scripts.Managers;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts;

/// <summary>Loads the content and registers the game's scenes with a world.</summary>
public static partial class GameSetup
{
    public const string BootScene = "Boot";
    public const string MainScene = BootManager.GameSceneName;

    /// <summary>Loads every content file (throws <see cref="ContentException"/> with one clear line when one is
    /// wrong) and registers the scenes.</summary>
    public static GameContent Register(World world, string contentRoot)
    {
        var content = GameContent.Load(contentRoot);
        UI.GameSprites.CheckWeapons(content.Weapons); // shops: an unknown icon id stops start-up here, not when the weapon panel first opens
        UI.GameSprites.PaintInBackground(); // shops:
        world.Scenes.Register(BootScene, scene => scene.CreateObject("Boot").AddComponent<BootManager>());
        world.Scenes.Register(MainScene, scene => MainGameScene.Build(scene, content));
        RegisterArena(world, content);
        RegisterGallery(world, content);
        RegisterRenderTest(world, content);
        RegisterUiTest(world, content);
        return content;
    }

    // Test and review scenes, each registered from its own file.
    static partial void RegisterArena(World world, GameContent content);
    static partial void RegisterGallery(World world, GameContent content);
    static partial void RegisterRenderTest(World world, GameContent content);
    static partial void RegisterUiTest(World world, GameContent content);
}
