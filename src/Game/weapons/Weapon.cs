using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Managers;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Weapons;

/// <summary>
/// The gun the character holds: swings the shared aim pivot towards the target, counts down its
/// fire timer and, on each shot, flashes the muzzle and launches a pooled projectile. Its damage,
/// fire rate and range come from its tuning tables at the levels the save holds for it.
/// </summary>
public class Weapon : Component
{
    /// <summary>World units per second of every projectile the weapons launch.</summary>
    public const float ProjectileSpeed = 50f;

    /// <summary>Radius of the random spread around the aim point, in the world x-y plane.</summary>
    public const float Spread = 0.2f;

    /// <summary>Seconds of the carry/aim pose tweens.</summary>
    public const float PoseTime = 0.35f;

    /// <summary>How fast the aim pivot closes on its goal: the blend factor is frame time × this.</summary>
    public const float AimTurnRate = 5f;

    /// <summary>The fixed turn after the look rotation that lines the model's barrel up with the look axis.</summary>
    public static readonly Quaternion AimCorrection = Mathx.Euler(0f, -90f, -90f);

    public event Action? OnShoot;

    public WeaponScriptable weaponScriptable = null!;
    /// <summary>0 … 2: the scale the flash mesh pops to on each shot.</summary>
    public float muzzleFlashScale = 1f;
    public Transform shootPoint = null!;
    public SceneObject? muzzleFlash;
    public Vector3 defaultPos, defaultRot, aimPos, aimRot;

    protected Vector3 _startPos;
    protected Vector3 _endPos;
    protected float _curCd;
    protected readonly float _startDelay = 0.35f;
    protected float _fireRate;
    protected float _damage;
    protected float _findRadius;
    protected Transform _rotate = null!;
    protected SavesDataObject _savesDataObject = null!;

    private Action? _hideFlash;

    public float FindRadius => _findRadius;

    // Read by tests and the snapshot.
    public float Damage => _damage;
    public float FireRate => _fireRate;
    public float CurCd => _curCd;
    public Vector3 EndPos => _endPos;

    /// <summary>Seconds of the flash's pop; the grenade launcher's is shorter.</summary>
    protected virtual float FlashTime => 0.1f;

    public void Init(SavesDataObject savesDataObject, Transform rotate)
    {
        _savesDataObject = savesDataObject;
        _rotate = rotate;
        UpWeaponInfo();
    }

    public void UpWeaponInfo()
    {
        string nameId = weaponScriptable.NameId;
        var save = _savesDataObject.WeaponsSave;
        int fireRateIndex = save.GetLevelFireRateIndex(nameId);
        int damageIndex = save.GetLevelDamageIndex(nameId);
        int rangeIndex = save.GetLevelRangeIndex(nameId);
        _fireRate = weaponScriptable.FireRateLevels[fireRateIndex].FireRate;
        _damage = weaponScriptable.DamageLevels[damageIndex].Damage;
        _findRadius = weaponScriptable.RangeLevels[rangeIndex].Range;
    }

    public void EnableWeapon(bool value) => SceneObject.SetActive(value);

    public void SetDefault()
    {
        if (_rotate != null) _rotate.LocalEulerAngles = Vector3.Zero;
        Transform.LocalMoveTo(defaultPos, PoseTime);
        Transform.LocalRotateTo(defaultRot, PoseTime);
    }

    public void SetAim()
    {
        Transform.LocalMoveTo(aimPos, PoseTime);
        Transform.LocalRotateTo(aimRot, PoseTime);
    }

    public void ResetWeapon(EnemyBase enemyBase)
    {
        _endPos = enemyBase.CenterPos.Position;
        _curCd = _startDelay;
    }

    public void ShootingUpdate(EnemyBase enemyBase)
    {
        UpdateRotateAim(_endPos);
        // The counter is tested before it is decremented: the shot frame subtracts nothing.
        if (_curCd <= 0f)
        {
            _curCd = _fireRate;
            _startPos = shootPoint.Position;
            _endPos = enemyBase.CenterPos.Position;
            Shoot(enemyBase);
        }
        else
        {
            _curCd -= World.Time.DeltaTime;
        }
    }

    public void UpdateRotateAim(Vector3 target)
    {
        if (_rotate == null) return;
        var look = Mathx.LookRotation(target - _rotate.Position);
        var goal = look * AimCorrection;
        _rotate.Rotation = Mathx.Nlerp(_rotate.Rotation, goal, World.Time.DeltaTime * AimTurnRate);
    }

    public void Shoot(EnemyBase enemyBase)
    {
        ShootMuzzleFlash();
        SoundManager.Shot(weaponScriptable.NameId);
        InitBullet(enemyBase);
        OnShoot?.Invoke();
    }

    public virtual void ShootMuzzleFlash() => PlayMuzzle(PoolManager.Instance.PoolMuzzleEffect);

    public virtual void InitBullet(EnemyBase enemyBase)
    {
        var bullet = PoolManager.Instance.PoolBullet.GetFreeElement();
        bullet.Init(ProjectileSpeed, _damage, _startPos, AimPoint(), enemyBase);
    }

    /// <summary>The remembered target centre plus a random spread in the world x-y plane (z untouched).</summary>
    protected Vector3 AimPoint()
    {
        var d = World.Random.InsideUnitCircle() * Spread;
        return new Vector3(_endPos.X + d.X, _endPos.Y + d.Y, _endPos.Z);
    }

    protected void PlayMuzzle(Pool.PoolMono<Utils.Particle>? effects)
    {
        if (muzzleFlash != null)
        {
            muzzleFlash.Transform.Position = shootPoint.Position;
            _hideFlash ??= HideFlash;
            muzzleFlash.Transform.ScaleTo(Vector3.One * muzzleFlashScale, FlashTime).OnComplete(_hideFlash);
        }
        if (effects != null)
        {
            var effect = effects.GetFreeElement();
            effect.Transform.SetPositionAndRotation(shootPoint.Position, shootPoint.Rotation);
            effect.Activate();
        }
    }

    private void HideFlash()
    {
        if (muzzleFlash != null) muzzleFlash.Transform.LocalScale = Vector3.Zero;
    }
}
