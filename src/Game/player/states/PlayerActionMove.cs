using Boneland.Engine.Cameras;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Utils;

namespace Content.Scripts.PlayerScripts.State;

/// <summary>
/// Running: steers the body with the stick, turns the model to the movement and leads the camera's
/// look-ahead point, while looking for a dinosaur to lock. A live one in range and on screen
/// becomes the finder's target and ends the state (the machine then switches to aiming).
/// </summary>
public class PlayerActionMove : PlayerActionBase
{
    private EnemyBase? _enemyBase;
    private Camera? _camera;

    /// <summary>The candidate found this frame, if any.</summary>
    public EnemyBase? Candidate => _enemyBase;

    public override void StartState()
    {
        base.StartState();
        _enemyBase = null;
        _camera = World.Cameras.Main;
        machine.PlayerAnimator.PlayRun();
        machine.PlayerWeapon.SetDefault();
    }

    public override void ProcessState()
    {
        var p = machine;
        // The first start runs while the scene is still being switched on, before the camera is.
        _camera ??= World.Cameras.Main;
        _enemyBase = p.PlayerFindEnemy.FindNearEnemy();
        var enemy = _enemyBase;
        if (enemy != null && !enemy.IsDead && p.PlayerFindEnemy.CheckDist(enemy.Transform.Position)
            && CameraUtility.IsVisible(_camera, enemy.SceneObject))
        {
            p.PlayerFindEnemy.SetCurEnemy(enemy);
            enemy.EnableBar(true);
            EndState();
        }
        // The frame that locks a target still runs, so the hunter never stutters on the switch.
        var movement = p.PlayerMovement;
        p.PlayerHealth.RegenerationUpdate();
        movement.MyInput();
        p.PlayerAnimator.UpdateDirectional(movement.direction);
        movement.Rotate();
        movement.Movement();
        p.PlayerFollow.UpdatePointMove();
    }
}
