using System.Numerics;
using Boneland.Engine.Scene;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Managers;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

/// <summary>The game's own field: the level file laid out, the main base on its anchors, and the
/// level's dinosaurs.</summary>
public sealed class LevelField(LevelFile level) : PlayField
{
    /// <summary>What the level builder made (set by <see cref="BuildGround"/>).</summary>
    public BuiltLevel Built { get; private set; } = null!;

    /// <summary>The helicopter, the mechanic and the shop buildings (set by <see cref="BuildBase"/>).</summary>
    public BaseVisuals.Handles Buildings { get; private set; } = null!;

    public override Vector3 BuildGround(Scene scene, SceneObject templates, GlobalManager gm)
    {
        Built = LevelBuilder.Build(scene, templates, level);
        gm.levelManager.zoneSettingsList.AddRange(Built.Zones);
        gm.levelManager.heliPartsList.AddRange(Built.HeliParts);
        return Built.PlayerStart;
    }

    public override BuiltBase BuildBase(Scene scene, SceneObject templates, GlobalManager gm, Hud hud)
    {
        // The buildings and residents go on the level's anchors.
        Buildings = BaseVisuals.Build(Built);
        var places = level.Base;
        var entrances = new (string, LevelBox)[places.Entrances.Count];
        for (int i = 0; i < entrances.Length; i++) entrances[i] = ("BaseEnter_" + places.Entrances[i].Name, places.Entrances[i].Trigger);
        // The stall faces the base's middle, the same rule as the other shops.
        var zoneAt = new Vector2(places.BoneShop.Center.X, places.BoneShop.Center.Z);
        return BaseBuilder.Build(scene, templates, gm, hud, Built.BaseRoot, entrances, places.BoneShop, BaseVisuals.FrontYaw(zoneAt));
    }

    public override void BuildShops(Scene scene, GameContent content, GlobalManager gm, Hud hud) =>
        ShopsBuilder.Build(scene, content, gm, Built.WeaponShopAnchor, Built.PlayerShopAnchor, hud.Canvas, CheatPanel.ShowAtStart);

    public override List<EnemyBase> BuildDinosaurs(Scene scene, GameContent content) => DinosaurBuilder.Build(scene, content, level);

    public override bool Contains(Vector2 point) => level.Bounds.Contains(point);
}
