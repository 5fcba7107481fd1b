/*
 * Checks how PoolMono lends out clones of a template component. An element counts as free while
 * its object is hidden: GetFreeElement shows what it hands out, and a user gives an element back
 * by hiding it. The tests cover growing when nothing is free, reusing the oldest element at a
 * limit, and failing when growth is switched off.
 */
using Boneland.Engine.Scene;
using Content.Scripts.Pool;

namespace Boneland.Game.Tests.Frame;

public class PoolMonoTests
{
    private sealed class Thing : Component { public int Uses; }

    private static (GameWorld, Thing) Template()
    {
        var w = new GameWorld();
        var t = w.Create("thing");
        t.SetActive(false);
        // The object is hidden before the component is added and stays so, which means a clone
        // handed out visible was shown by the pool.
        return (w, t.AddComponent<Thing>());
    }

    [Fact]
    public void Constructor_PreMakesHiddenClones()
    {
        var (_, template) = Template();
        var pool = new PoolMono<Thing>(template, 3);
        Assert.Equal(3, pool.pool.Count);
        Assert.All(pool.pool, e => Assert.False(e.SceneObject.ActiveSelf));
        Assert.True(pool.isAutoExpand);
    }

    [Fact]
    public void TwoRequestsWithOneFreeElement_TheSecondGetsANewShownClone()
    {
        var (_, template) = Template();
        var pool = new PoolMono<Thing>(template, 1);
        var first = pool.GetFreeElement();
        var second = pool.GetFreeElement();
        Assert.Same(pool.pool[0], first);
        // The first element has not been hidden, so it is still in use and the pool has to grow
        // from 1 to 2.
        Assert.NotSame(first, second);
        Assert.True(second.SceneObject.IsActiveInScene);
        Assert.Equal(2, pool.pool.Count);
    }

    [Fact]
    public void HidingAnElement_GivesItBack_EvenWhileItsLastUserStillHoldsIt()
    {
        var (_, template) = Template();
        var pool = new PoolMono<Thing>(template, 1);
        var held = pool.GetFreeElement();
        held.Uses = 5;
        held.SceneObject.SetActive(false);
        var again = pool.GetFreeElement();
        Assert.Same(held, again);
        // The pool does not reset fields, so a new user finds the values the last one left.
        Assert.Equal(5, again.Uses);
        Assert.Single(pool.pool);
    }

    [Fact]
    public void AtItsLimit_ThePoolHandsOutAFreeElementFirst_ThenTheOneHandedOutLongestAgo()
    {
        var (_, template) = Template();
        // One clone is made up front and two more on request, so a, b and c together reach the
        // limit of 3.
        var pool = new PoolMono<Thing>(template, 1) { maxInUse = 3 };
        var a = pool.GetFreeElement();
        var b = pool.GetFreeElement();
        var c = pool.GetFreeElement();
        b.SceneObject.SetActive(false);

        Assert.Same(b, pool.GetFreeElement()); // a hidden element is still free
        Assert.Same(a, pool.GetFreeElement()); // then the oldest hand-out: a, then c, then b again
        Assert.Same(c, pool.GetFreeElement());
        Assert.Same(b, pool.GetFreeElement());
        // The last three requests took elements already in use, so a holder can lose its element
        // at the limit without having hidden it.
        Assert.Equal(3, pool.pool.Count);
        Assert.All(pool.pool, e => Assert.True(e.SceneObject.IsActiveInScene));
    }

    [Fact]
    public void WithoutAutoExpand_AnExhaustedPoolFailsWithTheTypeName()
    {
        var (_, template) = Template();
        var pool = new PoolMono<Thing>(template, 1) { isAutoExpand = false };
        pool.GetFreeElement();
        var e = Assert.Throws<InvalidOperationException>(() => pool.GetFreeElement());
        Assert.Equal("There is no free Element in pool of type Thing", e.Message);
        // HasFreeElement reports the same shortage with false and a null element instead of an
        // exception.
        Assert.False(pool.HasFreeElement(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void ElementsAreClonedUnderTheContainer()
    {
        var (w, template) = Template();
        var box = w.Create("box");
        var pool = new PoolMono<Thing>(template, 2, box.Transform);
        Assert.Equal(2, box.Transform.ChildCount);
        Assert.Same(box.Transform, pool.container);
    }
}
