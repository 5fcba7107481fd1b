using Boneland.Engine.Scene;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.Authoring;

/// <summary>What the assembly made, for the scene's callers: tests, benchmarks and review tools.</summary>
public sealed class BuiltScene
{
    public required Scene Scene { get; init; }
    public required PlayField Field { get; init; }
    public required GlobalManager GlobalManager { get; init; }
    public required GameCameras Cameras { get; init; }
    public required Player Player { get; init; }
    public required Hud Hud { get; init; }
    public required BuiltBase Base { get; init; }

    /// <summary>The dinosaurs the field placed, in placement order.</summary>
    public required List<EnemyBase> Dinosaurs { get; init; }

    public World World => Scene.World;
    public SavesDataObject Save => GlobalManager.savesDataObject;

    /// <summary>What the level builder made, when the field is the game's level.</summary>
    public BuiltLevel? Level => (Field as LevelField)?.Built;
}
