/*
 * Pins down the layer table, the bit masks built from it, and the world bounds that colliders
 * report. The layer and Bounds tests work on plain values; the collider test needs a TestWorld but
 * no step, because bounds are read straight after the pose changes.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;

namespace Boneland.Engine.Tests.Physics;

public class LayerAndBoundsTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ground", 1)]
    [InlineData("Wall", 2)]
    [InlineData("Prop", 3)]
    [InlineData("Player", 4)]
    [InlineData("Dinosaur", 5)]
    [InlineData("Pickup", 6)]
    [InlineData("Zone", 7)]
    public void LayerNames_MapToTheirIndices_AndBack(string name, int index)
    {
        Assert.Equal(index, PhysicsLayers.FromName(name));
        Assert.Equal(name, PhysicsLayers.NameOf(index));
        Assert.True(LayerMask.FromNames(name).Contains(index));
    }

    [Fact]
    public void UnknownLayerName_FailsWithTheNameAndTheValidOnes()
    {
        // The first name is valid and the second differs in case alone, so matching is
        // case-sensitive and one bad name fails the call.
        var e = Assert.Throws<ArgumentException>(() => LayerMask.FromNames("Wall", "wall"));
        Assert.Contains("'wall'", e.Message);
        Assert.Contains("Ground", e.Message);
        Assert.False(PhysicsLayers.TryFromName("", out _));
    }

    [Fact]
    public void LayerMask_FromNames_SelectsExactlyThoseLayers()
    {
        var m = LayerMask.FromNames("Wall", "Prop");
        Assert.Equal((1 << 2) | (1 << 3), m.Value);
        Assert.False(m.Contains(PhysicsLayers.Zone));
        // An index far beyond the layer table is answered with false, not an exception.
        Assert.False(m.Contains(40));
        Assert.Equal("Wall|Prop", m.ToString());
        Assert.Equal(m, LayerMask.Of(PhysicsLayers.Wall).With(PhysicsLayers.Prop));
    }

    [Fact]
    public void Bounds_ContainsAndIntersects_IncludeTheSurface()
    {
        var b = Bounds.FromMinMax(new Vector3(-1, 0, -1), new Vector3(1, 2, 1));
        Assert.Equal(new Vector3(0, 1, 0), b.Center);
        Assert.True(b.Contains(new Vector3(1, 2, 1)));
        Assert.False(b.Contains(new Vector3(1.01f, 1, 0)));
        // The second argument is a half-size: centre 2 less 1 touches the face at x = 1, while 2.1
        // leaves a gap of 0.1.
        Assert.True(b.Intersects(new Bounds(new Vector3(2, 1, 0), Vector3.One)));
        Assert.False(b.Intersects(new Bounds(new Vector3(2.1f, 1, 0), Vector3.One)));
    }

    [Fact]
    public void ColliderBounds_FollowPoseScaleAndCentre()
    {
        var w = new TestWorld();
        var box = w.Box("box", new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        box.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        box.Center = new Vector3(0, 2, 0);
        box.Transform.Rotation = Mathx.Euler(0, 90, 0);
        // The centre offset is scaled too: 2 * 0.5 lifts y from 2 to 3. The half-size (1, 2, 3)
        // becomes (1, 1, 3) by the scale, and the quarter turn swaps x and z to give (3, 1, 1).
        var b = box.Bounds;
        Assert.True(Vector3.Distance(new Vector3(1, 3, 3), b.Center) < 1e-4f, $"{b.Center}");
        Assert.True(Vector3.Distance(new Vector3(3, 1, 1), b.Extents) < 1e-4f, $"{b.Extents}");

        var capObj = w.Create("cap");
        capObj.Transform.Rotation = Mathx.Euler(0, 0, 90); // lying along x
        var cap = capObj.AddComponent<CapsuleCollider>();
        cap.Radius = 0.5f;
        cap.Height = 3f;
        // Height includes the round ends, so half of 3 lies along x.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0.5f, 0.5f), cap.Bounds.Extents) < 1e-4f, $"{cap.Bounds.Extents}");

        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1, -1, 1));
        // NaN needs its own check, since it compares false with everything and slips past a plain
        // test for negative values.
        Assert.Throws<ArgumentOutOfRangeException>(() => cap.Radius = float.NaN);
    }
}
