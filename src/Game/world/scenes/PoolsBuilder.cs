using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.UI.Resource;
using Content.Scripts.Weapons;
using Content.Scripts.UI;

namespace Content.Scripts.Authoring;

/// <summary>The pools' templates, hidden under the scene's template root: the fight's projectiles
/// and effects, the loot's pickups and the bone shop's coin.</summary>
public static class PoolsBuilder
{
    /// <summary>Radius of a pickup's trigger volume: the character collects what it brushes past.</summary>
    public const float PickupRadius = 0.6f;

    public static void Build(SceneObject templates, PoolManager pools)
    {
        var scene = templates.Scene;
        var parent = templates.Transform;
        pools.bulletTemplate = Projectile<Bullet>(scene, "Bullet", parent);
        pools.bulletGrenedeTemplate = Projectile<GrenedeBullet>(scene, "Grenade", parent);
        // The one-shot effects hide their own object when their particles are done, which is how a
        // pooled effect gives itself back.
        pools.bloodParticleTemplate = ModelHooks.AsParticle(EffectTemplates.BloodHit(parent));
        pools.muzzleParticleTemplate = ModelHooks.AsParticle(EffectTemplates.GunMuzzle(parent));
        pools.muzzleGrenedeParticleTemplate = ModelHooks.AsParticle(EffectTemplates.GrenadeMuzzle(parent));
        pools.explosiveGrenedeParticleTemplate = ModelHooks.AsParticle(EffectTemplates.GrenadeExplosion(parent));

        pools.itemBone = ItemTemplate(templates, EItemType.Bone);
        pools.itemBoneHead = ItemTemplate(templates, EItemType.BoneHead);
        pools.itemExp = ItemTemplate(templates, EItemType.Experience);
        pools.resourceElementMoney = CoinTemplate(templates);
    }

    /// <summary>A projectile: the flying root, its visible mesh node and its trail effect.</summary>
    public static T Projectile<T>(Scene scene, string name, Transform parent) where T : Bullet, new()
    {
        var root = scene.CreateObject(name, parent);
        var bullet = root.AddComponent<T>();
        var mesh = scene.CreateObject("Mesh", root.Transform);
        if (bullet is GrenedeBullet) ProjectileModels.Grenade(mesh);
        else ProjectileModels.Bullet(mesh);
        bullet.mesh = mesh.Transform;
        bullet.particle = ModelHooks.AsParticle(bullet is GrenedeBullet
            ? EffectTemplates.GrenadeTrail(root.Transform)
            : EffectTemplates.BulletTrail(root.Transform));
        return bullet;
    }

    /// <summary>A pickup: a trigger sphere on the pickup layer and a model child that spins and bobs.</summary>
    public static Item ItemTemplate(SceneObject templates, EItemType type)
    {
        var root = templates.Scene.CreateObject("Item" + type, templates.Transform);
        root.Layer = PhysicsLayers.Pickup;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = PickupRadius;
        var model = LootModels.BuildPickup(type, root.Transform, Item.LandHeight);
        var item = root.AddComponent<Item>();
        item.meshTransform = model.MeshTransform;
        item.triggerCollider = sphere;
        return item;
    }

    /// <summary>A coin of the bone shop's sale, flown across the screen canvas.</summary>
    public static ResourceElement CoinTemplate(SceneObject templates)
    {
        var root = templates.Scene.CreateObject("Coin", templates.Transform);
        var coin = root.AddComponent<ResourceElement>();
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(72, 72);
        var image = root.AddComponent<Image>();
        image.Sprite = GameSprites.Get(GameSprites.Coin);
        image.RaycastTarget = false;
        coin.rectTransform = rect;
        return coin;
    }
}
