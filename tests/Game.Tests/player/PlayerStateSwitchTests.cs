/*
 * Checks when the hunter's state machine changes between moving and aiming, and when his weapon
 * fires. A state that is finished sets IsEnded in one frame, and the machine switches in the next,
 * so the tests step frame by frame and look at both sides of that gap. HuntWorld supplies the
 * arena, a dinosaur and the hunter in the chosen starting state. Shots are counted through
 * OnShoot, which fires during a step.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Content.Scripts.EnemiesDino;
using Content.Scripts.PlayerScripts;
using Content.Scripts.PlayerScripts.State;

namespace Boneland.Game.Tests.Players;

public class PlayerStateSwitchTests
{
    /// <summary>Frames from a weapon reset to its first shot (the reset frame counts as 1), in the weapon's own float arithmetic.</summary>
    private static int StartDelayFrames()
    {
        // Repeats the countdown because repeated float subtraction decides whether 0.35 s takes
        // one frame more or less; a written-out frame count could be off by one. The result is one
        // more than the number of subtractions.
        float cd = 0.35f;
        for (int frame = 1; ; frame++)
        {
            if (cd <= 0f) return frame;
            cd -= TestFrame.Seconds;
        }
    }

    /// <summary>
    /// Builds a hunt in which the hunter has just locked a dinosaur five units ahead and entered
    /// Aim. The caller owns the returned world and has to dispose of it.
    /// </summary>
    private static (HuntWorld w, PlayerStateMachine machine, EnemyBase dino) Locked()
    {
        var w = new HuntWorld(a => a.AddDino("triceratops", new Vector3(0f, 1f, 5f), 180f), EPlayerState.Move);
        var machine = w.Player.playerStateMachine;
        var move = machine.GetStateByType<PlayerActionMove>()!;
        // The step limit ends the wait if no lock happens, and the assertion after it then fails
        // instead of the test hanging.
        w.StepUntil(() => move.IsEnded, 10);
        Assert.True(move.IsEnded);
        w.Step();
        Assert.Equal(EPlayerState.Aim, machine.CurrentStateType);
        return (w, machine, w.Arena.Dinosaurs[0]);
    }

    [Fact]
    public void Move_LockingATarget_SwitchesNextFrame_ThroughARestartedMoveIntoAim()
    {
        using var w = new HuntWorld(a => a.AddDino("triceratops", new Vector3(0f, 1f, 5f), 180f), EPlayerState.Move);
        var machine = w.Player.playerStateMachine;
        var move = machine.GetStateByType<PlayerActionMove>()!;
        var aim = machine.GetStateByType<PlayerActionAim>()!;
        var dino = w.Arena.Dinosaurs[0];
        int changes = 0;
        machine.OnChangeState += () => changes++;

        w.StepUntil(() => move.IsEnded, 10);
        Assert.True(move.IsEnded);
        // The lock is made, but the machine still reports Move: ending a state and leaving it are
        // separate frames.
        Assert.Equal(EPlayerState.Move, machine.CurrentStateType);
        Assert.Same(dino, move.Candidate);
        Assert.Same(dino, w.Player.PlayerFindEnemy.CurEnemyBase);

        w.Step();
        Assert.Equal(EPlayerState.Aim, machine.CurrentStateType);
        Assert.Same(dino, aim.Target);
        // Move ran its start again (clearing its candidate) before Aim took over; only Aim is a change.
        Assert.Null(move.Candidate);
        Assert.Equal(1, changes);
    }

    public enum Loss { Dies, LeavesRange, LeavesScreen }

    [Theory]
    [InlineData(Loss.Dies)]
    [InlineData(Loss.LeavesRange)]
    [InlineData(Loss.LeavesScreen)]
    public void Aim_LosingItsTarget_EndsThatFrame_AndIsMoveTheNext(Loss loss)
    {
        var (w, machine, dino) = Locked();
        using var _ = w;
        var aim = machine.GetStateByType<PlayerActionAim>()!;
        // Aim must hold for a few frames with the target in place, so that the end seen later
        // comes from the loss alone.
        w.Step(3);
        Assert.False(aim.IsEnded);
        switch (loss)
        {
            case Loss.Dies: dino.EnemyHealth.TakeDamage(100000f, Vector3.Zero); break;
            // Three units beyond the search radius, alive and still straight ahead, so distance is
            // the single reason for losing it.
            case Loss.LeavesRange: dino.EnemyMovement.NavMeshAgent.Warp(new Vector3(0f, 0f, w.Player.PlayerFindEnemy.FindRadius + 3f)); break;
            case Loss.LeavesScreen:
                var cam = w.Arena.Cameras.Main.Transform;
                // The camera is turned to look backwards; the dinosaur stays alive and within
                // range but leaves the view.
                cam.Rotation = Mathx.LookRotation(new Vector3(0f, 0f, -1f));
                break;
        }
        w.Step();
        Assert.True(aim.IsEnded);
        // The target is already cleared while the state is still Aim. Code that runs in this frame
        // can meet Aim without a current enemy.
        Assert.Equal(EPlayerState.Aim, machine.CurrentStateType);
        Assert.Null(w.Player.PlayerFindEnemy.CurEnemyBase);
        w.Step();
        Assert.Equal(EPlayerState.Move, machine.CurrentStateType);
    }

    [Fact]
    public void Aim_OnTheFrameTheTargetStepsOutOfRange_StillTurnsAndFiresItsDueShot()
    {
        var (w, machine, dino) = Locked();
        using var _ = w;
        var aim = machine.GetStateByType<PlayerActionAim>()!;
        var weapon = w.Player.PlayerWeapon.GetCurrentWeapon();
        int shots = 0;
        weapon.OnShoot += () => shots++;
        // Stops once the cooldown has run out but before the shot, so the next step is the one in
        // which it is due.
        w.StepUntil(() => weapon.CurCd <= 0f, 120);
        Assert.True(weapon.CurCd <= 0f);
        // The sideways 6 units matter: from straight ahead, a target that only moved further away
        // would leave the facing unchanged and the turn could not be seen.
        var away = new Vector3(6f, 0f, w.Player.PlayerFindEnemy.FindRadius + 2f);
        dino.EnemyMovement.NavMeshAgent.Warp(away);
        var model = w.Player.PlayerMovement.rotateTransform;
        var before = model.Forward;
        w.Step();
        Assert.True(aim.IsEnded);
        // Losing the target does not cut the frame short: the turn and the due shot are still
        // carried out before the switch.
        Assert.Equal(1, shots);
        Assert.NotEqual(before, model.Forward);
    }

    [Fact]
    public void MovementShoot_FirstShotComesOneStartDelayAfterTheHunterStops()
    {
        using var w = new HuntWorld(a => a.AddDino("triceratops", new Vector3(0f, 1f, 6f), 180f));
        var state = w.Player.playerStateMachine.GetStateByType<PlayerActionMovementShoot>()!;
        var movement = w.Player.PlayerMovement;
        var body = movement.rigidbody!;
        // Already running on its first frame, so no shot comes before the stop.
        body.Velocity = new Vector3(movement.Speed, 0f, 0f);
        int frame = 0, firstShot = -1, shotsWhileMoving = 0;
        bool moving = false;
        var weapon = w.Player.PlayerWeapon.GetCurrentWeapon();
        weapon.OnShoot += () =>
        {
            if (moving) shotsWhileMoving++;
            else if (firstShot < 0) firstShot = frame;
        };
        for (frame = 0; frame < 20; frame++)
        {
            // The direction is written again before each step because no stick is held here.
            // IsMove is sampled before the step too, so the handler sorts a shot by the state in
            // which the frame began.
            movement.direction = new Vector2(1f, 0f);
            moving = movement.IsMove;
            w.Step();
        }
        Assert.True(movement.IsMove);
        Assert.Same(w.Arena.Dinosaurs[0], state.Target);
        Assert.Equal(0, shotsWhileMoving);
        // Cleared so that the search below finds a shot fired after the run.
        firstShot = -1;
        int firstStill = -1;
        // The direction is no longer written, so the hunter slows down and stops. The frame number
        // continues from 20, which keeps firstStill above zero once it is found.
        for (; frame < 200 && firstShot < 0; frame++)
        {
            moving = movement.IsMove;
            w.Step();
            // The first frame in which the state aims is taken as the stop; this is when the
            // weapon's start delay begins to count.
            if (firstStill < 0 && state.IsAim) firstStill = frame;
        }
        Assert.True(firstStill > 0, "the hunter came to a stop");
        // Both ends are counted, as in StartDelayFrames: a stop in frame 30 and a shot in frame 51
        // make 51 - 30 + 1 = 22 frames.
        Assert.Equal(StartDelayFrames(), firstShot - firstStill + 1);
    }
}
