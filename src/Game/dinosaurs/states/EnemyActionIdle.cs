/*
 * Runs the standing phase between a dinosaur's other actions. It ends when the character is
 * noticed or the patrol wait runs out, and leaves the reason in _isPlayerFind, which the state
 * machine's table reads to pick the next state. EndState does not leave ProcessState, so turning,
 * looking and healing still run in that frame.
 */
using System.Numerics;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.EnemiesDino.Dino;

/// <summary>
/// Stands, looks around and regenerates; notices the character in range (or from anywhere after a
/// hit) when a path exists and no wall is in the way; patrolling or disturbed dinosaurs move on
/// after the patrol wait.
/// </summary>
public class EnemyActionIdle : EnemyActionBase
{
    public const float LookCdMax = 3f;
    public const float LookCdStationaryMin = 3f;
    public const float LookCdStationaryMax = 6f;

    private Vector3 _randomTarget;
    private float _curCd;
    private float _patrolCd;
    private Player? _player;

    public float PatrolTimer => _patrolCd;

    public override void StartState()
    {
        base.StartState();
        var m = machine;
        _curCd = World.Random.Range(0f, LookCdMax);
        _randomTarget = m.EnemyMovement.GetRandomVisiblePoint();
        _patrolCd = m.EnemyMovement.PatrolCd;
        _player = m.EnemyFind.HasPlayer ? m.EnemyFind.CurPlayer : null;
        m.EnemyAnimator.PlayIdle();
        m.EnemyMovement.EnableStop(true);
        m.EnemyMovement.EnableDust(false);
        m.EnemyMovement.EnableRush(false);
        // Forgets earlier hits, so only one taken during this idle spell lifts the range limit.
        m.EnemyHealth._isTakeDamage = false;
    }

    public override void ProcessState()
    {
        var m = machine;
        var movement = m.EnemyMovement;
        var find = m.EnemyFind;
        float dt = World.Time.DeltaTime;

        if (_player != null)
        {
            var pos = _player.Transform.Position;
            // A recent hit replaces both the range test and the check that the character is alive;
            // path and wall are still tested.
            if ((find.CheckFindDist(pos) && !_player.IsDead) || m.EnemyHealth.IsTakeDamage)
            {
                if (movement.CanBuildPath(pos) && !find.CheckWallPlayer(_player.PlayerDrop.PlayerCenterTransform))
                {
                    find._isPlayerFind = true;
                    EndState();
                }
            }
        }

        // An undisturbed dinosaur with a single point skips the timer and stays until it notices
        // the character.
        if (movement.IsPatrol || movement.IsEscape)
        {
            if (_patrolCd > 0f)
            {
                _patrolCd -= dt;
            }
            else
            {
                _patrolCd = movement.PatrolCd;
                // Makes WalksOn true even without a patrol route, so a disturbed dinosaur with one
                // point walks back to it through Move.
                movement._isEscape = false;
                find._isPlayerFind = false;
                EndState();
            }
        }

        movement.RotateToTarget(_randomTarget);

        // The timer may run below zero while the dinosaur turns; the look starts once it faces the
        // point within 1 degree.
        if (_curCd <= 0f && movement.IsVisible(_randomTarget))
        {
            _curCd = movement.IsPatrol ? World.Random.Range(0f, LookCdMax) : World.Random.Range(LookCdStationaryMin, LookCdStationaryMax);
            m.EnemyAnimator.PlayLookAround();
            _randomTarget = movement.GetRandomVisiblePoint();
        }
        else
        {
            _curCd -= dt;
        }

        m.EnemyHealth.RegenerationUpdate();
    }
}
