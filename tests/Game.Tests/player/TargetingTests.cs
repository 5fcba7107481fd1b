/*
 * Tests how the hunter picks a dinosaur, when enemy bars are registered and updated, and how near
 * a wall must be for a dinosaur to see it. Each test builds its own HuntWorld through a callback
 * that places dinosaurs and walls, then steps it before asserting. Arena.Dinosaurs lists the
 * dinosaurs in the order they were added, so the indexes below depend on the order of the AddDino
 * calls. The targeting tests switch the player's state machine off and call FindNearEnemy by hand,
 * so the result under test is that of the direct call.
 */
using System.Numerics;

namespace Boneland.Game.Tests.Players;

public class TargetingTests
{
    [Theory]
    // wall centre z (none = 0), expected: found
    [InlineData(0f, true)]
    [InlineData(3f, false)]   // between hunter and dinosaur
    [InlineData(8.5f, true)]  // behind it, beyond the radius
    public void FindNearEnemy_SkipsDinosaursWithAWallOnTheFullRadiusRay(float wallZ, bool found)
    {
        using var w = new HuntWorld(a =>
        {
            a.AddDino("triceratops", new Vector3(0f, 1f, 5f));
            if (wallZ != 0f) a.Wall(new Vector3(0f, 1f, wallZ), new Vector3(2f, 1f, 0.2f));
        });
        w.Step();
        w.Player.playerStateMachine.Enabled = false;
        var target = w.Player.PlayerFindEnemy.FindNearEnemy();
        Assert.Equal(found, target != null);
        // Once locked, a target stays in range with no sight test.
        Assert.True(w.Player.PlayerFindEnemy.CheckDist(w.Arena.Dinosaurs[0].Transform.Position));
    }

    [Fact]
    public void FindNearEnemy_OfTwoAtTheSameDistance_KeepsTheFirstListed_AndIgnoresTheDead()
    {
        using var w = new HuntWorld(a =>
        {
            a.AddDino("triceratops", new Vector3(-4f, 1f, 0f));
            // Both stand 4 units from x = 0, on opposite sides, so distance cannot decide and the
            // list order must.
            a.AddDino("triceratops", new Vector3(4f, 1f, 0f));
        });
        w.Step();
        w.Player.playerStateMachine.Enabled = false;
        var find = w.Player.PlayerFindEnemy;
        Assert.Same(w.Arena.Dinosaurs[0], find.FindNearEnemy());
        w.Arena.Dinosaurs[0].EnemyHealth.TakeDamage(1000f, Vector3.Zero);
        Assert.Same(w.Arena.Dinosaurs[1], find.FindNearEnemy());
    }

    [Fact]
    public void FindNearEnemy_PassesOverANearerDinosaurBehindAWall()
    {
        using var w = new HuntWorld(a =>
        {
            a.AddDino("triceratops", new Vector3(0f, 1f, 3f));
            // The dinosaur at 3 is nearer but has this wall at 1.5 in front of it. The one at 6
            // has a clear line, so sight has to rule out a candidate before distance picks the
            // winner.
            a.Wall(new Vector3(0f, 1f, 1.5f), new Vector3(2f, 1f, 0.2f));
            a.AddDino("triceratops", new Vector3(6f, 1f, 0f));
        });
        w.Step();
        w.Player.playerStateMachine.Enabled = false;
        Assert.Same(w.Arena.Dinosaurs[1], w.Player.PlayerFindEnemy.FindNearEnemy());
    }

    [Fact]
    public void EnemyBar_CanvasesAreOnlyRegisteredWhileTheyShowSomething()
    {
        using var w = new HuntWorld(a =>
        {
            // About 42 units from the origin, well past the search radius, which the 8.5 wall case
            // above places nearer than that.
            a.AddDino("triceratops", new Vector3(30f, 1f, 30f));
            a.AddDino("triceratops", new Vector3(-30f, 1f, 30f));
        });
        w.Step();
        var hurt = w.Arena.Dinosaurs[0].EnemyHealth.enemyBar!;
        var healthy = w.Arena.Dinosaurs[1].EnemyHealth.enemyBar!;
        var canvases = w.World.UI.Canvases;
        Assert.DoesNotContain(hurt.barCanvas!, canvases);
        Assert.DoesNotContain(hurt.circleCanvas!, canvases);

        w.Arena.Dinosaurs[0].EnemyHealth.TakeDamage(1f, Vector3.Zero);
        hurt.EnableSelectBar(true);
        w.Step();
        canvases = w.World.UI.Canvases;
        Assert.Contains(hurt.barCanvas!, canvases);
        Assert.Contains(hurt.circleCanvas!, canvases);
        Assert.DoesNotContain(healthy.barCanvas!, canvases);

        hurt.EnableSelectBar(false);
        // Thirty steps are enough for the circle to fade out. The health panel stays registered
        // because the dinosaur is still hurt.
        w.Step(30);
        Assert.DoesNotContain(hurt.circleCanvas!, w.World.UI.Canvases);
        Assert.Contains(hurt.barCanvas!, w.World.UI.Canvases);
    }

    // A bar is in the frame's walk only while its panel or circle is up or fading out, and while it is
    // the circle still spins.
    [Fact]
    public void EnemyBar_IsOutOfTheWalkWhileItShowsNothing_AndSpinsItsCircleWhileSelected()
    {
        using var w = new HuntWorld(a => a.AddDino("triceratops", new Vector3(30f, 1f, 30f)));
        w.Step();
        var bar = w.Arena.Dinosaurs[0].EnemyHealth.enemyBar!;
        Assert.True(bar.IsUpdateSleeping);

        bar.EnableSelectBar(true);
        Assert.False(bar.IsUpdateSleeping);
        w.Step(30);
        // Sampled after 30 steps and compared one step later, so a circle that turned only at the
        // moment of selection would fail.
        var turned = bar.selectCircle!.Transform.LocalRotation;
        w.Step();
        Assert.NotEqual(turned, bar.selectCircle.Transform.LocalRotation);

        bar.EnableSelectBar(false);
        w.Step();
        Assert.False(bar.IsUpdateSleeping); // fading out
        w.Step(30);
        Assert.True(bar.IsUpdateSleeping);

        w.Arena.Dinosaurs[0].EnemyHealth.TakeDamage(1f, Vector3.Zero);
        // Holds in both directions: the bar must be awake if the hit brought up the health panel,
        // and asleep if it did not.
        Assert.Equal(bar.IsHealthBar, !bar.IsUpdateSleeping);
    }

    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(2.6f, false)]
    public void CheckWallEscape_SeesWallsCloserThanTwoAndAHalfUnitsAhead(float distance, bool wall)
    {
        using var w = new HuntWorld(a =>
        {
            a.AddDino("triceratops", new Vector3(10f, 0.5f, 10f));
            // The wall's depth of 0.2 is a half extent, so adding it to the centre puts the near
            // face exactly at distance: for 2.4 the centre is at z 12.6 and the face at 12.4, 2.4
            // ahead of the dinosaur.
            a.Wall(new Vector3(10f, 1f, 10f + distance + 0.2f), new Vector3(2f, 1f, 0.2f));
        });
        w.Step();
        Assert.Equal(wall, w.Arena.Dinosaurs[0].EnemyFind.CheckWallEscape());
    }
}
