/*
 * Tests which zones open at start-up and on level-ups, and when OnOpenDoor is raised for them.
 * Zones are added first, _f.Init then applies the saved level index, and LevelUpTo plays later
 * level-ups. The index counts from zero, so index 2 stands for level 3.
 */
using System.Numerics;
using Content.Scripts.Items;
using Xunit;

namespace Boneland.Game.Tests.Items;

public sealed class ZoneTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Start_WithSavedLevelThree_OpensReachedZonesSilentlyAndNeverFliesToThem()
    {
        var z2 = _f.AddZone(2, new Vector3(0, 0, 40));
        var z3 = _f.AddZone(3, new Vector3(30, 0, 40), new Vector3(-30, 0, 40));
        var z4 = _f.AddZone(4, new Vector3(40, 0, 0));
        int flights = 0;
        foreach (var z in new[] { z2, z3, z4 }) z.OnOpenDoor += _ => flights++;

        _f.Init(playerLevelIndex: 2);

        Assert.True(z2.AreGatesOpen);
        Assert.True(z3.AreGatesOpen);
        Assert.False(z4.AreGatesOpen);
        Assert.False(z3.IsOpen); // start-up opening does not mark the zone as reached during play
        // Index 2 was already reached at start-up, so reporting it again must not raise the event.
        _f.LevelUpTo(2);
        Assert.Equal(0, flights);
        Assert.False(_f.Levels.IsViewingDoors);
    }

    [Fact]
    public void LevelUp_StoringIndexTwo_OpensTheLevelThreeZoneOnce()
    {
        var z3 = _f.AddZone(3, new Vector3(30, 0, 40));
        var opened = new List<Gate[]>();
        z3.OnOpenDoor += g => opened.Add(g);
        _f.Init(playerLevelIndex: 0);

        // Index 1 is level 2, one short of the zone's level.
        _f.LevelUpTo(1);
        Assert.Empty(opened);
        _f.LevelUpTo(2);
        // Later levels must not open the zone a second time.
        _f.LevelUpTo(3);
        _f.LevelUpTo(4);

        Assert.Single(opened);
        Assert.Same(z3.gates, opened[0]);
        Assert.True(z3.IsOpen);
    }

    [Fact]
    public void LevelUp_JumpingPastTheOpenLevel_StillOpensTheZone()
    {
        var z2 = _f.AddZone(2, new Vector3(0, 0, 40));
        _f.Init(playerLevelIndex: 0);

        _f.LevelUpTo(2);
        // Index 1 was skipped. Twelve seconds of frames give the gates time to open after the
        // level-up.
        _f.Game.Step(60 * 12);

        Assert.True(z2.IsOpen);
        Assert.True(z2.AreGatesOpen);
    }
}
