using System.Numerics;
using Boneland.Game.Tests.Players;
using Content.Scripts.EnemiesDino;
using Xunit.Abstractions;

namespace Boneland.Game.Tests.Dinosaurs;

/// <summary>The shipped level's herds keep walking their rounds: nobody stands still in Move, nobody stands inside another.</summary>
public class HerdMovementTests
{
    private readonly ITestOutputHelper _out;

    public HerdMovementTests(ITestOutputHelper output) => _out = output;

    private readonly record struct Snapshot(bool IsAlive, EEnemyState State, Vector3 Position);

    [Fact]
    public void PackOfFour_OnPatrolPointsAMetreApart_EachVisitsAtLeastThreePointsInAMinute()
    {
        // Three stops ~8 units apart; each member's own point of a stop lies 0.6 units from its mates', closer than two bodies fit.
        var stops = new[] { new Vector3(-4f, 0f, 20f), new Vector3(4f, 0f, 20f), new Vector3(0f, 0f, 27f) };
        var offsets = new[] { new Vector3(0f, 0f, 0f), new Vector3(0.6f, 0f, 0f), new Vector3(0f, 0f, 0.6f), new Vector3(0.6f, 0f, 0.6f) };
        using var w = new HuntWorld(a =>
        {
            foreach (var o in offsets)
                a.AddDino("raptor", stops[0] + o + new Vector3(0f, 0f, -1.5f), 0f, stops[0] + o, stops[1] + o, stops[2] + o);
        });
        var pack = w.Arena.Dinosaurs;
        var visits = new int[pack.Count];
        var last = new EEnemyState[pack.Count];
        var farthest = new float[pack.Count];
        for (int f = 0; f < 60 * 60; f++)
        {
            w.Step();
            for (int i = 0; i < pack.Count; i++)
            {
                var state = pack[i].enemyStateMachine.CurrentStateType;
                if (last[i] == EEnemyState.Move && state == EEnemyState.Idle)
                {
                    visits[i]++;
                    farthest[i] = MathF.Max(farthest[i], Flat(pack[i].Transform.Position, pack[i].EnemyMovement.Target));
                }
                last[i] = state;
            }
        }

        for (int i = 0; i < pack.Count; i++)
        {
            Assert.True(visits[i] >= 3, $"{pack[i].Name} reached {visits[i]} points in a minute");
            // Reached means there or in the crowd of mates standing there (at worst at the end of a
            // column of all of them), not given up on the way.
            float crowd = pack.Count * 2f * pack[i].EnemyMovement.NavMeshAgent.Radius;
            Assert.True(farthest[i] < crowd, $"{pack[i].Name} stopped {farthest[i]:F2} from a point it counted as reached");
        }
    }

    [Fact]
    public void ShippedLevel_DinosaursInMoveAtOneAndTwoMinutes_HaveWalkedMoreThanAUnitBetween()
    {
        var rig = new MainGameRig();
        var dinos = rig.Built.Dinosaurs;
        rig.Step(60 * 60 - 10); // the rig has stepped 10 frames already
        var first = Take(dinos);
        rig.Step(60 * 60);
        var second = Take(dinos);

        int both = 0, moved = 0;
        for (int i = 0; i < dinos.Count; i++)
        {
            var a = first[i];
            var b = second[i];
            if (!a.IsAlive || !b.IsAlive || a.State != EEnemyState.Move || b.State != EEnemyState.Move) continue;
            both++;
            if (Vector3.Distance(a.Position, b.Position) > 1f) moved++;
        }
        float share = both == 0 ? 0f : moved / (float)both;
        _out.WriteLine($"{dinos.Count} dinosaurs, {both} in Move at 60 s and 120 s, {moved} of them moved more than a unit ({share:P1})");
        // Nobody stands inside a neighbour (a hair of slack for the push still settling).
        var overlaps = new List<string>();
        float worst = float.MaxValue;
        for (int i = 0; i < dinos.Count; i++)
        for (int j = i + 1; j < dinos.Count; j++)
        {
            var a = dinos[i];
            var b = dinos[j];
            if (a.IsDead || b.IsDead) continue;
            float min = a.EnemyMovement.NavMeshAgent.Radius + b.EnemyMovement.NavMeshAgent.Radius;
            float d = Flat(a.Transform.Position, b.Transform.Position);
            worst = MathF.Min(worst, d / min);
            if (d < 0.9f * min) overlaps.Add($"{a.Name}/{b.Name} {d:F2} < {min:F2}");
        }
        _out.WriteLine($"{overlaps.Count} pairs standing inside each other; closest pair at {worst:P0} of their radii");
        Assert.True(both > dinos.Count / 4, $"only {both} of {dinos.Count} in Move at both times");
        Assert.True(share >= 0.9f, $"{moved} of {both} dinosaurs in Move walked more than a unit ({share:P1})");
        Assert.True(overlaps.Count == 0, string.Join("; ", overlaps));
    }

    private static Snapshot[] Take(List<EnemyBase> dinos)
    {
        var s = new Snapshot[dinos.Count];
        for (int i = 0; i < s.Length; i++)
            s[i] = new Snapshot(!dinos[i].IsDead, dinos[i].enemyStateMachine.CurrentStateType, dinos[i].Transform.Position);
        return s;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
