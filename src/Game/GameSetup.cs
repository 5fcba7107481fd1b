using System.Numerics;
using Boneland.Engine.Scene;
using Content.Scripts.Authoring;
using Content.Scripts.Managers;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts;

/// <summary>Loads the content and registers the game's scenes with a world.</summary>
public static class GameSetup
{
    public const string BootScene = "Boot";
    public const string MainScene = BootManager.GameSceneName;

    /// <summary>Loads every content file (throws <see cref="ContentException"/> with one clear line when one is
    /// wrong) and registers the scenes; <paramref name="start"/> (x, z) moves the hunter's start in the
    /// scenes that have one (see <see cref="CheckStart"/>). <paramref name="systemLocale"/> is given by a
    /// windowed run only: a first start picks its language from it (see <see cref="UI.GameTexts.Choose"/>).</summary>
    public static GameContent Register(World world, string contentRoot, Vector2? start = null, string? systemLocale = null) =>
        Register(world, GameContent.Load(contentRoot), start, systemLocale);

    /// <summary>Registers the scenes on <paramref name="content"/> loaded already (a start loads it on
    /// another core while it makes the world); as <see cref="Register(World, string, Vector2?, string?)"/> otherwise.</summary>
    public static GameContent Register(World world, GameContent content, Vector2? start = null, string? systemLocale = null)
    {
        UI.GameTexts.Attach(world, content.Texts, systemLocale);
        UI.GameSprites.CheckWeapons(content.Weapons); // an unknown icon id stops start-up here, not when the weapon panel first opens
        UI.GameSprites.CheckHeliParts(content.Level);
        UI.GameSprites.PaintInBackground(); // the icons are painted on another core while the scene builds
        PropVisuals.PrepareInBackground(content.Level); // and the props' meshes on the others
        world.RenderSettings.CustomShaders.Add(MarkerModels.FloorArrowShader); // a broken arrow.fs stops start-up, not the tutorial's first arrow
        world.Scenes.Register(BootScene, scene => scene.CreateObject("Boot").AddComponent<BootManager>());
        world.Scenes.Register(MainScene, scene => MainGameScene.Build(scene, content, start));
        // Test and review scenes.
        world.Scenes.Register(ArenaScene.Name, scene => ArenaScene.Build(scene, content, start));
        world.Scenes.Register(GalleryScene.Name, scene => GalleryScene.Build(scene, content.Weapons));
        world.Scenes.Register(RenderTestScene.Name, scene => RenderTestScene.Build(scene, 0));
        world.Scenes.Register(RenderTestScene.StressName, scene => RenderTestScene.Build(scene, RenderTestScene.StressBoxes));
        world.Scenes.Register(UiTestScene.Name, UiTestScene.Build);
        world.Scenes.Register(RevisitScene.Name, scene => RevisitScene.Build(scene, content.Weapons.Select(w => w.NameId).ToList())); // review scene: models seen again after their uploads were released
        return content;
    }

    /// <summary>Why the hunter cannot start at <paramref name="start"/> (x, z, given by <paramref name="source"/>)
    /// in the run that begins with <paramref name="scene"/>, in one line; null when he can, or when that run has no hunter.</summary>
    public static string? CheckStart(string scene, GameContent content, Vector2 start, string source = "--start")
    {
        if (scene is BootScene or MainScene)
        {
            var b = content.Level.Bounds;
            return b.Contains(start) ? null
                : $"{source} {Format(start)} is outside the level, whose ground runs from {Format(b.Min)} to {Format(b.Max)}";
        }
        if (scene == ArenaScene.Name)
        {
            var plan = ArenaPlan.Default();
            float h = plan.HalfSize;
            return new ArenaScene.Field(plan).Contains(start) ? null
                : $"{source} {Format(start)} is outside the arena, whose floor runs from {Format(new Vector2(-h))} to {Format(new Vector2(h))}";
        }
        return null;
    }

    private static string Format(Vector2 p) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.X},{p.Y}");
}
