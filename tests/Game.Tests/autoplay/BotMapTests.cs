/*
 * Checks the walking map the bot builds for itself, apart from the navigation grid the game uses.
 * Field bakes the game's grid over empty ground, then places boxes and refreshes a BotMap, so
 * whatever blocks the bot must come from the boxes or from zones given to Refresh. The tests probe
 * single points for walls and pairs of points for routes.
 */
using System.Numerics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.Autoplay;

namespace Boneland.Game.Tests.Autoplay;

public class BotMapTests
{
    // A 20 × 20 field whose own grid (the dinosaurs') knows nothing; the boxes stand in a row across x = 0.
    private static (GameWorld Test, BotMap Map) Field(params (string Name, int Layer, bool Trigger, bool Enabled)[] boxes)
    {
        var test = new GameWorld();
        test.World.Navigation.Bake(new NavigationGridSettings { BoundsMin = new Vector3(-10, 0, -10), BoundsMax = new Vector3(10, 0, 10) });
        // Box i is centred at x = -8 + 4i, so five boxes sit at -8, -4, 0, 4 and 8. Scaled to 4
        // wide, the first covers -10 to -6.
        for (int i = 0; i < boxes.Length; i++)
        {
            var (name, layer, trigger, enabled) = boxes[i];
            var obj = test.Create(name);
            obj.Layer = layer;
            obj.Transform.Position = new Vector3(-8f + 4f * i, 0f, 0f);
            obj.Transform.LocalScale = new Vector3(2f, 1f, 1f); // scale counts: the box is 4 wide
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.Center = new Vector3(0f, 1f, 0f);
            box.IsTrigger = trigger;
            box.Enabled = enabled;
        }
        test.Step();
        var map = new BotMap(test.World);
        map.Refresh("start", []);
        return (test, map);
    }

    [Fact]
    public void Map_HoldsSolidWallsAndProps_ButNotTriggersDisabledBoxesOrOtherLayers()
    {
        // Just the first two boxes may block; each of the other three breaks one condition: a
        // trigger, a disabled collider, a layer that doesn't count.
        var (test, map) = Field(
            ("wall", PhysicsLayers.Wall, false, true),
            ("prop", PhysicsLayers.Prop, false, true),
            ("zone", PhysicsLayers.Wall, true, true),
            ("openGateLeaf", PhysicsLayers.Wall, false, false),
            ("dinosaur", PhysicsLayers.Dinosaur, false, true));
        using var _ = test;
        var grid = map.Grid!;
        Assert.False(grid.IsWalkable(new Vector3(-8f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(-6.2f, 0f, 0f))); // inside the scaled box, past its unscaled edge
        Assert.False(grid.IsWalkable(new Vector3(-4f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(4f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(8f, 0f, 0f)));
        // Baked before the boxes existed, this grid must still be open where the bot's own is
        // blocked.
        Assert.True(test.World.Navigation.Grid!.IsWalkable(new Vector3(-8f, 0f, 0f))); // the game's grid is left alone
    }

    [Fact]
    public void AvoidedZone_IsWalkedRound_UnlessItIsTheTargetOrWhereTheHunterStands()
    {
        var (test, map) = Field();
        using var _ = test;
        // The second vector holds half-sizes, so the band covers x from -10 to 10 and z from -2 to
        // 2, leaving no gap at the sides.
        var zone = new Bounds(new Vector3(0f, 1f, 0f), new Vector3(10f, 1f, 2f)); // a band right across the field
        map.Refresh("with a zone", [zone]);
        var south = new Vector3(0f, 0f, -6f);
        var north = new Vector3(0f, 0f, 6f);

        // The target comes first, then where the hunter stands. Both lie outside the band here, so
        // it stays closed and cuts the field in two.
        map.AvoidZonesBut(north, south);
        Assert.False(map.Grid!.IsReachable(south, north));
        // The target is now inside the band, which has to open again although the call before
        // closed it.
        map.AvoidZonesBut(Vector3.Zero, south);
        Assert.True(map.Grid.IsReachable(south, Vector3.Zero));
        // The hunter stands at z = 1, inside the band, and must be able to walk out.
        map.AvoidZonesBut(north, new Vector3(0f, 0f, 1f));
        Assert.True(map.Grid.IsReachable(new Vector3(0f, 0f, 1f), north));
    }
}
