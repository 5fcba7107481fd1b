using Boneland.Engine.Scene;

namespace Boneland;

/// <summary>Runs the game without a window: fixed 1/60 s frames, seeded random.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        var session = GameSession.Create(options, out int failure);
        if (session == null) return failure;
        // A bot plays until it is done (or stuck) unless a frame count is given.
        int frames = options.Frames ?? (options.Autoplay ? int.MaxValue : 600);
        for (int i = 0; i < frames && !session.World.HasQuit && !session.ShouldStop; i++)
        {
            session.BeforeFrame();
            session.World.Step(FrameTime, FrameTime);
            session.AfterStep();
        }
        session.Finish();
        return session.ExitCode;
    }
}
