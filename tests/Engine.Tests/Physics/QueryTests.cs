/*
 * Checks raycasts, sphere overlaps and the listing of static geometry against distances worked out
 * by hand. Several tests start from Corridor, a row of boxes along +x, and ask the physics scene
 * directly; most of them run no step, so colliders must be visible to queries as soon as they are
 * created or changed. The test of moved static walls does step, because it covers changes that are
 * promised after the next step.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;

namespace Boneland.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly LayerMask Walls = LayerMask.Of(PhysicsLayers.Wall);

    /// <summary>Along +x from the origin: a prop at 2, a zone trigger on the wall layer at 4, walls at 6 and 9 (all 1 thick).</summary>
    private static TestWorld Corridor()
    {
        // Boxes 1 thick put the near faces at x = 1.5, 3.5, 5.5 and 8.5, the distances the tests
        // expect from the origin.
        var w = new TestWorld();
        w.Box("fence", new Vector3(2, 0, 0), new Vector3(1, 2, 4), PhysicsLayers.Prop);
        w.Box("wallTrigger", new Vector3(4, 0, 0), new Vector3(1, 2, 4), PhysicsLayers.Wall, trigger: true);
        w.Box("near", new Vector3(6, 0, 0), new Vector3(1, 2, 4));
        w.Box("far", new Vector3(9, 0, 0), new Vector3(1, 2, 4));
        return w;
    }

    /// <summary>
    /// The limits 5.4 and 5.6 bracket the near wall's face at 5.5, so a maximum distance that is
    /// ignored or measured to the centre shows up.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.Wall, 20f, QueryTriggers.Ignore, "near", 5.5f)]
    [InlineData(PhysicsLayers.Wall, 20f, QueryTriggers.Include, "wallTrigger", 3.5f)]
    [InlineData(PhysicsLayers.Prop, 20f, QueryTriggers.Include, "fence", 1.5f)]
    [InlineData(PhysicsLayers.Wall, 5.4f, QueryTriggers.Ignore, null, 0f)]
    [InlineData(PhysicsLayers.Wall, 5.6f, QueryTriggers.Ignore, "near", 5.5f)]
    [InlineData(PhysicsLayers.Player, 20f, QueryTriggers.Include, null, 0f)]
    public void Raycast_StopsAtTheFirstColliderOfTheMask_WithinTheMaximumDistance(int layer, float max, QueryTriggers triggers, string? expected, float distance)
    {
        var w = Corridor();
        // The direction has length 3 on purpose: the maximum and the reported distance are in
        // world units, so the near wall answers 5.5 and not a third of it.
        bool found = w.World.Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), max, LayerMask.Of(layer), out var hit, triggers);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Raycast_SeesLayerChangesHiddenWallsAndNewWallsAtOnce()
    {
        var w = Corridor();
        var p = w.World.Physics;
        var near = w.Scene.AllObjects().First(o => o.Name == "near");
        near.SetActive(false);
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, 20, Walls, out var hit, QueryTriggers.Ignore));
        Assert.Equal("far", hit.Collider.Name);
        near.SetActive(true);
        near.Layer = PhysicsLayers.Prop;
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, 20, Walls, out hit, QueryTriggers.Ignore));
        Assert.Equal("far", hit.Collider.Name);
        // Its face at x = 7 lies before the far wall's at 8.5, and near no longer counts because
        // it is on the Prop layer.
        w.Box("late", new Vector3(7.5f, 0, 0), Vector3.One);
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, 20, Walls, out hit, QueryTriggers.Ignore));
        Assert.Equal("late", hit.Collider.Name);
    }

    [Fact]
    public void StaticWalls_MovedThroughAParent_Resized_OrHiddenAfterMoving_AreWhereTheyStandAfterTheNextStep()
    {
        var w = Corridor();
        var p = w.World.Physics;
        var holder = w.Create("holder");
        var near = w.Scene.AllObjects().First(o => o.Name == "near");
        near.Transform.SetParent(holder.Transform);
        var far = w.Scene.AllObjects().First(o => o.Name == "far").GetComponent<BoxCollider>()!;
        // Two frames of 1/60 s are sure to contain a physics step of 0.02 s; a single frame might
        // not.
        w.Step(2);

        holder.Transform.Position = new Vector3(0, 0, 10);   // near leaves the corridor with its parent
        far.Size = new Vector3(5, 2, 4);                      // far now starts at 6.5
        w.Step(2);
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, 20, Walls, out var hit, QueryTriggers.Ignore));
        Assert.Equal("far", hit.Collider.Name);
        Assert.Equal(6.5f, hit.Distance, 3);

        // Moved back and hidden before any step: shown again, it stands at its last place.
        holder.Transform.Position = Vector3.Zero;
        near.SetActive(false);
        w.Step(2);
        near.SetActive(true);
        w.Step(2);
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, 20, Walls, out hit, QueryTriggers.Ignore));
        Assert.Equal("near", hit.Collider.Name);
        // Near has to win at 5.5 over the enlarged far wall at 6.5; had the move back been lost
        // while it was hidden, far would answer.
        Assert.Equal(5.5f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_FromInsideACollider_IgnoresIt_AndAZeroDirectionHitsNothing()
    {
        var w = new TestWorld();
        w.Box("around", Vector3.Zero, new Vector3(2, 2, 2));
        w.Box("beyond", new Vector3(5, 0, 0), Vector3.One);
        var p = w.World.Physics;
        // The origin is inside the first box, whose far side at x = 1 must not be reported as a
        // hit.
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, 10, Walls, out var hit));
        Assert.Equal("beyond", hit.Collider.Name);
        // A zero direction cannot be normalised, so it must end in a miss and not in NaN
        // distances; the box at the origin would be hit with any real direction along +x.
        Assert.False(p.Raycast(new Vector3(-5, 0, 0), Vector3.Zero, 10, Walls));
        Assert.False(p.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, 0f, Walls));
    }

    [Fact]
    public void Raycast_HitsRotatedScaledBoxesSpheresAndCapsules_WhereTheirSurfacesAre()
    {
        var w = new TestWorld();
        // A unit box scaled 2 and turned 45 degrees about y: its corner points at the ray, sqrt(2) from its centre.
        var box = w.Box("diamond", new Vector3(10, 0, 0), Vector3.One);
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        box.Transform.Rotation = Mathx.Euler(0, 45, 0);
        var sphere = w.Sphere("ball", new Vector3(0, 0, 10), 1f, PhysicsLayers.Wall);
        sphere.Transform.LocalScale = new Vector3(1, 3, 1); // the largest scale axis counts
        var capObj = w.Create("pillar");
        capObj.Layer = PhysicsLayers.Wall;
        capObj.Transform.Position = new Vector3(0, 0, -10);
        var cap = capObj.AddComponent<CapsuleCollider>();
        cap.Radius = 0.5f;
        cap.Height = 4f;
        var p = w.World.Physics;

        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, 20, Walls, out var hit));
        Assert.Equal(10 - MathF.Sqrt(2), hit.Distance, 3);
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitZ, 20, Walls, out hit));
        // The largest scale, 3, applies to the whole radius: 10 - 3 = 7, although the scale along
        // the ray is 1.
        Assert.Equal(7f, hit.Distance, 3);
        Assert.True(p.Raycast(new Vector3(0, 1.9f, 0), -Vector3.UnitZ, 20, Walls, out hit)); // through the upper cap
        // The upper cap is centred at y = 2 - 0.5 = 1.5, so the ray passes 0.4 above that centre.
        // The cap is sqrt(0.25 - 0.16) = 0.3 deep there, giving 9.7; a flat-ended cylinder would
        // give 9.5.
        Assert.Equal(10f - MathF.Sqrt(0.25f - 0.4f * 0.4f), hit.Distance, 2);
        Assert.False(p.Raycast(new Vector3(0, 2.1f, 0), -Vector3.UnitZ, 20, Walls));
        Assert.True(p.Raycast(new Vector3(0, 10, -10), -Vector3.UnitY, 20, Walls, out hit));
        Assert.Equal(8f, hit.Distance, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-3f);
    }

    [Fact]
    public void OverlapSphere_CountsTheCollidersTouchingIt_UpToTheBufferLength()
    {
        var w = new TestWorld();
        for (int i = 0; i < 15; i++)
        {
            float a = i * MathF.Tau / 15f;
            // On a ring of radius 2 the spheres come as near as 1.7, just inside the query radius
            // of 1.8; the one at 4 comes no nearer than 3.7.
            w.Sphere("s" + i, new Vector3(MathF.Cos(a) * 2f, 0, MathF.Sin(a) * 2f), 0.3f, PhysicsLayers.Player);
        }
        w.Sphere("outside", new Vector3(4, 0, 0), 0.3f, PhysicsLayers.Player);
        w.Sphere("dino", new Vector3(0, 0, 0), 0.3f, PhysicsLayers.Dinosaur);
        w.Sphere("zone", new Vector3(0, 1, 0), 0.3f, PhysicsLayers.Player, trigger: true);
        var p = w.World.Physics;

        var ten = new Collider[10];
        // Seventeen colliders touch the query: the ring, the dino and the trigger. The count
        // returned is the number written, not the number found.
        Assert.Equal(10, p.OverlapSphere(Vector3.Zero, 1.8f, ten, LayerMask.All));
        Assert.All(ten, Assert.NotNull);

        var many = new Collider[32];
        // Fifteen on the ring plus the trigger, which is included unless the caller asks to ignore
        // triggers.
        Assert.Equal(16, p.OverlapSphere(Vector3.Zero, 1.8f, many, LayerMask.Of(PhysicsLayers.Player)));
        Assert.Equal(15, p.OverlapSphere(Vector3.Zero, 1.8f, many, LayerMask.Of(PhysicsLayers.Player), QueryTriggers.Ignore));
        // Entries past the returned count may be left over from the call before, so the check
        // stops at 15.
        Assert.DoesNotContain(many.Take(15), c => c.Name == "outside" || c.Name == "dino" || c.Name == "zone");
        // An empty buffer gives zero even though the dino at the centre is touched.
        Assert.Equal(0, p.OverlapSphere(Vector3.Zero, 1f, Array.Empty<Collider>(), LayerMask.All));
    }

    [Fact]
    public void OverlapSphere_TestsExactShapes_NotTheirBoundingBoxes()
    {
        var w = new TestWorld();
        w.Sphere("ball", Vector3.Zero, 1f);
        var buffer = new Collider[4];
        var p = w.World.Physics;
        // The corner of the ball's bounding box, but 0.2 outside the ball itself.
        Vector3 nearCorner = Vector3.Normalize(Vector3.One) * 1.3f;
        // The point is 1.3 from the centre, about 0.75 along each axis and so inside the bounding
        // box, with a gap of 0.3 to the surface: a radius of 0.1 falls short and 0.35 reaches.
        Assert.Equal(0, p.OverlapSphere(nearCorner, 0.1f, buffer, LayerMask.All));
        Assert.Equal(1, p.OverlapSphere(nearCorner, 0.35f, buffer, LayerMask.All));
    }

    [Fact]
    public void CollectStaticGeometry_ListsEnabledSolidStaticCollidersOnTheMask()
    {
        var w = Corridor();
        w.Walker("hunter", new Vector3(0, 5, 0));
        var off = w.Box("off", new Vector3(0, 0, 8), new Vector3(2, 2, 2));
        off.Enabled = false;
        var rotated = w.Box("turned", new Vector3(0, 0, -8), new Vector3(2, 4, 6));
        rotated.Transform.Rotation = Mathx.Euler(0, 90, 0);
        var list = new List<ColliderGeometry>();
        int n = w.World.Physics.CollectStaticGeometry(list, LayerMask.Of(PhysicsLayers.Wall) | LayerMask.Of(PhysicsLayers.Prop));
        // Left out are the trigger, the disabled box and the hunter, which is on another layer and
        // has a dynamic body.
        Assert.Equal(4, n);
        // Sorting the names keeps the test independent of the order in which colliders are listed.
        Assert.Equal(new[] { "far", "fence", "near", "turned" }, list.Select(g => g.Collider.Name).Order().ToArray());
        var g = list.Single(x => x.Collider.Name == "turned");
        Assert.Equal(ColliderKind.Box, g.Kind);
        // Half extents are in the box's own axes, before its turn; the bounds below are in world
        // axes, where the quarter turn has swapped 1 and 3.
        Assert.Equal(new Vector3(1, 2, 3), g.HalfExtents);
        Assert.Equal(PhysicsLayers.Wall, g.Layer);
        var b = g.Bounds;
        Assert.True(Vector3.Distance(new Vector3(3, 2, 1), b.Extents) < 1e-4f, $"extents {b.Extents}");
    }
}
