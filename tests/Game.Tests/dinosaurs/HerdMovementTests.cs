using System.Numerics;
using Boneland.Game.Tests.Players;
using Content.Scripts.EnemiesDino;
using Xunit.Abstractions;

namespace Boneland.Game.Tests.hunt;

/// <summary>The shipped level's herds keep walking their rounds: nobody stands still in Move, nobody stands inside another.</summary>
public class HerdMovementTests
{
    private readonly ITestOutputHelper _out;

    public HerdMovementTests(ITestOutputHelper output) => _out = output;

    private readonly record struct Snapshot(bool IsAlive, EEnemyState State, Vector3 Position);

    [Fact]
    public void ShippedLevel_DinosaursInMoveAtOneAndTwoMinutes_HaveWalkedMoreThanAUnitBetween()
    {
        var rig = new MainGameRig();
        var dinos = rig.Context.Dinosaurs;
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
