using System.Numerics;
using Content.Scripts.EnemiesDino;
using Content.Scripts.EnemiesDino.Dino;

namespace Boneland.Game.Tests.Dinosaurs;

/// <summary>Flight legs lead somewhere a dinosaur can run to.</summary>
public class EscapeTests
{
    /// <summary>A triceratops fleeing from a hunter who stands still and holds fire, with the given walls.</summary>
    private static (HuntWorld World, EnemyBase Dino) Flight(Vector3 dinoAt, float yaw, Vector3 hunterAt, Action<Content.Scripts.Authoring.ArenaPlan>? walls = null)
    {
        var w = new HuntWorld(a =>
        {
            walls?.Invoke(a);
            a.AddDino("triceratops", dinoAt, yaw);
        }, hunterAt: hunterAt);
        w.Step();
        w.Player.playerStateMachine.Enabled = false;
        var dino = w.Arena.Dinosaurs[0];
        dino.enemyStateMachine.StartAction(EEnemyState.Escape);
        return (w, dino);
    }

    [Fact]
    public void FlightPointInsideARock_IsTurnedToOneWithACompletePath_AndTheDinosaurRunsOff()
    {
        // Pressed against the middle of a big rock, facing along it (so no wall ahead), the hunter
        // on the open side: straight away from him lies deep inside the rock, and the nearest
        // ground to that point is where the triceratops already stands.
        var start = new Vector3(0f, 0f, 6f);
        var (w, dino) = Flight(start, 90f, new Vector3(0f, 0f, 2f), a => a.Wall(new Vector3(0f, 1f, 13f), new Vector3(6f, 1f, 6f)));
        using var _ = w;
        var movement = dino.EnemyMovement;

        float farthest = 0f;
        for (int f = 0; f < 180; f++)
        {
            w.Step();
            if (dino.enemyStateMachine.CurrentStateType != EEnemyState.Escape) break;
            farthest = MathF.Max(farthest, Vector3.Distance(dino.Transform.Position, start));
            if (f > 0) Assert.True(movement.CanBuildPath(movement.Target), $"frame {f}: flight point {movement.Target} has no complete path");
        }

        Assert.True(farthest > 3f, $"the triceratops got only {farthest:F2} from where it stood");
    }

    [Fact]
    public void FlightLegThatMakesNoProgressForASecond_IsGivenUpForAnother()
    {
        var (w, dino) = Flight(new Vector3(0f, 0f, 8f), 0f, new Vector3(0f, 0f, 4f));
        using var _ = w;
        var movement = dino.EnemyMovement;
        w.Step(5);
        // Something holds it where it is (as a crowd can) while it still means to run.
        movement.NavMeshAgent.IsStopped = true;
        var held = movement.Target;

        int frames = w.StepUntil(() => movement.Target != held, 120);

        Assert.Equal(EEnemyState.Escape, dino.enemyStateMachine.CurrentStateType);
        Assert.InRange(frames, (int)(EnemyMovement.StallSeconds * 60) - 6, (int)(EnemyMovement.StallSeconds * 60) + 6);
        // Not the same leg again: the new point is turned away from the one given up.
        var p = dino.Transform.Position;
        float turn = Vector2Angle(held - p, movement.Target - p);
        Assert.True(turn > 30f, $"new leg turned only {turn:F1}°");
    }

    private static float Vector2Angle(Vector3 a, Vector3 b) =>
        MathF.Abs(MathF.Atan2(a.X * b.Z - a.Z * b.X, a.X * b.X + a.Z * b.Z)) * 180f / MathF.PI;
}

/// <summary>The main base is closed to dinosaurs: no path leads in, so neither flight nor chase goes there.</summary>
public class BaseClosedToDinosaursTests
{
    [Fact]
    public void ShippedLevel_NoDinosaurHasAPathIntoTheBase_YetEachStillReachesItsOwnPatrolPoints()
    {
        var rig = new MainGameRig();
        var inside = rig.Built.Level!.File.Base.PlayerStart;
        var cut = new List<string>();
        foreach (var dino in rig.Built.Dinosaurs)
        {
            var movement = dino.EnemyMovement;
            Assert.False(movement.CanBuildPath(inside), $"{dino.Name} has a path into the base");
            foreach (var point in movement.MovePoints)
                if (!movement.CanBuildPath(point.Position)) cut.Add($"{dino.Name} → {point.Position}");
        }
        Assert.True(cut.Count == 0, "patrol points cut off: " + string.Join("; ", cut));
    }

    [Fact]
    public void TriceratopsFleeingStraightAtAnEntrance_StaysOutsideTheBase()
    {
        var rig = new MainGameRig();
        var bounds = rig.Built.Level!.File.Base.Polygon;
        float minX = bounds.Min(p => p.X), maxX = bounds.Max(p => p.X), minZ = bounds.Min(p => p.Y), maxZ = bounds.Max(p => p.Y);
        // Just outside the south entrance, with the hunter behind it: away from him is into the base.
        var entrance = rig.Built.Level.File.Base.Entrances.Single(e => e.Name == "south").Trigger.Center;
        var at = new Vector3(entrance.X, 0f, minZ - 3f);
        rig.Player.playerStateMachine.Enabled = false;
        rig.Player.Transform.Position = at - new Vector3(0f, 0f, 4f);
        var dino = rig.Built.Dinosaurs.First(d => d.species == "triceratops" && !d.IsDead);
        dino.EnemyMovement.NavMeshAgent.Warp(at);
        dino.Transform.Rotation = Boneland.Engine.Mathematics.Mathx.Euler(0f, 90f, 0f);
        dino.enemyStateMachine.StartAction(EEnemyState.Escape);

        for (int f = 0; f < 8 * 60; f++)
        {
            rig.Step();
            var p = dino.Transform.Position;
            Assert.False(p.X > minX && p.X < maxX && p.Z > minZ && p.Z < maxZ, $"frame {f}: the triceratops is inside the base at {p}");
        }
        Assert.True(Vector3.Distance(dino.Transform.Position, at) > 2f, "the triceratops did not flee at all");
    }
}
