using Content.Scripts.EnemiesDino;
using Content.Scripts.Managers;

namespace Content.Scripts.Weapons;

/// <summary>The grenade launcher: its own muzzle effect, a shorter flash, and grenades instead of bullets.</summary>
public class GrenedeLaucher : Weapon
{
    protected override float FlashTime => 0.05f;

    public override void ShootMuzzleFlash() => PlayMuzzle(PoolManager.Instance.PoolGrenedeMuzzleEffect);

    public override void InitBullet(EnemyBase enemyBase)
    {
        var grenade = PoolManager.Instance.PoolGrenedeBullet.GetFreeElement();
        grenade.Init(ProjectileSpeed, _damage, _startPos, AimPoint(), enemyBase);
    }
}
