using System.Numerics;
using Boneland.Engine.Scene;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

/// <summary>
/// Assembles the game scene: what an editor would have laid out and wired. Each area has its own
/// builder, which takes what it needs and returns what it made; they run in the order below,
/// which is the order every "set in the editor" field is filled in. The global manager's start
/// sequence runs later, when the scene's hooks start.
/// </summary>
public static class MainGameScene
{
    /// <summary>The game on its level; <paramref name="start"/> (x, z on the ground) moves the hunter's start.</summary>
    public static BuiltScene Build(Scene scene, GameContent content, Vector2? start = null) =>
        Build(scene, content, new LevelField(content.Level), start);

    /// <summary>The game on <paramref name="field"/>: the level, or an arena in its place.</summary>
    public static BuiltScene Build(Scene scene, GameContent content, PlayField field, Vector2? start = null)
    {
        if (start is { } s && !field.Contains(s))
            throw new ArgumentOutOfRangeException(nameof(start), s, "the hunter's start is off the field");
        // Labels take their words as they are built; a run's start has attached them already, a test's scene does it here.
        UI.GameTexts.Attach(scene.World, content.Texts);
        // Templates live under one hidden root; clones are made elsewhere.
        var templates = scene.CreateObject("Templates");
        templates.SetActive(false);

        var gm = ManagersBuilder.Build(scene, content);
        var cameras = EnvironmentBuilder.Build(scene, gm.cameraManager);
        var fieldStart = field.BuildGround(scene, templates, gm);
        PoolsBuilder.Build(templates, gm.poolManager);
        var hunterStart = start is { } p ? new Vector3(p.X, fieldStart.Y, p.Y) : fieldStart;
        gm.player = PlayerBuilder.Build(scene, content, hunterStart, cameras.PlayerCamera, field.HunterTargeting);
        var hud = HudBuilder.Build(scene, gm.uiManager, gm.player);
        var builtBase = field.BuildBase(scene, templates, gm, hud);
        field.BuildShops(scene, content, gm, hud);
        HeliBuilder.Build(scene, field, content, gm, hud);
        var dinosaurs = field.BuildDinosaurs(scene, content);
        PauseMenuBuilder.Build(scene, gm, SoundBuilder.Build(scene, content, field, gm));

        return new BuiltScene
        {
            Scene = scene,
            Field = field,
            GlobalManager = gm,
            Cameras = cameras,
            Player = gm.player,
            Hud = hud,
            Base = builtBase,
            Dinosaurs = dinosaurs,
        };
    }
}
