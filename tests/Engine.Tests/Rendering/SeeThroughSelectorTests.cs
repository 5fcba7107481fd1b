/*
 * Checks which props are faded because they stand between the camera and something to be kept in
 * sight. Keep places the targets and Prop the obstacles; Select then fills a list from the world's
 * renderers, testing boxes against the lines from Eye to each target. The last test covers the
 * underlying segment and box intersection on its own, with numbers small enough to follow by hand.
 */
using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;

namespace Boneland.Engine.Tests.Rendering;

public class SeeThroughSelectorTests
{
    private static readonly Vector3 Eye = new(0, 18, -12.6f);
    private static readonly Mesh Cube = MakeCube();
    private readonly TestWorld _w = new();

    private static Mesh MakeCube()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.ToMesh("cube");
    }

    /// <summary>
    /// The mesh is a unit cube, so size is the box's world size: centre y 4 with size 2 spans y 3
    /// to 5. The defaults describe a prop that can fade; tests switch off one condition at a time.
    /// </summary>
    private MeshRenderer Prop(string name, Vector3 centre, Vector3 size, bool isStatic = true, bool transparent = false, bool visible = true)
    {
        var r = _w.Create(name).AddComponent<MeshRenderer>();
        r.Mesh = Cube;
        r.SharedMaterial = new Material(name) { IsTransparent = transparent };
        r.Transform.Position = centre;
        r.Transform.LocalScale = size;
        r.IsStatic = isStatic;
        r.Visible = visible;
        return r;
    }

    /// <summary>
    /// The line of sight ends at the position plus the offset, not at the object's origin on the
    /// ground.
    /// </summary>
    private KeepInSight Keep(Vector3 at, Vector3 offset)
    {
        var k = _w.Create("Kept").AddComponent<KeepInSight>();
        k.Transform.Position = at;
        k.Offset = offset;
        return k;
    }

    /// <summary>
    /// Names are sorted so that expected lists do not depend on selection order, and a new selector
    /// on each call carries nothing over.
    /// </summary>
    private List<string> Faded()
    {
        var faded = new List<MeshRenderer>();
        new SeeThroughSelector().Select(_w.World.Renderers, Eye, faded);
        return faded.Select(r => r.SceneObject.Name).Order().ToList();
    }

    [Fact]
    public void ThePropsFaded_AreExactlyTheStaticOpaqueOnesWhoseBoxesCrossALineFromTheCamera()
    {
        Keep(Vector3.Zero, new Vector3(0, 1.1f, 0));      // the hunter, kept in sight at his chest
        var target = Keep(new Vector3(6, 0, 4), new Vector3(0, 1, 0)); // the dinosaur he aims at
        // The line from Eye to (0, 1.1, 0) passes y 4 at z of about -2.2, within this crown's z
        // range of -3.5 to -1.5.
        Prop("crown over the hunter's line", new Vector3(0, 4, -2.5f), new Vector3(2));
        Prop("roof the hunter walks under", new Vector3(0, 2.5f, 0), new Vector3(3, 1, 3));
        Prop("crown over the target's line", new Vector3(4.2f, 6, -1), new Vector3(2));
        Prop("tree beside the line", new Vector3(3, 4, -2.5f), new Vector3(2));
        Prop("rock behind the hunter", new Vector3(0, 1, 3), new Vector3(2));
        // Its top face is at y 0 while the two lines end at y 1.1 and 1, so neither reaches it.
        Prop("ground under everyone", new Vector3(0, -0.05f, 0), new Vector3(80, 0.1f, 80));
        // This crate and the next two props do lie on the hunter's line; each is left out for just
        // one reason: not static, transparent or not visible.
        Prop("moving crate on the line", new Vector3(0, 4, -2.5f), new Vector3(1), isStatic: false);
        Prop("glass on the line", new Vector3(0, 6, -4.5f), new Vector3(1), transparent: true);
        Prop("hidden wall on the line", new Vector3(0, 8, -6), new Vector3(1), visible: false);

        Assert.Equal(["crown over the hunter's line", "crown over the target's line", "roof the hunter walks under"], Faded());

        target.Enabled = false;
        Assert.Equal(["crown over the hunter's line", "roof the hunter walks under"], Faded());
    }

    [Fact]
    public void WithNothingKeptInSight_NothingFades()
    {
        Prop("crown", new Vector3(0, 4, -2.5f), new Vector3(2));
        Assert.Empty(Faded());
    }

    [Fact]
    public void APropMovedOrAddedAfterAFrame_IsSeenByTheNextSelection()
    {
        Keep(Vector3.Zero, new Vector3(0, 1.1f, 0));
        var prop = Prop("crown", new Vector3(5, 4, -2.5f), new Vector3(2));
        // One selector serves both calls, so boxes remembered from the first would give a wrong
        // second result.
        var selector = new SeeThroughSelector();
        var faded = new List<MeshRenderer>();
        selector.Select(_w.World.Renderers, Eye, faded);
        Assert.Empty(faded);

        // A static object moved by the game (the level builder placing it) bumps the static set.
        prop.IsStatic = false;
        prop.Transform.Position = new Vector3(0, 4, -2.5f);
        prop.IsStatic = true;
        selector.Select(_w.World.Renderers, Eye, faded);
        Assert.Equal([prop], faded);
    }

    [Theory]
    // from | to | meets the box of half-size 1 at the origin
    [InlineData(-5f, 0f, 0f, 5f, 0f, 0f, true)]       // straight through
    [InlineData(-5f, 0f, 0f, -1.5f, 0f, 0f, false)]   // stops short
    [InlineData(0f, 0f, 0f, 5f, 0f, 0f, true)]        // starts inside
    [InlineData(-5f, 2f, 0f, 5f, 2f, 0f, false)]      // parallel, above
    [InlineData(-5f, 1f, 0f, 5f, 1f, 0f, true)]       // along the top face
    [InlineData(-2.5f, 5f, 0f, 5f, -2.5f, 0f, false)] // passes the corner
    [InlineData(-2f, 1.5f, 0f, 1.5f, -2f, 0f, true)]  // cuts the corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, true)] // a point inside
    [InlineData(3f, 0f, 0f, 3f, 0f, 0f, false)]       // a point outside
    public void SegmentIntersects_MatchesTheSlabTest(float ax, float ay, float az, float bx, float by, float bz, bool meets)
    {
        // The second argument is the half-size, so the box spans -1 to 1 on each axis. In the
        // corner-passing case x + y stays 2.5 along the segment, but the box reaches only 1 + 1 =
        // 2, so they miss.
        var box = new Bounds(Vector3.Zero, Vector3.One);
        Assert.Equal(meets, box.SegmentIntersects(new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
        // Swapping the ends describes the same segment, so the answer must not depend on
        // direction.
        Assert.Equal(meets, box.SegmentIntersects(new Vector3(bx, by, bz), new Vector3(ax, ay, az)));
    }
}
