/*
 * Runs herds for simulated minutes at 60 frames a second and judges them by what they did, not by
 * single decisions. One test counts the arrivals of a crowded raptor pack; the other compares two
 * snapshots of the shipped level taken a minute apart and, in every frame between, tracks how long
 * each pair of bodies overlaps. That overlap is measured on the ground plane: CoresOverlap
 * discards distant pairs, Core builds a shrunken rectangle for each body, and Separated looks for
 * a gap between the two.
 */
using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Game.Tests.Players;
using Content.Scripts.EnemiesDino;
using Xunit.Abstractions;

namespace Boneland.Game.Tests.Dinosaurs;

/// <summary>The shipped level's herds keep walking their rounds: nobody stands still in Move, nobody stands inside another.</summary>
public class HerdMovementTests
{
    private readonly ITestOutputHelper _out;

    public HerdMovementTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Holds copied values, because the dinosaurs themselves go on changing while the simulation
    /// runs.
    /// </summary>
    private readonly record struct Snapshot(bool IsAlive, EEnemyState State, Vector3 Position);

    [Fact]
    public void PackOfFour_OnPatrolPointsCloserThanTheirBodiesFit_EachVisitsAtLeastThreePointsInAMinute()
    {
        // Three stops ~8 units apart; each member's own point of a stop lies 0.6 units from its mates', closer than two bodies fit.
        var stops = new[] { new Vector3(-4f, 0f, 20f), new Vector3(4f, 0f, 20f), new Vector3(0f, 0f, 27f) };
        var offsets = new[] { new Vector3(0f, 0f, 0f), new Vector3(0.6f, 0f, 0f), new Vector3(0f, 0f, 0.6f), new Vector3(0.6f, 0f, 0.6f) };
        using var w = new HuntWorld(a =>
        {
            // Each raptor starts 1.5 units short of its own first point, so the pack is as tightly
            // packed at the start as at the stops. The second starts at (-3.4, 0, 18.5) and walks
            // between (-3.4, 0, 20), (4.6, 0, 20) and (0.6, 0, 27).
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
                // A change from Move to Idle counts as one arrival. The distance to the target is
                // taken in that same frame and the worst one kept, so a raptor that gives up far
                // from its point is caught below even if it has enough visits.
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
            var agent = pack[i].EnemyMovement.NavMeshAgent;
            // The longer of body width and body length, times the pack size: four bodies 1 wide
            // and 2 long would allow 8 units.
            float crowd = pack.Count * MathF.Max(2f * agent.Radius, agent.Length);
            Assert.True(farthest[i] < crowd, $"{pack[i].Name} stopped {farthest[i]:F2} from a point it counted as reached");
        }
    }

    [Fact]
    public void ShippedLevel_DinosaursInMoveAtOneAndTwoMinutes_HaveWalkedMoreThanAUnit_AndNoneStandsInsideAnother()
    {
        var rig = new MainGameRig();
        var dinos = rig.Built.Dinosaurs;
        rig.Step(60 * 60 - 10); // the rig has stepped 10 frames already
        var first = Take(dinos);
        // Bodies may brush while two walk past each other, but none stays inside another for a second.
        var inside = new Dictionary<(int, int), int>();
        var stuck = new List<string>();
        for (int f = 0; f < 60 * 60; f++)
        {
            rig.Step();
            for (int i = 0; i < dinos.Count; i++)
            for (int j = i + 1; j < dinos.Count; j++)
            {
                // A single frame apart drops the pair's count, so only unbroken overlap adds up to
                // a second.
                if (!CoresOverlap(dinos[i], dinos[j])) { inside.Remove((i, j)); continue; }
                int frames = inside.GetValueOrDefault((i, j)) + 1;
                inside[(i, j)] = frames;
                // Equality, not at least, so that one long overlap is listed once instead of in
                // every later frame. A pair that parts and gets stuck again is listed again.
                if (frames == 60) stuck.Add($"{dinos[i].Name}/{dinos[j].Name} at {dinos[i].Transform.Position}");
            }
        }
        var second = Take(dinos);

        int both = 0, moved = 0;
        for (int i = 0; i < dinos.Count; i++)
        {
            var a = first[i];
            var b = second[i];
            // Only dinosaurs alive and in Move at both snapshots are judged; one resting in Idle
            // may rightly be standing still.
            if (!a.IsAlive || !b.IsAlive || a.State != EEnemyState.Move || b.State != EEnemyState.Move) continue;
            both++;
            // This is the straight line between the two snapshots, not the path walked, so a
            // dinosaur back near the same spot on its round counts as unmoved. The 90 % threshold
            // leaves some room for that.
            if (Vector3.Distance(a.Position, b.Position) > 1f) moved++;
        }
        float share = both == 0 ? 0f : moved / (float)both;
        // Written before the assertions so that the figures are there when one of them fails.
        _out.WriteLine($"{dinos.Count} dinosaurs, {both} in Move at 60 s and 120 s, {moved} of them moved more than a unit ({share:P1}); {stuck.Count} pairs stood inside each other for a second");
        // Keeps the share from being judged on too few animals. The division is whole-number: with
        // 10 dinosaurs at least 3 must qualify, and none qualifying always fails here.
        Assert.True(both > dinos.Count / 4, $"only {both} of {dinos.Count} in Move at both times");
        Assert.True(share >= 0.9f, $"{moved} of {both} dinosaurs in Move walked more than a unit ({share:P1})");
        Assert.True(stuck.Count == 0, "standing inside each other: " + string.Join("; ", stuck));
    }

    /// <summary>Whether the cores (the middle 70 %) of the two bodies' collider boxes overlap on the ground.</summary>
    private static bool CoresOverlap(EnemyBase a, EnemyBase b)
    {
        if (a.IsDead || b.IsDead) return false;
        var sa = a.SceneObject.GetComponent<BoxCollider>()!.Size;
        var sb = b.SceneObject.GetComponent<BoxCollider>()!.Size;
        var ca = Flat(a.Transform.Position);
        var cb = Flat(b.Transform.Position);
        // Half of each box's full diagonal, height included, so it overestimates the reach on the
        // ground and never rejects a pair whose cores touch. Two boxes of 1 × 1 × 3 give about
        // 3.3, while their cores can meet only within about 2.2.
        float reach = (sa.Length() + sb.Length()) * 0.5f;
        if (Vector2.DistanceSquared(ca, cb) > reach * reach) return false;
        Span<Vector2> pa = stackalloc Vector2[4], pb = stackalloc Vector2[4];
        Core(a, sa, pa);
        Core(b, sb, pb);
        // Both orders are needed, since each call tries only the edge directions of its first
        // rectangle.
        return !Separated(pa, pb) && !Separated(pb, pa);
    }

    /// <summary>
    /// Writes the corners in order around the rectangle; Separated relies on neighbours in the span
    /// forming an edge. A body 1 wide and 3 long facing +z gets corners 0.35 to the side and 1.05
    /// along from its position.
    /// </summary>
    private static void Core(EnemyBase d, Vector3 size, Span<Vector2> corners)
    {
        const float core = 0.7f;
        var f = Flat(d.Transform.Forward);
        // A forward vector pointing straight up or down flattens to zero and would normalise to
        // NaN, so +z stands in.
        f = f.LengthSquared() > 1e-8f ? Vector2.Normalize(f) : Vector2.UnitY;
        var side = new Vector2(f.Y, -f.X) * (size.X * 0.5f * core);
        var along = f * (size.Z * 0.5f * core);
        var c = Flat(d.Transform.Position);
        corners[0] = c + along + side;
        corners[1] = c + along - side;
        corners[2] = c - along - side;
        corners[3] = c - along + side;
    }

    // Separating-axis test over the edge normals of the first rectangle.
    private static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        // Two edges are enough, as the opposite sides of a rectangle are parallel. The normal need
        // not have unit length, because both projections scale alike.
        for (int e = 0; e < 2; e++)
        {
            var edge = a[e + 1] - a[e];
            var n = new Vector2(-edge.Y, edge.X);
            float aMin = float.MaxValue, aMax = float.MinValue, bMin = float.MaxValue, bMax = float.MinValue;
            for (int k = 0; k < 4; k++)
            {
                float pa = Vector2.Dot(a[k], n), pb = Vector2.Dot(b[k], n);
                aMin = MathF.Min(aMin, pa); aMax = MathF.Max(aMax, pa);
                bMin = MathF.Min(bMin, pb); bMax = MathF.Max(bMax, pb);
            }
            // Strict comparison: rectangles that only touch count as overlapping.
            if (aMax < bMin || bMax < aMin) return true;
        }
        return false;
    }

    /// <summary>
    /// Keeps the order of the list, which lets the two snapshots be compared index by index.
    /// </summary>
    private static Snapshot[] Take(List<EnemyBase> dinos)
    {
        var s = new Snapshot[dinos.Count];
        for (int i = 0; i < s.Length; i++)
            s[i] = new Snapshot(!dinos[i].IsDead, dinos[i].enemyStateMachine.CurrentStateType, dinos[i].Transform.Position);
        return s;
    }

    /// <summary>
    /// Ground coordinates: the world's z becomes Y of the result.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(Flat(a), Flat(b));
}
