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
        world.Scenes.Register(BootScene, scene => scene.CreateObject("Boot").AddComponent<BootManager>());
        world.Scenes.Register(MainScene, scene => MainGameScene.Build(scene, content));
        RegisterExtraScenes(world, content);
        return content;
    }

    /// <summary>Test and review scenes (arena, gallery, …), each in its own file.</summary>
    static partial void RegisterExtraScenes(World world, GameContent content);
}
