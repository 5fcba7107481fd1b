/*
 * Keeps the current and maximum health and mirrors them on the player's bar. TakeDamage lowers
 * health, restarts the regeneration wait and raises OnDead at zero or below; RegenerationUpdate,
 * called repeatedly, counts that wait down and then heals to the maximum. UpdateStats reads the
 * maximum from the upgrade table and refills health, which serves start, upgrades and respawn
 * alike.
 */
using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;
using Content.Scripts.Utils;

namespace Content.Scripts.PlayerScripts;

/// <summary>
/// The character's hit points: bites with their feedback, a regeneration that starts after 3 s
/// without a hit (counted only while a regenerating state runs), and <see cref="OnDead"/>.
/// </summary>
[CloneDeep]
public class PlayerHealth
{
    /// <summary>Seconds without a hit before regeneration starts.</summary>
    public const float RegenerationDelay = 3f;
    /// <summary>Regeneration adds this fraction of the current health per second.</summary>
    public const float RegenerationRate = 0.5f;

    /// <summary>
    /// Raised inside TakeDamage, so handlers finish before that method does; Player subscribes Dead
    /// here.
    /// </summary>
    public event Action? OnDead;

    public MeshFlash? meshFlash;

    private PlayerBar _playerBar = null!;
    private float _maxHealth;
    private float _health;
    private float _cdRegeneration;
    /// <summary>
    /// True from a hit until health is full again, so it covers the waiting time as well as the
    /// healing.
    /// </summary>
    private bool _isRegen;
    private PlayerScriptable _playerScriptable = null!;
    private Player _player = null!;
    private PlayerWeapon _playerWeapon = null!;
    private SavesDataObject _savesDataObject = null!;

    public float Health => _health;
    public float MaxHealth => _maxHealth;
    public bool IsRegen => _isRegen;
    public float CdRegeneration => _cdRegeneration;

    public void Init(Player player, PlayerScriptable playerScriptable, PlayerWeapon playerWeapon, PlayerBar playerBar, SavesDataObject savesDataObject)
    {
        _player = player;
        _playerScriptable = playerScriptable;
        _playerWeapon = playerWeapon;
        _playerBar = playerBar;
        _savesDataObject = savesDataObject;
        UpdateStats();
        _playerBar?.EnableCircle(true);
        UpdateWeaponStats();
    }

    public void UpdateStats()
    {
        int i = _savesDataObject.PlayerSave.HealthLevelIndex;
        _maxHealth = _health = _playerScriptable.HealthLevels[i].Health;
    }

    public void ResetHealth() => UpdateStats();

    public void UpdateWeaponStats()
    {
        // With no weapon, the circle keeps the range it last had.
        if (_playerWeapon.HasWeapon) _playerBar?.ChangeWeaponRange(_playerWeapon.GetCurrentWeapon().FindRadius);
    }

    public void ResetRegeneration()
    {
        _cdRegeneration = RegenerationDelay;
        _isRegen = true;
    }

    public void RegenerationUpdate()
    {
        if (!_isRegen) return;
        if (_cdRegeneration > 0f)
        {
            // The call that uses up the wait still returns; healing begins with the next one.
            _cdRegeneration -= _player.World.Time.DeltaTime;
            return;
        }
        // Health equal to the maximum passes on purpose: after a refill by UpdateStats during
        // regeneration, the block below still has to hide the fill and end it.
        if (_health > _maxHealth) return;
        // Healing is proportional to current health, so it is slowest when badly hurt: at 40
        // health, a 0.02 s frame adds 0.02 * 40 * 0.5 = 0.4.
        _health += _player.World.Time.DeltaTime * (_health * RegenerationRate);
        if (_health >= _maxHealth)
        {
            _playerBar?.EnablerFill(false);
            _health = _maxHealth;
            _isRegen = false;
        }
        _playerBar?.BarFill(_health / _maxHealth);
    }

    public void TakeDamage(float damage)
    {
        if (_player.IsDeactivate) return;
        // A second bite in the frame of death (two jaws, two colliders) must not start a second death.
        if (_player.IsDead) return;
        if (PoolManager.HasInstance && PoolManager.Instance.PoolBloodEffect != null)
        {
            var blood = PoolManager.Instance.PoolBloodEffect.GetFreeElement();
            blood.Transform.Position = _player.Transform.Position;
            blood.Activate();
        }
        _health -= damage;
        // Chosen after the subtraction, so a hit of 10 on 10 health leaves 0 and plays the death
        // sound.
        SoundManager.Play(_health <= 0f ? "hunter.death" : "hunter.hurt");
        VibrationManager.PlayHaptic(VibrationManager.TapticScale.Medium);
        meshFlash?.Blink();
        _playerBar?.EnablerFill(true);
        _playerBar?.BarFill(_health / _maxHealth);
        // Each hit that counts starts the full wait over, even when healing had already begun.
        ResetRegeneration();
        if (_health <= 0f)
        {
            OnDead?.Invoke();
            _playerBar?.EnablerFill(false);
        }
    }

    public void EnableBar(bool value)
    {
        if (_playerBar == null) return;
        _playerBar.EnableCircle(value);
        // Only hiding touches the fill; showing the circle leaves it off, because TakeDamage turns
        // it on when there is a loss to display.
        if (!value) _playerBar.EnablerFill(false);
    }
}
