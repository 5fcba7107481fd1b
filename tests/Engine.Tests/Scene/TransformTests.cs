using System.Numerics;
using Boneland.Engine.Mathematics;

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
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), c.Transform.Position) < 1e-4f);
        c.Transform.Position = new Vector3(10, 5, 0);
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
        Assert.True(Vector3.Distance(new Vector3(1, 1, 1), a.Transform.Position) < 1e-5f);
        var b = w.Create("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 1);
        b.Transform.SetParent(p.Transform, false);
        Assert.True(Vector3.Distance(new Vector3(6, 1, 1), b.Transform.Position) < 1e-5f);
        Assert.Same(b.Transform, p.Transform.Find("b"));
    }
}
