using Content.Scripts.EnemiesDino;

namespace Content.Scripts.PlayerScripts.State;

/// <summary>
/// Targeting in one state that never ends: finds a target, shoots it only while the character
/// stands still, and runs without shooting while it moves (the first shot comes one start delay
/// after it stops).
/// </summary>
public class PlayerActionMovementShoot : PlayerActionBase
{
    private EnemyBase? _enemyBase;
    // A 'target found' flag from the state's first design: _enemyBase answers that question now,
    // so nothing reads or writes it; it stays so the state keeps the fields it was designed with.
#pragma warning disable CS0169
    private bool _isEnemyFind;
#pragma warning restore CS0169
    private bool _isAim;
    private bool _isDetect;

    public EnemyBase? Target => _enemyBase;
    public bool IsAim => _isAim;
    public bool IsDetect => _isDetect;

    public override void StartState()
    {
        base.StartState();
        machine.PlayerAnimator.PlayRun();
        machine.PlayerWeapon.SetDefault();
    }

    public override void ProcessState()
    {
        var p = machine;
        if (_enemyBase == null || _enemyBase.SceneObject.IsDestroyed) _enemyBase = p.PlayerFindEnemy.FindNearEnemy();

        if (_enemyBase == null || _enemyBase.IsDead)
        {
            if (_enemyBase != null)
            {
                EnableDetect(false);
                _enemyBase = null;
            }
            p.PlayerHealth.RegenerationUpdate();
            p.PlayerMovement.Rotate();
            p.PlayerFollow.UpdatePointMove();
            EnableAim(false);
        }
        else
        {
            var pos = _enemyBase.Transform.Position;
            if (!p.PlayerFindEnemy.CheckDist(pos))
            {
                EnableDetect(false);
                _enemyBase = null;
                return;
            }
            EnableDetect(true);
            if (p.PlayerMovement.IsMove)
            {
                EnableAim(false);
                p.PlayerMovement.Rotate();
                p.PlayerFollow.UpdatePointMove();
                p.PlayerWeapon.GetCurrentWeapon().ResetWeapon(_enemyBase);
            }
            else
            {
                EnableAim(true);
                p.PlayerWeapon.UpdateShooting(_enemyBase);
                p.PlayerMovement.Rotate(pos);
                p.PlayerFollow.UpdatePointAim(pos);
            }
        }
        p.PlayerMovement.MyInput();
        p.PlayerMovement.Movement();
        p.PlayerAnimator.UpdateDirectional(p.PlayerMovement.direction);
    }

    public void EnableDetect(bool value)
    {
        if (value == _isDetect) return;
        _enemyBase?.EnableBar(value);
        _isDetect = value;
    }

    public void EnableAim(bool value)
    {
        if (value == _isAim) return;
        if (value) machine.PlayerAnimator.PlayAim();
        else machine.PlayerAnimator.PlayRun();
        _isAim = value;
    }
}
