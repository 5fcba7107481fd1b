/*
 * Checks how mesh renderers treat shared materials, world bounds and registration with their
 * world. Tests build renderers through Make in a TestWorld, change a flag or transform, then read
 * the outcome from the renderer or from World.Renderers. xUnit makes a new instance of the class
 * for each test, so registry counts start afresh. Within a test, later assertions depend on the
 * state earlier steps left behind, so their order matters.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;

namespace Boneland.Engine.Tests.Rendering;

public class MeshRendererTests
{
    private readonly TestWorld _w = new();
    private readonly Material _shared = new("skin") { Color = ColorF.Green };

    /// <summary>
    /// Each renderer gets its own one-unit box but the same _shared material, which the
    /// private-copy tests need.
    /// </summary>
    private MeshRenderer Make(string name)
    {
        var r = _w.Create(name).AddComponent<MeshRenderer>();
        r.SharedMaterial = _shared;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        r.Mesh = b.ToMesh("box");
        return r;
    }

    [Fact]
    public void Material_MakesAPrivateCopyOnFirstAccess_SoOthersSharingItDoNotChange()
    {
        var a = Make("A");
        var b = Make("B");
        Assert.Same(_shared, a.DrawMaterial);
        a.Material!.EmissionColor = ColorF.Red;
        Assert.Same(a.Material, a.Material);
        Assert.NotSame(_shared, a.DrawMaterial);
        Assert.Equal(ColorF.Black, _shared.EmissionColor);
        Assert.Same(_shared, b.DrawMaterial);
    }

    [Fact]
    public void CloningAnObject_GivesTheCloneItsOwnCopyOfAPrivateMaterial()
    {
        var a = Make("Template");
        a.Material!.EmissionColor = ColorF.Red;
        var clone = _w.World.Instantiate(a);
        Assert.NotSame(a.Material, clone.Material);
        clone.Material!.EmissionColor = ColorF.Blue;
        Assert.Equal(ColorF.Red, a.Material.EmissionColor);
        Assert.Equal(2, _w.World.Renderers.Count);
    }

    [Fact]
    public void Registry_FollowsEnableState_AndStaticChangesBumpTheStaticVersion()
    {
        var a = Make("A");
        var s = Make("S");
        Assert.Equal(2, _w.World.Renderers.Count);
        int v = _w.World.Renderers.StaticVersion;
        s.IsStatic = true;
        // Arguments are evaluated left to right: the old v is compared with the new version, which
        // then becomes the baseline for the next check.
        Assert.NotEqual(v, v = _w.World.Renderers.StaticVersion);
        s.Visible = false;
        Assert.NotEqual(v, v = _w.World.Renderers.StaticVersion);
        a.Visible = false; // dynamic: no re-batching needed
        Assert.Equal(v, _w.World.Renderers.StaticVersion);

        a.SceneObject.SetActive(false);
        Assert.Equal(1, _w.World.Renderers.Count);
        // Hiding does not unregister: s still has Visible false here, yet it remains in the
        // registry.
        Assert.Same(s, _w.World.Renderers[0]);
        s.Enabled = false;
        Assert.Equal(0, _w.World.Renderers.Count);
        Assert.NotEqual(v, _w.World.Renderers.StaticVersion);
    }

    [Fact]
    public void WorldBounds_FollowTheTransform()
    {
        var a = Make("A");
        a.Transform.Position = new Vector3(3, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        // The box's half-size of 0.5 doubles to 1, so max x is 3 + 1 = 4 while y and z reach 1.
        Assert.Equal(new Vector3(4, 1, 1), a.WorldBounds.Max);
    }

    [Fact]
    public void MovingList_HoldsTheRegisteredNonStaticRenderers_ThroughStaticFlipsAndDisabling()
    {
        var a = Make("A");
        var b = Make("B");
        // Fetched once and checked after each change, so Moving must be a live list, not a
        // snapshot.
        var moving = _w.World.Renderers.Moving;
        Assert.Equal(2, moving.Count);
        a.IsStatic = true;
        Assert.Equal(new[] { b }, moving);
        b.Enabled = false;
        Assert.Empty(moving);
        a.IsStatic = false;
        b.Enabled = true;
        Assert.Equal(2, moving.Count);
        Assert.Contains(a, moving);
        Assert.Contains(b, moving);
    }
}
