/*
 * Covers the level from both ends: the shipped one assembled into a running world, and a damaged
 * one rejected at load. The first test compares the level data with the live managers, the
 * navigation grid and the JSON snapshot, which must agree on zones and helicopter parts. The
 * second breaks one field in a fixture's content and checks the error text.
 */
using System.Text.Json;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts;
using Content.Scripts.Authoring;
using Content.Scripts.Managers;
using Content.Scripts.SriptableObjects;
using Xunit;

namespace Boneland.Game.Tests.Scenes;

public sealed class MainGameLevelTests
{
    private static readonly GameContent Shipped = ShippedContent.Content;

    [Fact]
    public void MainGame_AssemblesTheShippedLevel_AndTheSnapshotListsZonesAndParts()
    {
        using var rig = new MainGameRig(settleFrames: 1);
        var world = rig.World;
        var ctx = rig.Built.Level!;

        Assert.NotNull(ctx.NavigationGrid);
        Assert.Equal(Shipped.Level.Zones.Count, LevelManager.Instance.zoneSettingsList.Count);
        // A literal count, unlike the zone count above, so adding or removing a part in the level
        // means editing this number as well.
        Assert.Equal(7, LevelManager.Instance.heliPartsList.Count);
        Assert.True(ctx.NavigationGrid.IsWalkable(ctx.PlayerStart));
        // The hunter's start lies in the base; the zones behind their closed gates are out of reach.
        var far = Shipped.Level.HeliParts[^1].Position;
        var path = new Boneland.Engine.Navigation.NavPath();
        // Partial means a route that ends short of the target. A complete path here would show
        // that the closed gates no longer block navigation.
        Assert.Equal(Boneland.Engine.Navigation.NavPathStatus.Partial, world.Navigation.CalculatePath(ctx.PlayerStart, far, path));

        using var doc = JsonDocument.Parse(StateSnapshot.Write(world));
        var zones = doc.RootElement.GetProperty("zones");
        Assert.Equal(Shipped.Level.Zones.Count, zones.GetArrayLength());
        // Pinned to the shipped value: zone 0 opens at level 2, so it must still be closed in a
        // fresh game.
        Assert.Equal(2, zones[0].GetProperty("openLevel").GetInt32());
        Assert.False(zones[0].GetProperty("open").GetBoolean());
        var parts = doc.RootElement.GetProperty("heliParts");
        Assert.Equal(Shipped.Level.HeliParts[0].UId, parts[0].GetProperty("uId").GetString());
        Assert.Equal(Shipped.Level.HeliParts[0].Type, parts[0].GetProperty("type").GetString());
        Assert.False(parts[0].GetProperty("pickedUp").GetBoolean());
        Assert.False(parts[0].GetProperty("installed").GetBoolean());
    }

    [Fact]
    public void ABrokenLevelFile_StopsLoadingWithOneLineNamingTheFileAndField()
    {
        using var content = new ContentFixture();
        // The last argument is raw JSON, so the escaped quotes put a string where openLevel needs
        // a number. The file still parses as JSON; only the field's type is wrong.
        content.Set("level/level.json", "zones[0].openLevel", "\"two\"");

        var e = Assert.Throws<ContentException>(() => GameContent.Load(content.Root));

        Assert.Contains("level.json", e.Message);
        Assert.Contains("zones[0].openLevel", e.Message);
        // Tools print this message as it stands, so it has to fit on one line.
        Assert.DoesNotContain('\n', e.Message);
    }
}
