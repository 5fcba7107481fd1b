/*
 * Checks how transforms turn local values into world poses and back, and that cached results stay
 * correct. The first tests compare small trees with numbers worked out by hand. The random test
 * compares cached matrices with Compose, which multiplies the local values up to the root on each
 * call. The last one uses Version to tell whether a rotation was really written.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Tests.Scene;

public class TransformTests
{
    [Fact]
    public void WorldPose_ComposesScaleRotationTranslationDownTheTree()
    {
        var w = new TestWorld();
        var p = w.Create("p");
        var c = w.Create("c", p.Transform);
        p.Transform.LocalPosition = new Vector3(10, 0, 0);
        p.Transform.LocalRotation = Mathx.Euler(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees about Y to (2, 0, 0)
        // and moved by (10, 0, 0), which gives (12, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), c.Transform.Position) < 1e-4f);
        c.Transform.Position = new Vector3(10, 5, 0);
        // Setting a world position runs the same steps backwards: (10, 5, 0) less the parent's
        // (10, 0, 0) is (0, 5, 0), the turn about Y leaves that alone, and halving gives 2.5.
        Assert.True(Vector3.Distance(new Vector3(0, 2.5f, 0), c.Transform.LocalPosition) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, c.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void SetParent_KeepsTheWorldPose_UnlessToldNotTo()
    {
        var w = new TestWorld();
        var p = w.Create("p");
        p.Transform.Position = new Vector3(5, 0, 0);
        var a = w.Create("a");
        a.Transform.Position = new Vector3(1, 1, 1);
        a.Transform.SetParent(p.Transform);
        // To stay at (1, 1, 1) under a parent at (5, 0, 0), the local position has to become (-4,
        // 1, 1).
        Assert.True(Vector3.Distance(new Vector3(1, 1, 1), a.Transform.Position) < 1e-5f);
        var b = w.Create("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 1);
        b.Transform.SetParent(p.Transform, false);
        // With false the local value is kept instead, so the parent's 5 is added to x and the
        // object moves to 6.
        Assert.True(Vector3.Distance(new Vector3(6, 1, 1), b.Transform.Position) < 1e-5f);
        Assert.Same(b.Transform, p.Transform.Find("b"));
    }

    /// <summary>
    /// Random moves, reads and re-parentings over a small tree, each read checked against the
    /// world matrix composed afresh from the local values: the cached matrices and the skipped
    /// walks over parts already stale must never hand out an old pose (a model moved while its
    /// parts were not drawn, then drawn again).
    /// </summary>
    [Fact]
    public void CachedWorldPoses_MatchAFreshComposition_ThroughMovesReadsAndReparenting()
    {
        var w = new TestWorld();
        // The fixed seed repeats the same operations on each run, so the operation number in a
        // failure message can be found again.
        var rng = new Random(7);
        var nodes = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            // A parent is picked only from nodes already made, so the first node is a root and the
            // starting tree has no cycle.
            var parent = i == 0 ? null : nodes[rng.Next(i)];
            nodes.Add(w.Create("n" + i, parent).Transform);
        }
        for (int op = 0; op < 4000; op++)
        {
            var t = nodes[rng.Next(nodes.Count)];
            // Values 0 to 3 change something; 4 and 5 fall to the default and read. Changes
            // therefore pile up between reads, which is when a stale cache would show.
            switch (rng.Next(6))
            {
                case 0: t.LocalPosition = new Vector3(rng.Next(-3, 4), rng.Next(-3, 4), rng.Next(-3, 4)); break;
                case 1: t.LocalRotation = Mathx.Euler(0, rng.Next(0, 360), rng.Next(0, 90)); break;
                // The scale is uniform and is 1, 1.5 or 2. It is never zero, so a world pose can
                // be divided back into local values when a parent changes.
                case 2: t.LocalScale = new Vector3(1 + rng.Next(3) * 0.5f); break;
                case 3:
                    var p = nodes[rng.Next(nodes.Count)];
                    // A node must not go under itself or its own descendant, as that would close a
                    // loop and Compose would never reach a root. Half of the moves keep the world
                    // pose.
                    if (p != t && !p.IsChildOf(t)) t.SetParent(p, rng.Next(2) == 0);
                    break;
                default:
                    // This is the value that comes through the cache and is under test; the one
                    // composed below is the yardstick.
                    var expected = t.LocalToWorldMatrix;
                    var fresh = Compose(t);
                    for (int k = 0; k < 16; k++)
                        Assert.True(MathF.Abs(Element(expected, k) - Element(fresh, k)) < 1e-3f, $"op {op}: '{t.Name}' element {k}");
                    break;
            }
        }
    }

    private static Matrix4x4 Compose(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix applies
        // first: scale, rotation, translation, and then the parent's matrix on the right.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * Compose(t.Parent);
    }

    /// <summary>
    /// Numbers the elements row by row: k = 6 is row 1, column 2.
    /// </summary>
    private static float Element(Matrix4x4 m, int k) => m[k / 4, k % 4];

    [Fact]
    public void ChangeRotation_StoresWhatTheSetterWould_AndSkipsOnlyTheVerySameBits()
    {
        var w = new TestWorld();
        var p = w.Create("p");
        var c = w.Create("c", p.Transform);
        p.Transform.LocalRotation = Mathx.Euler(0, 33, 0);
        var q = Mathx.Euler(0, 71, 0);
        var reference = w.Create("r", p.Transform);
        // A sibling under the same turned parent gets the rotation through the ordinary setter,
        // and its local value is what ChangeRotation has to match.
        reference.Transform.Rotation = q;

        // Reading the position brings the cached pose up to date before the version is noted, so
        // the comparison below starts from a settled state.
        _ = c.Transform.Position;
        int v = c.Transform.Version;
        Assert.True(c.Transform.ChangeRotation(q));
        Assert.Equal(reference.Transform.LocalRotation, c.Transform.LocalRotation);
        Assert.NotEqual(v, c.Transform.Version);

        _ = c.Transform.Position;
        v = c.Transform.Version;
        // Without a parent the world rotation is the local one, so no arithmetic can disturb the
        // sign of a zero.
        var root = w.Create("root");
        root.Transform.LocalRotation = new Quaternion(0f, 0f, 0f, 1f);
        _ = root.Transform.Position;
        int rv = root.Transform.Version;
        // -0 equals +0 as a float but is another rotation bit for bit: it is written.
        Assert.True(root.Transform.ChangeRotation(new Quaternion(-0f, 0f, 0f, 1f)));
        Assert.NotEqual(rv, root.Transform.Version);
        _ = root.Transform.Position;
        rv = root.Transform.Version;
        Assert.False(root.Transform.ChangeRotation(new Quaternion(-0f, 0f, 0f, 1f)));
        Assert.Equal(rv, root.Transform.Version);
        // The same world rotation again under an unmoved parent works out the same local bits.
        Assert.False(c.Transform.ChangeRotation(q));
        Assert.Equal(v, c.Transform.Version);
    }
}
