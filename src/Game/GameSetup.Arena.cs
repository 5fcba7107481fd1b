/*
 * Registers the arena scene with a build callback that holds the loaded content and passes no
 * start position.
 */
using Boneland.Engine.Scene;
using Content.Scripts.Authoring;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts;

public static partial class GameSetup
{
    static partial void RegisterArena(World world, GameContent content) =>
        world.Scenes.Register(ArenaScene.Name, scene => ArenaScene.Build(scene, content));
}
