using Boneland.Engine.Cameras;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Utils;

namespace Content.Scripts.PlayerScripts.State;

/// <summary>
/// Keeps facing and shooting the locked target while the player steers, until the target dies,
/// leaves the range or leaves the screen. No regeneration while aiming.
/// </summary>
public class PlayerActionAim : PlayerActionBase
{
    private EnemyBase? _enemyBase;
    private Camera? _camera;

    public EnemyBase? Target => _enemyBase;

    public override void StartState()
    {
        base.StartState();
        var p = machine;
        _camera = World.Cameras.Main;
        _enemyBase = p.PlayerFindEnemy.CurEnemyBase;
        _enemyBase?.EnableBar(true);
        if (_enemyBase != null) p.PlayerWeapon.GetCurrentWeapon().ResetWeapon(_enemyBase);
        p.PlayerAnimator.PlayAim();
        p.PlayerWeapon.SetAim();
    }

    public override void ProcessState()
    {
        var p = machine;
        var enemy = _enemyBase;
        if (enemy == null || enemy.SceneObject.IsDestroyed || enemy.IsDead)
        {
            EndState();
        }
        else
        {
            var pos = enemy.Transform.Position;
            p.PlayerMovement.Rotate(pos);
            if (!p.PlayerFindEnemy.CheckDist(pos))
            {
                enemy.EnableBar(false);
                EndState();
            }
            // The frame in which the target steps out of range still aims and may fire once.
            if (CameraUtility.IsVisible(_camera, enemy.SceneObject))
            {
                p.PlayerFollow.UpdatePointAim(pos);
                p.PlayerWeapon.UpdateShooting(enemy);
            }
            else
            {
                p.PlayerFollow.UpdatePointMove();
                enemy.EnableBar(false);
                EndState();
            }
        }
        p.PlayerMovement.MyInput();
        p.PlayerAnimator.UpdateDirectional(p.PlayerMovement.direction);
        p.PlayerMovement.Movement();
    }

    public override void EndState()
    {
        base.EndState();
        machine.PlayerFindEnemy.SetCurEnemy(null);
    }
}
