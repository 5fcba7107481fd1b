/*
 * Checks that VibrationManager passes haptic requests on to the platform service, drops those that
 * follow too closely and survives a failing service. Requests go through the static PlayHaptic,
 * while spacing is measured in game time, so each test builds a world with a recording service and
 * steps it between requests. Game resets the static state before the manager registers itself
 * through Init.
 */
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts.Managers;
using static Content.Scripts.Managers.VibrationManager;

namespace Boneland.Game.Tests.Frame;

public sealed class VibrationManagerTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private sealed class RecordingHaptics : IHaptics
    {
        public readonly List<(float time, HapticPulse pulse)> Pulses = new();
        public int Attempts;
        public bool Fails;
        public World? World;

        public void Pulse(HapticPulse pulse)
        {
            // Counted before the throw, so a failed call shows up in Attempts but not in Pulses.
            Attempts++;
            if (Fails) throw new InvalidOperationException("no vibrator");
            Pulses.Add((World!.Time.Time, pulse));
        }
    }

    private (World world, RecordingHaptics haptics) Game(bool register = true)
    {
        // The manager is reached statically, so without the reset one test's manager would carry
        // over into the next.
        VibrationManager.ResetForTests();
        var haptics = new RecordingHaptics();
        var world = new World(new WorldSettings { Haptics = haptics, Log = new ConsoleLog { Quiet = true }, Storage = _folder.Folder });
        // The world needs the haptics in its settings, so the recorder can get the world only
        // afterwards.
        haptics.World = world;
        world.Scenes.Register("test", s =>
        {
            if (register) s.CreateObject("vibration").AddComponent<VibrationManager>().Init();
        });
        world.Scenes.LoadNow("test");
        return (world, haptics);
    }

    private static void Frames(World w, int n)
    {
        TestFrame.Step(w, n);
    }

    /// <summary>
    /// Two frames make 0.033 s, enough for the spacing, so requests at 60 to 64 pulse at 60, 62 and
    /// 64. In the last case frame 1 is dropped at 0.017 s and frame 2 passes.
    /// </summary>
    [Theory]
    // Frames are 1/60 s apart, so neighbouring frames are closer than 0.02 s and every other frame is not.
    [InlineData(new[] { 60, 60 }, 1)]
    [InlineData(new[] { 60, 61 }, 1)]
    [InlineData(new[] { 60, 62 }, 2)]
    [InlineData(new[] { 60, 61, 62, 63, 64 }, 3)]
    // The spacing counts from game time 0, so a request on the very first frame is dropped.
    [InlineData(new[] { 1, 2 }, 1)]
    public void Requests_CloserThanTheSpacing_AreDroppedNotQueued(int[] frames, int pulses)
    {
        var (w, haptics) = Game();
        int frame = 0;
        foreach (int at in frames)
        {
            // The listed frames are absolute, so only the difference is stepped; a repeated number
            // steps none and asks twice in one frame.
            Frames(w, at - frame);
            frame = at;
            PlayHaptic(TapticScale.Medium);
        }
        // Half a second more gives a queued request time to show up, which would raise the count.
        Frames(w, 30);
        Assert.Equal(pulses, haptics.Pulses.Count);
        for (int i = 1; i < haptics.Pulses.Count; i++)
            Assert.True(haptics.Pulses[i].time - haptics.Pulses[i - 1].time >= MinSpacing);
    }

    [Theory]
    [InlineData(TapticScale.Light, HapticPulse.Light)]
    [InlineData(TapticScale.Medium, HapticPulse.Medium)]
    [InlineData(TapticScale.Heavy, HapticPulse.Heavy)]
    [InlineData(TapticScale.Failure, HapticPulse.Failure)]
    public void EachScale_SendsTheMatchingPulse(TapticScale scale, HapticPulse pulse)
    {
        var (w, haptics) = Game();
        // Moves past the spacing that counts from time 0, or the request would be dropped.
        Frames(w, 10);
        PlayHaptic(scale);
        Assert.Equal(pulse, Assert.Single(haptics.Pulses).pulse);
    }

    [Fact]
    public void APluginError_IsSwallowed_AndStillStartsTheSpacing()
    {
        var (w, haptics) = Game();
        haptics.Fails = true;
        Frames(w, 10);
        PlayHaptic(TapticScale.Heavy);
        haptics.Fails = false;
        Frames(w, 1);
        PlayHaptic(TapticScale.Heavy); // 1/60 s after the failed one: still inside the spacing
        // The second request was dropped before it reached the service, so only the failed one was
        // attempted.
        Assert.Equal(1, haptics.Attempts);
        // Now two frames after the failure, the request is far enough away to pass.
        Frames(w, 1);
        PlayHaptic(TapticScale.Heavy);
        Assert.Single(haptics.Pulses);
    }

    [Fact]
    public void BeforeTheManagerRegisters_RequestsAreSkipped()
    {
        var (w, haptics) = Game(register: false);
        Frames(w, 10);
        PlayHaptic(TapticScale.Light);
        Assert.Equal(0, haptics.Attempts);
    }
}
