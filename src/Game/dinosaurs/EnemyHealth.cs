/*
 * Keeps one dinosaur's hit points and drives what depends on them: the health bar, the collider
 * and the OnDead event. Init must run first, because the other methods read the transform and
 * settings it stores. Hits, resets and selection all restart one countdown, which
 * RegenerationUpdate runs down before it heals. The idle state calls that update from its own
 * ProcessState.
 */
using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;
using Content.Scripts.Utils;

namespace Content.Scripts.EnemiesDino;

/// <summary>
/// The dinosaur's health: hits with their feedback, a regeneration of a third of the maximum per
/// second after 3 s of idling unhit, and <see cref="OnDead"/> when health runs out.
/// </summary>
[CloneDeep]
public class EnemyHealth
{
    public const float RegenerationDelay = 3f;

    public event Action? OnDead;

    public MeshFlash? meshFlash;
    public EnemyBar? enemyBar;

    private Collider? _collider;
    private float _health;
    private Transform _transform = null!;
    private DinoSettings _dinoSettings = null!;
    private float _cdRegeneration;
    private bool _isRegen;
    /// <summary>
    /// Set by a hit and cleared once the countdown has run out; while it is set, the idle state
    /// ignores its find radius.
    /// </summary>
    public bool _isTakeDamage;

    public bool IsTakeDamage => _isTakeDamage;
    public float Health => _health;
    public float CdRegeneration => _cdRegeneration;
    public bool IsRegen => _isRegen;
    public Collider? Collider => _collider;

    public void Init(Transform transform, DinoSettings dinoSettings)
    {
        _transform = transform;
        _dinoSettings = dinoSettings;
        _collider = transform.SceneObject.GetComponent<Collider>();
        _health = dinoSettings.Health;
        // The bar takes a fraction, not hit points; this ratio is 1, a full bar.
        enemyBar?.Init(dinoSettings.Health / dinoSettings.Health);
        if (_collider != null) _collider.Enabled = true;
        _cdRegeneration = RegenerationDelay;
        _isRegen = true;
    }

    public void Reset()
    {
        if (_collider != null) _collider.Enabled = true;
        _health = _dinoSettings.Health;
        enemyBar?.Init(_dinoSettings.Health / _dinoSettings.Health);
        _cdRegeneration = RegenerationDelay;
        _isRegen = true;
    }

    public void EnableSelectBar(bool value)
    {
        enemyBar?.EnableSelectBar(value);
        _cdRegeneration = RegenerationDelay;
        _isRegen = true;
    }

    public void TakeDamage(float damage, Vector3 hitPos)
    {
        SoundManager.Play("hit");
        if (PoolManager.HasInstance && PoolManager.Instance.PoolBloodEffect != null)
        {
            var blood = PoolManager.Instance.PoolBloodEffect.GetFreeElement();
            blood.Transform.Position = hitPos;
            blood.Activate();
        }
        enemyBar?.EnablerHealthBar(true);
        meshFlash?.Blink();
        _cdRegeneration = RegenerationDelay;
        _health -= damage;
        _isRegen = true;
        _isTakeDamage = true;
        if (_health <= 0f)
        {
            enemyBar?.EnablerHealthBar(false);
            Dead();
        }
        // On a fatal hit this runs after the OnDead subscribers, so it shows whatever health they
        // left.
        enemyBar?.BarFill(_health / _dinoSettings.Health);
    }

    public void RegenerationUpdate()
    {
        if (!_isRegen) return;
        float dt = _transform.SceneObject.World.Time.DeltaTime;
        // The call that uses up the countdown still returns here; healing starts with the next
        // one.
        if (_cdRegeneration > 0f)
        {
            _cdRegeneration -= dt;
            return;
        }
        _isTakeDamage = false;
        // Exactly full health passes this test, so the block below can hide the bar and switch
        // regeneration off.
        if (_health > _dinoSettings.Health) return;
        // With a maximum of 90 and a frame of 0.1 s, this adds 3.
        _health += dt * _dinoSettings.Health / 3f;
        if (_health >= _dinoSettings.Health)
        {
            _health = _dinoSettings.Health;
            enemyBar?.EnablerHealthBar(false);
            _isRegen = false;
        }
        enemyBar?.BarFill(_health / _dinoSettings.Health);
    }

    public void Dead()
    {
        // The collider goes off before subscribers hear of the death; Init and Reset turn it on
        // again.
        if (_collider != null) _collider.Enabled = false;
        SoundManager.Dino("death", _dinoSettings);
        OnDead?.Invoke();
    }

    /// <summary>
    /// EscapeLimit is a fraction of the maximum and the limit itself counts as low: with 100 and
    /// 0.25, health of 25 is already low.
    /// </summary>
    public bool HasLowHp() => _health <= _dinoSettings.Health * _dinoSettings.EscapeLimit;

    public void ResetRegeneration()
    {
        _cdRegeneration = RegenerationDelay;
        _isRegen = true;
    }

    public void DisableTakeDamage() => _isTakeDamage = false;
}
