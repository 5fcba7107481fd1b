using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.PlayerScripts.State;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;

namespace Content.Scripts.Authoring;

/// <summary>
/// Assembles the game scene: what an editor would have laid out and wired. The areas are built
/// in a fixed order by the builders below, each in its own file; the global manager's fields are
/// set last, and its start sequence runs when the scene's hooks start.
/// </summary>
public static partial class MainGameScene
{
    public static void Build(Scene scene, GameContent content) => Build(new SceneContext(scene, content));

    public static SceneContext Build(SceneContext ctx)
    {
        BuildManagers(ctx);
        BuildEnvironment(ctx);
        BuildLevel(ctx);
        BuildCombatPools(ctx);
        BuildLootPools(ctx);
        BuildPlayer(ctx);
        BuildHud(ctx);
        BuildHudPanels(ctx);
        BuildBase(ctx);
        ShopsBuilder.Build(ctx.Scene, ctx.Content, ctx.GlobalManager, ctx.WeaponShopAnchor, ctx.PlayerShopAnchor, ctx.Canvas, CheatPanel.ShowAtStart); // shops:
        BuildDinosaurs(ctx);
        BuildExtras(ctx);
        return ctx;
    }

    /// <summary>Lighting, sky and the camera rig.</summary>
    static partial void BuildEnvironment(SceneContext ctx);

    /// <summary>Ground, walls, props, zones and gates, the helicopter parts.</summary>
    static partial void BuildLevel(SceneContext ctx);

    /// <summary>Pool templates of the fight: bullets, grenades, blood, muzzle and explosion effects.</summary>
    static partial void BuildCombatPools(SceneContext ctx);

    /// <summary>Pool templates of the loot: bones, bone heads, experience orbs, coins.</summary>
    static partial void BuildLootPools(SceneContext ctx);

    /// <summary>The hunter with its parts and state machine.</summary>
    static partial void BuildPlayer(SceneContext ctx);

    /// <summary>The canvas with the joystick and the fade.</summary>
    static partial void BuildHud(SceneContext ctx);

    /// <summary>The HUD panels on the canvas: counters, experience bar, windows.</summary>
    static partial void BuildHudPanels(SceneContext ctx);

    /// <summary>The main base: entrances, shops, helicopter, mechanic.</summary>
    static partial void BuildBase(SceneContext ctx);

    /// <summary>The dinosaurs of the level.</summary>
    static partial void BuildDinosaurs(SceneContext ctx);

    /// <summary>Anything else a scene variant adds.</summary>
    static partial void BuildExtras(SceneContext ctx);

    /// <summary>The manager objects and the save; every manager exists before any builder wires to it.</summary>
    private static void BuildManagers(SceneContext ctx)
    {
        var root = ctx.Scene.CreateObject("Managers");
        var gm = root.AddComponent<GlobalManager>();
        ctx.GlobalManager = gm;
        ctx.Save = ctx.Content.CreateSave(ctx.World.Storage, ctx.World.Preferences, ctx.World.Log);
        gm.savesDataObject = ctx.Save;
        var content = ctx.Content;
        var save = ctx.Save;
        gm.onSaveLoaded = () => save.ClampToTables(content.Player, content.Weapons);
        gm.cameraManager = ctx.Scene.CreateObject("CameraManager", root.Transform).AddComponent<CameraManager>();
        gm.poolManager = ctx.Scene.CreateObject("PoolManager", root.Transform).AddComponent<PoolManager>();
        gm.vibrationManager = ctx.Scene.CreateObject("VibrationManager", root.Transform).AddComponent<VibrationManager>();
        gm.uiManager = ctx.Scene.CreateObject("UIManager", root.Transform).AddComponent<UIManager>();
        gm.levelManager = ctx.Scene.CreateObject("LevelManager", root.Transform).AddComponent<LevelManager>();
        gm.tutorialManager = ctx.Scene.CreateObject("TutorialManager", root.Transform).AddComponent<TutorialManager>();
        gm.mainBaseManager = ctx.Scene.CreateObject("MainBaseManager", root.Transform).AddComponent<MainBaseManager>();
    }
}
