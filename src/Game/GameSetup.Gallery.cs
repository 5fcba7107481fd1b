/*
 * Registers the gallery scene with a build callback that reads the content's weapons only when it
 * runs.
 */
using Boneland.Engine.Scene;
using Content.Scripts.Authoring;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts;

public static partial class GameSetup
{
    static partial void RegisterGallery(World world, GameContent content) =>
        world.Scenes.Register(GalleryScene.Name, scene => GalleryScene.Build(scene, content.Weapons));
}
