/*
 * Creates one "Managers" object with the global manager on it, then gives each other manager a
 * child object and stores it in the matching field. `MainGameScene.Build` calls it first among its
 * builders because the later ones take these fields as arguments. `gm.player` stays unset here and
 * is filled once the hunter is built.
 */
using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;

namespace Content.Scripts.Authoring;

/// <summary>The manager objects and the save: every manager exists before any other builder
/// wires to it; the global manager's start sequence runs when the scene's hooks start.</summary>
public static class ManagersBuilder
{
    public static GlobalManager Build(Scene scene, GameContent content)
    {
        var root = scene.CreateObject("Managers");
        var gm = root.AddComponent<GlobalManager>();
        var save = content.CreateSave(scene.World.Storage, scene.World.Preferences, scene.World.Log);
        gm.savesDataObject = save;
        // Only hands over a callback: the clamp runs when `onSaveLoaded` is invoked and works on
        // what the save holds then, against the player and weapon tables of this `content`.
        gm.onSaveLoaded = () => save.ClampToTables(content.Player, content.Weapons);
        gm.cameraManager = scene.CreateObject("CameraManager", root.Transform).AddComponent<CameraManager>();
        gm.poolManager = scene.CreateObject("PoolManager", root.Transform).AddComponent<PoolManager>();
        gm.vibrationManager = scene.CreateObject("VibrationManager", root.Transform).AddComponent<VibrationManager>();
        gm.uiManager = scene.CreateObject("UIManager", root.Transform).AddComponent<UIManager>();
        gm.levelManager = scene.CreateObject("LevelManager", root.Transform).AddComponent<LevelManager>();
        gm.tutorialManager = scene.CreateObject("TutorialManager", root.Transform).AddComponent<TutorialManager>();
        gm.mainBaseManager = scene.CreateObject("MainBaseManager", root.Transform).AddComponent<MainBaseManager>();
        return gm;
    }
}
