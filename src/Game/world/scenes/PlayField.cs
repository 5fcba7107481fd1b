using System.Numerics;
using Boneland.Engine.Scene;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

/// <summary>
/// What the game is played on: the level with its base and residents, or a test arena in their
/// place. <see cref="MainGameScene.Build(Scene, GameContent, PlayField, Vector2?)"/> asks for its
/// parts in a fixed order and builds everything else — managers, cameras, pools, the hunter and
/// the HUD — the same way on either. An area every field has gets its own builder in that list;
/// one that stands only on the level (its buildings, the helicopter) is built by
/// <see cref="LevelField"/>, on the anchors the level builder left.
/// </summary>
public abstract class PlayField
{
    /// <summary>The ground and what stands on it, listed with the level manager; returns the
    /// hunter's start on the ground.</summary>
    public abstract Vector3 BuildGround(Scene scene, SceneObject templates, GlobalManager gm);

    /// <summary>The base, once the hunter and the HUD exist.</summary>
    public abstract BuiltBase BuildBase(Scene scene, SceneObject templates, GlobalManager gm, Hud hud);

    /// <summary>The weapon and character shops with their windows and the cheat panel, where the field
    /// has them (the level does; an arena has only the bone shop).</summary>
    public virtual void BuildShops(Scene scene, GameContent content, GlobalManager gm, Hud hud) { }

    /// <summary>The dinosaurs, in the order the level manager will list them.</summary>
    public abstract List<EnemyBase> BuildDinosaurs(Scene scene, GameContent content);

    /// <summary>Whether a ground point (x, z) lies on the field, where a hunter may be started.</summary>
    public abstract bool Contains(Vector2 point);

    /// <summary>The hunter's state table: the game's Move/Aim pair unless the field asks for the
    /// single shoot-while-standing state.</summary>
    public virtual EPlayerState HunterTargeting => EPlayerState.Move;
}
