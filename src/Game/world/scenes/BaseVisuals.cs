using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// What stands at the main base around the hunter's start: the broken helicopter on its pad, the
/// mechanic idling beside it, and the weapon and character shops behind their zones. All of it
/// goes on the anchors the level builder left; the helicopter starts broken with its missing
/// pieces hidden, as on a new save, until the repair shows them.
/// </summary>
public static class BaseVisuals
{
    /// <summary>Gap between a shop zone's far edge and the back of its building's floor.</summary>
    public const float ShopSetBack = 0.3f;

    /// <summary>Footprint of a shop building (x across, z deep) as the models build it.</summary>
    public static readonly Vector3 ShopBodySize = new(3.8f, 2.6f, 3.0f);

    /// <summary>Share of the zone's half width the floor pad covers.</summary>
    public const float PadFill = 0.9f;

    public sealed record Handles(HeliModelHandle Heli, MechanicModelHandle Mechanic, ShopModelHandle WeaponShop, ShopModelHandle CharacterShop);

    public static Handles Build(BuiltLevel ctx)
    {
        var types = new string[ctx.HeliParts.Count];
        for (int i = 0; i < types.Length; i++) types[i] = ctx.HeliParts[i].HeliPartType.ToString();
        var heli = HeliModel.Build(ctx.HeliAnchor, types);
        var mechanic = MechanicModel.Build(ctx.MechanicAnchor);

        var lb = ctx.File.Base;
        var weapon = Shop(ctx, ShopKind.Weapon, lb.WeaponShop, ctx.WeaponShopAnchor);
        var character = Shop(ctx, ShopKind.Character, lb.PlayerShop, ctx.PlayerShopAnchor);
        return new Handles(heli, mechanic, weapon, character);
    }

    /// <summary>
    /// A shop building behind its zone, its front facing the base's middle, with its pad moved to
    /// the zone's centre (where the hunter stands to shop) and a solid body so nobody walks through.
    /// </summary>
    private static ShopModelHandle Shop(BuiltLevel ctx, ShopKind kind, LevelBox zone, Transform anchor)
    {
        float yaw = FrontYaw(new Vector2(zone.Center.X, zone.Center.Z));
        var view = ctx.Scene.CreateObject(kind + "ShopView", anchor);
        view.Transform.LocalRotation = Mathx.Euler(0f, yaw, 0f);
        // The zone's depth seen along the shop's forward axis.
        var local = Vector3.Transform(zone.Size, Quaternion.Conjugate(view.Transform.Rotation));
        float depth = MathF.Abs(local.Z) * 0.5f;
        var shop = ShopModels.Build(kind, view.Transform);
        shop.Root.Transform.LocalPosition = new Vector3(0f, 0f, -(depth + ShopSetBack + ShopBodySize.Z * 0.5f));
        shop.PadCenter.Position = anchor.Position + new Vector3(0f, 0.03f, 0f);
        float padScale = MathF.Min(zone.Size.X, zone.Size.Z) * 0.5f * PadFill / ShopModels.PadRadius;
        shop.PadCenter.LocalScale = new Vector3(padScale, 1f, padScale);

        var body = ctx.Scene.CreateObject(kind + "ShopBody", shop.Root.Transform);
        body.Layer = PhysicsLayers.Wall;
        var box = body.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, ShopBodySize.Y * 0.5f, 0f);
        box.Size = ShopBodySize;
        return shop;
    }

    /// <summary>Yaw that turns a shop's front (+z) from its place towards the nearer axis through the base's middle.</summary>
    public static float FrontYaw(Vector2 place)
    {
        if (MathF.Abs(place.X) >= MathF.Abs(place.Y)) return place.X >= 0f ? -90f : 90f;
        return place.Y >= 0f ? 180f : 0f;
    }
}
