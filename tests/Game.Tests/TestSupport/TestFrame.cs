using Boneland.Engine.Scene;

namespace Boneland.Game.Tests;

/// <summary>The headless frame every game test steps with: 1/60 s of game and real time.</summary>
public static class TestFrame
{
    public const float Seconds = 1f / 60f;

    public static void Step(World world, int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Seconds, Seconds);
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="maxFrames"/> run out; returns the frames stepped.</summary>
    public static int StepUntil(World world, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Step(world);
        }
        return maxFrames;
    }
}
