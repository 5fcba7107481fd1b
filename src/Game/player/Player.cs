/*
 * Dispatches work between the character's parts, which do the work themselves. Init must come
 * before the shop, damage and death calls, because it hands the parts their collaborators and the
 * save. Death starts in playerHealth, whose OnDead event runs Dead; that stops the state machine
 * and schedules Respawn, which brings the character back to StartPos with full health. The _isDead
 * and _isDeactivate flags are shared state that the parts read back through their reference to
 * this object.
 */
using System.Numerics;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts.State;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;

namespace Content.Scripts.PlayerScripts;

/// <summary>
/// The character's root: owns its parts, starts them in a fixed order, forwards shop changes to
/// them and runs death and respawn.
/// </summary>
public class Player : Component
{
    /// <summary>Seconds after death before the screen fades to black.</summary>
    public const float FadeOutDelay = 3f;

    /// <summary>Seconds after death before the character stands at its start point again.</summary>
    public const float RespawnDelay = 4f;

    public PlayerScriptable playerScriptable = null!;
    public PlayerLevel playerLevel = new();
    public PlayerDrop playerDrop = new();
    public PlayerMovement playerMovement = new();
    public PlayerAnimator playerAnimator = new();
    public PlayerFindEnemy playerFindEnemy = new();
    public PlayerFollow playerFollow = new();
    public PlayerWeapon playerWeapon = new();
    public PlayerHealth playerHealth = new();
    public PlayerBar playerBar = null!;
    public PlayerStateMachine playerStateMachine = null!;

    private bool _isDead;
    private bool _isDeactivate;
    private Vector3 _startPos;
    private SavesDataObject _savesDataObject = null!;
    private bool _listening;

    public PlayerMovement PlayerMovement => playerMovement;
    public PlayerAnimator PlayerAnimator => playerAnimator;
    public PlayerFindEnemy PlayerFindEnemy => playerFindEnemy;
    public PlayerFollow PlayerFollow => playerFollow;
    public PlayerWeapon PlayerWeapon => playerWeapon;
    public PlayerDrop PlayerDrop => playerDrop;
    public PlayerHealth PlayerHealth => playerHealth;
    public PlayerLevel PlayerLevel => playerLevel;
    public PlayerScriptable PlayerScriptable => playerScriptable;
    public PlayerBar PlayerBar => playerBar;
    public bool IsDead => _isDead;
    public bool IsDeactivate => _isDeactivate;

    /// <summary>The respawn point: where the character stood before its first frame.</summary>
    public Vector3 StartPos => _startPos;

    public void Init(SavesDataObject savesDataObject, MainBaseManager mainBaseManager, LevelManager levelManager)
    {
        _savesDataObject = savesDataObject;
        // Must run before playerLevel.Init: both look at IsFirstGame, and this one grants the
        // starting money only while the flag is unset. The other way round, a new save would begin
        // with no money.
        playerDrop.Init(playerLevel, playerScriptable, levelManager, playerBar, savesDataObject);
        playerBar.Init(mainBaseManager, playerDrop);
        playerMovement.Init(savesDataObject, playerScriptable, this);
        playerFollow.Init(Transform, this);
        playerWeapon.Init(playerAnimator, savesDataObject);
        // Init reads the current weapon's FindRadius, as playerHealth.Init does for the range
        // circle, so both follow playerWeapon.Init.
        playerFindEnemy.Init(playerDrop.PlayerCenterTransform, playerWeapon);
        playerHealth.Init(this, playerScriptable, playerWeapon, playerBar, savesDataObject);
        playerLevel.Init(playerScriptable, savesDataObject);
        playerStateMachine.Init(this);
        Listheners();
    }

    protected override void OnStart() => _startPos = Transform.Position;

    /// <summary>
    /// Also refills health, since playerHealth.UpdateStats sets current health along with the
    /// maximum.
    /// </summary>
    public void UpdatePlayerStats()
    {
        playerDrop.UpdateStats();
        playerHealth.UpdateStats();
        playerMovement.UpdateStats();
    }

    public void ChangeWeapon()
    {
        // The index is read from the save, so the new selection must be stored there before this
        // call. The two calls below read the current weapon and therefore come after the switch.
        playerWeapon.ChangeWeapon(_savesDataObject.WeaponsSave.SelectIndex);
        playerHealth.UpdateWeaponStats();
        playerFindEnemy.ChangeWeapon();
    }

    public void UpdateWeapon()
    {
        playerWeapon.UpdateWeapon();
        playerHealth.UpdateWeaponStats();
        playerFindEnemy.ChangeWeapon();
    }

    /// <summary>
    /// While true, playerHealth ignores damage and playerFollow takes no new lead from the
    /// joystick.
    /// </summary>
    public void Deactivate(bool value) => _isDeactivate = value;

    public void Listheners()
    {
        // A second subscription would run Dead twice for one death, with two fades and two
        // respawns.
        if (_listening) return;
        playerHealth.OnDead += Dead;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) playerHealth.OnDead -= Dead;
        _listening = false;
    }

    public void Dead()
    {
        // Set while TakeDamage is still raising OnDead, so any later hit is dropped until Respawn
        // clears it.
        _isDead = true;
        playerStateMachine.Enabled = false;
        playerMovement.ResetVelocity();
        playerAnimator.PlayDead();
        playerHealth.EnableBar(false);
        // The saved level index counts from 0 and missions from 1, so index 0 reports mission 1.
        int mission = _savesDataObject.PlayerSave.PlayerLevelIndex + 1;
        // Death fails the current mission and at once starts the same number again; the level
        // itself is kept.
        GlobalManager.BriskMissionFailed(mission);
        GlobalManager.BriskMissionStarted(mission);
        // Both timers run on real time, unaffected by the time scale.
        World.Tweens.DelayedCall(FadeOutDelay, ShowFade);
        // One second after the fade begins, so the jump back to the start point has the panel to
        // hide it.
        World.Tweens.DelayedCall(RespawnDelay, Respawn);
    }

    private static void ShowFade() => UIManager.Instance.FillPanel.Show();

    public virtual void Respawn()
    {
        _isDead = false;
        LevelManager.Instance.RespawnDino();
        playerStateMachine.Enabled = true;
        playerStateMachine.Init(this);
        UIManager.Instance.FillPanel.Hide();
        Transform.Position = _startPos;
        playerMovement.PlaceAt(_startPos);
        // Without the refill, health would stay at or below zero and the next hit would kill
        // again.
        playerHealth.UpdateStats();
        // Brings back the circle that Dead hid; the health fill stays hidden until the next hit.
        playerBar.EnableCircle(true);
    }
}
