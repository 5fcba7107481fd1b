/*
 * Plays one simulated minute of a small arena in which the hunter gets no input, and judges the
 * fight by what was seen along the way. The world is stepped frame by frame, and flags, counters
 * and frame numbers record events that may be undone later, such as a death followed by a return.
 * The assertions after the loop read those records, apart from the two on the hunter's state,
 * which must be made in the very frame he comes back.
 */
using System.Numerics;
using Content.Scripts.EnemiesDino;

namespace Boneland.Game.Tests.Scenes;

public class ArenaFightTests
{
    [Fact]
    public void AMinuteWithoutInput_KillsWhatComesNear_MeleeBites_PeacefulFlees_DeadSink_AndTheHunterRespawnsFourSecondsAfterDying()
    {
        using var w = new HuntWorld(a =>
        {
            a.AddDino("raptor", new Vector3(0f, 0f, 14f), 180f, new Vector3(0f, 0f, 14f), new Vector3(0f, 0f, 3f));
            a.AddDino("triceratops", new Vector3(6f, 0f, -3f), 90f);
            a.AddDino("trex", new Vector3(-20f, 0f, 0f), 90f, new Vector3(-20f, 0f, 0f), new Vector3(-3f, 0f, 0f));
        }, hunterAt: new Vector3(0f, 0f, 0f));
        var raptor = w.Arena.Dinosaurs[0];
        var trike = w.Arena.Dinosaurs[1];
        var hunter = w.Player;
        float trikeStart = Vector3.Distance(trike.Transform.Position, hunter.Transform.Position);
        float trikeFarthest = 0f, lastHealth = 0f;
        int bites = 0, deathFrame = -1, respawnFrame = -1, raptorDeathFrame = -1;
        bool raptorBack = false;
        bool trikeFled = false, raptorKilled = false, raptorSank = false;
        Vector3 start = hunter.Transform.Position;

        for (int frame = 0; frame < 60 * 60; frame++)
        {
            w.Step();
            float hp = hunter.PlayerHealth.Health;
            // A bite is counted as a fall in health between two frames, so two hits within one
            // frame count once. Frame 0 has no earlier reading, and the refill on respawn is a
            // rise and is not counted.
            if (frame > 0 && hp < lastHealth) bites++;
            lastHealth = hp;
            if (trike.enemyStateMachine.CurrentStateType == EEnemyState.Escape) trikeFled = true;
            if (!trike.IsDead) trikeFarthest = MathF.Max(trikeFarthest, Vector3.Distance(trike.Transform.Position, hunter.Transform.Position));
            // This must run before raptorKilled is updated below, or the first death frame would
            // never be recorded.
            if (!raptorKilled && raptor.IsDead) raptorDeathFrame = frame;
            // Being alive counts as back only after the raptor has died and the hunter has
            // returned.
            if (respawnFrame >= 0 && raptorKilled && !raptor.IsDead) raptorBack = true;
            raptorKilled |= raptor.IsDead;
            // All three must hold in the same frame: the death is complete, the body is at Y -1
            // within a thousandth, and the object is hidden.
            raptorSank |= raptor.IsDeadComplete && MathF.Abs(raptor.Transform.Position.Y + 1f) < 1e-3f && !raptor.SceneObject.ActiveSelf;
            if (deathFrame < 0 && hunter.IsDead) deathFrame = frame;
            if (deathFrame >= 0 && respawnFrame < 0 && !hunter.IsDead)
            {
                respawnFrame = frame;
                Assert.Equal(start, hunter.Transform.Position);
                Assert.Equal(hunter.PlayerHealth.MaxHealth, hunter.PlayerHealth.Health);
            }
        }

        Assert.True(raptorKilled);
        Assert.True(raptorSank, "a dead raptor sinks a unit and is hidden");
        // The hunter's return brings the raptor back to its post (it may well be shot again later).
        Assert.True(raptorBack, $"raptor killed at {raptorDeathFrame}; hunter died at {deathFrame}, back at {respawnFrame}");
        Assert.True(bites >= 2, $"bites {bites}");
        Assert.True(trikeFled);
        Assert.True(trikeFarthest > trikeStart + 3f, $"fled to {trikeFarthest} from {trikeStart}");
        // deathFrame starts at -1, so this also proves that the hunter died at all.
        Assert.True(deathFrame > 0, "the T-rex outlasts a pistol");
        // 240 frames are four seconds at 60 a second, counted from the first frame seen dead to
        // the first seen alive.
        Assert.Equal(4 * 60, respawnFrame - deathFrame);
    }
}
