using Boneland.Engine.Scene;
using Content.Scripts.Utils;
using Content.Scripts.Weapons;

namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    static partial void BuildCombatPools(SceneContext ctx) => BuildCombatPoolsFor(ctx);

    /// <summary>The combat pool templates, hung on the context's pool manager (also used by test arenas).</summary>
    public static void BuildCombatPoolsFor(SceneContext ctx)
    {
        var templates = ctx.Templates.Transform;
        ctx.BulletTemplate = Projectile<Bullet>(ctx.Scene, "Bullet", templates);
        ctx.GrenadeTemplate = Projectile<GrenedeBullet>(ctx.Scene, "Grenade", templates);
        // The one-shot effects hide their own object when their particles are done, which is how a
        // pooled effect gives itself back.
        ctx.BloodTemplate = ModelHooks.AsParticle(EffectTemplates.BloodHit(templates));
        ctx.MuzzleTemplate = ModelHooks.AsParticle(EffectTemplates.GunMuzzle(templates));
        ctx.GrenadeMuzzleTemplate = ModelHooks.AsParticle(EffectTemplates.GrenadeMuzzle(templates));
        ctx.ExplosionTemplate = ModelHooks.AsParticle(EffectTemplates.GrenadeExplosion(templates));

        var pools = ctx.GlobalManager.poolManager;
        pools.bulletTemplate = ctx.BulletTemplate;
        pools.bulletGrenedeTemplate = ctx.GrenadeTemplate;
        pools.bloodParticleTemplate = ctx.BloodTemplate;
        pools.muzzleParticleTemplate = ctx.MuzzleTemplate;
        pools.muzzleGrenedeParticleTemplate = ctx.GrenadeMuzzleTemplate;
        pools.explosiveGrenedeParticleTemplate = ctx.ExplosionTemplate;
    }

    /// <summary>A projectile: the flying root, its visible mesh node and its trail effect.</summary>
    public static T Projectile<T>(Scene scene, string name, Transform parent) where T : Bullet, new()
    {
        var root = scene.CreateObject(name, parent);
        var bullet = root.AddComponent<T>();
        var mesh = scene.CreateObject("Mesh", root.Transform);
        PlaceholderLooks.Show(mesh, bullet is GrenedeBullet ? PlaceholderLooks.Grenade : PlaceholderLooks.Bullet).CastShadows = false;
        bullet.mesh = mesh.Transform;
        bullet.particle = ModelHooks.AsParticle(bullet is GrenedeBullet
            ? EffectTemplates.GrenadeTrail(root.Transform)
            : EffectTemplates.BulletTrail(root.Transform));
        return bullet;
    }

    /// <summary>A pooled effect group.</summary>
    public static Particle Effect(Scene scene, string name, Transform parent) =>
        scene.CreateObject(name, parent).AddComponent<Particle>();
}
