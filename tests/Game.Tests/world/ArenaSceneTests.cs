/*
 * Builds the arena scene in a quiet world, runs it for 600 steps and checks that the pads count
 * the touring hunter and that the patrolling walkers stay out of the walls. Arena() registers the
 * scene, loads it at once and hands back the world with the layout that the build produced. One
 * further test only asks whether game setup registers the scene name.
 */
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts;
using Content.Scripts.Authoring;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests.world;

public class ArenaSceneTests
{
    private static (World world, ArenaScene.Layout layout) Arena()
    {
        var world = new World(new WorldSettings { Log = new ConsoleLog { Quiet = true } });
        var content = GameContent.Load(Boneland.Game.Tests.Config.ContentFixture.Shipped);
        // Assigned inside the build callback, so it stays null until the scene is built. The
        // return relies on LoadNow having run that callback.
        ArenaScene.Layout? layout = null;
        world.Scenes.Register("arena-test", s => layout = ArenaScene.Build(s, content));
        world.Scenes.LoadNow("arena-test");
        return (world, layout!);
    }

    [Fact]
    public void ArenaScene_IsRegisteredUnderItsCommandLineName()
    {
        var world = new World();
        GameSetup.Register(world, Boneland.Game.Tests.Config.ContentFixture.Shipped);
        Assert.True(world.Scenes.HasScene("arena"));
    }

    [Fact]
    public void TheTouringHunter_IsNoticedByBothPads()
    {
        var (world, layout) = Arena();
        for (int i = 0; i < 600; i++) world.Step(GameWorld.Frame, GameWorld.Frame);

        var centre = layout.Pads[0];
        var east = layout.Pads[1];
        // Starts inside the centre pad, leaves it twice a loop and comes back twice.
        Assert.True(centre.Enters >= 2, $"centre enters {centre.Enters}");
        // Starting inside gives an enter with no exit before it: after 3 enters there are 2 exits
        // while the hunter is inside and 3 while it is outside.
        Assert.InRange(centre.Exits, centre.Enters - 1, centre.Enters);
        Assert.True(centre.StayFrames > 100);
        // The tour walks into the east pad facing +x, the way it counts.
        Assert.True(east.Enters >= 1, $"east enters {east.Enters}");
        Assert.True(east.StayFrames > 0);
    }

    [Fact]
    public void Walkers_GoRoundTheirPatrols_WithoutEnteringAWall()
    {
        var (world, layout) = Arena();
        var wallBounds = layout.Walls.Select(w => w.Bounds).ToList();
        for (int i = 0; i < 600; i++)
        {
            world.Step(GameWorld.Frame, GameWorld.Frame);
            foreach (var walker in layout.Walkers)
            {
                // Checked after each step, half a unit above the walker's position, so a brief
                // pass through a wall fails as well.
                var p = walker.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f);
                Assert.DoesNotContain(wallBounds, b => b.Contains(p));
            }
        }
        Assert.NotNull(world.Navigation.Grid);
        // Ten seconds at 2.5 units a second or more: two corners of each short loop, one of the long round.
        Assert.All(layout.Walkers, w => Assert.True(w.PointsReached >= (w.points.Length > 4 ? 1 : 2), $"{w.Name} reached {w.PointsReached}"));
    }
}
