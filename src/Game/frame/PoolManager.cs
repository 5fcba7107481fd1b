using Content.Scripts.Items;
using Content.Scripts.Pool;
using Content.Scripts.UI.Resource;
using Content.Scripts.Utils;
using Content.Scripts.Weapons;

namespace Content.Scripts.Managers;

/// <summary>The game's ten pools, each made from its template with one hidden element.</summary>
public sealed class PoolManager : SingletonBehaviour<PoolManager>
{
    /// <summary>
    /// Pickups of one kind that may lie in the world at once: as many as the largest backpack holds.
    /// A pickup refused by a full backpack lies, spins and bobs until it is collected; with dinosaurs
    /// coming back at every return to the base, hours of play left hundreds of them (two tweens and
    /// a trigger volume each) and the frame slowed fourfold. Past this, the oldest one is reused.
    /// </summary>
    public const int DefaultMaxLyingItems = 70;

    /// <summary>Limit of each pickup pool, read at <see cref="Init"/>; 0 for none.</summary>
    public int maxLyingItems = DefaultMaxLyingItems;

    public Bullet bulletTemplate = null!;
    public GrenedeBullet bulletGrenedeTemplate = null!;
    public Particle bloodParticleTemplate = null!;
    public Particle muzzleParticleTemplate = null!;
    public Particle muzzleGrenedeParticleTemplate = null!;
    public Particle explosiveGrenedeParticleTemplate = null!;
    public ResourceElement resourceElementMoney = null!;
    public Item itemBone = null!;
    public Item itemBoneHead = null!;
    public Item itemExp = null!;

    public PoolMono<Bullet> PoolBullet { get; private set; } = null!;
    public PoolMono<GrenedeBullet> PoolGrenedeBullet { get; private set; } = null!;
    public PoolMono<Particle> PoolBloodEffect { get; private set; } = null!;
    public PoolMono<Particle> PoolMuzzleEffect { get; private set; } = null!;
    public PoolMono<Particle> PoolGrenedeMuzzleEffect { get; private set; } = null!;
    public PoolMono<Particle> PoolGrenedeExplosiveEffect { get; private set; } = null!;
    public PoolMono<Item> PoolItemBone { get; private set; } = null!;
    public PoolMono<Item> PoolItemBoneHead { get; private set; } = null!;
    public PoolMono<Item> PoolItemExp { get; private set; } = null!;
    public PoolMono<ResourceElement> PoolResourceMoney { get; private set; } = null!;

    public void Init()
    {
        SetSingleton(this);
        // A scene built without some template (a test scene) simply has no such pool.
        if (bulletTemplate != null) PoolBullet = new PoolMono<Bullet>(bulletTemplate, 1);
        if (bulletGrenedeTemplate != null) PoolGrenedeBullet = new PoolMono<GrenedeBullet>(bulletGrenedeTemplate, 1);
        if (bloodParticleTemplate != null) PoolBloodEffect = new PoolMono<Particle>(bloodParticleTemplate, 1);
        if (muzzleParticleTemplate != null) PoolMuzzleEffect = new PoolMono<Particle>(muzzleParticleTemplate, 1);
        if (muzzleGrenedeParticleTemplate != null) PoolGrenedeMuzzleEffect = new PoolMono<Particle>(muzzleGrenedeParticleTemplate, 1);
        if (explosiveGrenedeParticleTemplate != null) PoolGrenedeExplosiveEffect = new PoolMono<Particle>(explosiveGrenedeParticleTemplate, 1);
        if (itemBone != null) PoolItemBone = new PoolMono<Item>(itemBone, 1) { maxInUse = maxLyingItems };
        if (itemBoneHead != null) PoolItemBoneHead = new PoolMono<Item>(itemBoneHead, 1) { maxInUse = maxLyingItems };
        if (itemExp != null) PoolItemExp = new PoolMono<Item>(itemExp, 1) { maxInUse = maxLyingItems };
        if (resourceElementMoney != null) PoolResourceMoney = new PoolMono<ResourceElement>(resourceElementMoney, 1);
    }
}
