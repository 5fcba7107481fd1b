using System.Numerics;
using Content.Scripts.Managers;
using Xunit;

namespace Boneland.Game.Tests.Managers;

public sealed class FlyByTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Frames until the gate's door has been asked to open, counted in the same float steps the clock takes.
    private int FramesUntil(Func<bool> condition, int limit = 60 * 60)
    {
        for (int i = 1; i <= limit; i++)
        {
            _f.Game.Step();
            if (condition()) return i;
        }
        return -1;
    }

    private static int FramesFor(float seconds)
    {
        // A wait resumes on the first frame after its time has passed.
        float t = 0f;
        int n = 0;
        while (t < seconds - 1e-4f) { t += TestFrame.Seconds; n++; }
        return n;
    }

    [Fact]
    public void FlyBy_VisitsGatesInOrder_EachCostingFlightPlusThreeSeconds()
    {
        // |p| = 50 → 2 s flight; |p| = 25 → 1 s.
        var zone = _f.AddZone(2, new Vector3(30, 0, 40), new Vector3(0, 0, 25));
        _f.Init();
        _f.LevelUpTo(1);
        Assert.Equal(ECameraState.FollowTarget, _f.Camera.State);

        int first = FramesUntil(() => zone.gates[0].IsOpen);
        Assert.False(zone.gates[1].IsOpen);
        int second = FramesUntil(() => zone.gates[1].IsOpen);
        int back = FramesUntil(() => !_f.Levels.IsViewingDoors);

        Assert.InRange(first, FramesFor(3f) - 1, FramesFor(3f) + 1);        // 2 s flight + 1 s
        Assert.InRange(second, FramesFor(4f) - 1, FramesFor(4f) + 1);       // 2 s door, then 1 s flight + 1 s
        Assert.InRange(back, FramesFor(4f) - 1, FramesFor(4f) + 1);         // 2 s door, then the 2 s return wait
        Assert.Equal(ECameraState.Player, _f.Camera.State);
    }

    [Fact]
    public void FlyBy_ToAGateAtItsParentsOrigin_WaitsOneSecondOpensItAndWaitsTwo()
    {
        var zone = _f.AddZone(2, Vector3.Zero);
        _f.Init();
        _f.LevelUpTo(1);

        int open = FramesUntil(() => zone.gates[0].IsOpen);
        int back = FramesUntil(() => !_f.Levels.IsViewingDoors);

        Assert.InRange(open, FramesFor(1f) - 1, FramesFor(1f) + 1);
        Assert.InRange(back, FramesFor(4f) - 1, FramesFor(4f) + 1);
    }

    [Fact]
    public void FlyBy_MovesTheFollowTargetAtGroundHeight()
    {
        _f.AddZone(2, new Vector3(30, 0, 40));
        _f.Init();
        _f.LevelUpTo(1);
        _f.Game.Step(FramesFor(2.5f));

        var p = _f.Camera.followTarget!.Position;
        Assert.Equal(30f, p.X, 2);
        Assert.Equal(0f, p.Y);
        Assert.Equal(40f, p.Z, 2);
    }

    [Fact]
    public void TwoZonesOpeningOnOneLevelUp_FlyOneAfterTheOther()
    {
        var a = _f.AddZone(2, new Vector3(0, 0, 25));
        var b = _f.AddZone(3, new Vector3(25, 0, 0));
        _f.Init();
        _f.LevelUpTo(2);

        int aOpen = FramesUntil(() => a.gates[0].IsOpen);
        Assert.False(b.gates[0].IsOpen);
        int bOpen = FramesUntil(() => b.gates[0].IsOpen);
        int back = FramesUntil(() => !_f.Levels.IsViewingDoors);

        Assert.InRange(aOpen, FramesFor(2f) - 1, FramesFor(2f) + 1);
        Assert.InRange(bOpen, FramesFor(4f) - 1, FramesFor(4f) + 1);
        Assert.InRange(back, FramesFor(4f) - 1, FramesFor(4f) + 1);
    }

    [Fact]
    public void AZoneReachedWhileTheViewFliesBack_IsStillVisitedAndOpened()
    {
        var a = _f.AddZone(2, new Vector3(0, 0, 25));
        var b = _f.AddZone(3, new Vector3(25, 0, 0));
        _f.Init();
        _f.LevelUpTo(1);
        FramesUntil(() => a.gates[0].IsOpen);
        _f.Game.Step(FramesFor(2.5f)); // door done, the view is on its way back

        _f.LevelUpTo(2);
        int back = FramesUntil(() => !_f.Levels.IsViewingDoors);

        Assert.True(b.gates[0].IsOpen);
        // 1.5 s left of the return wait, then 1 s flight + 1 s, 2 s door, 2 s return
        Assert.InRange(back, FramesFor(7.5f) - 1, FramesFor(7.5f) + 3); // four waits, each may end a frame late
        Assert.Equal(ECameraState.Player, _f.Camera.State);
    }
}
