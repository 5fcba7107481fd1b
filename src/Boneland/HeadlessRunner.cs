using Boneland.Engine.Scene;
using Content.Scripts.Autoplay;

namespace Boneland;

/// <summary>Runs the game without a window: fixed 1/60 s frames, seeded random.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        var session = GameSession.Create(options, out int failure);
        return session == null ? failure : Play(session, options);
    }

    /// <summary>
    /// Steps a built session to its end and quits it as closing the window would, whatever ended
    /// it: the frames, the bot, or a fault in the game (exit code 1, the save and the snapshot
    /// written all the same). Returns the exit code.
    /// </summary>
    public static int Play(GameSession session, LaunchOptions options)
    {
        // A bot plays until it is done (or stuck) unless a frame count is given.
        int frames = options.Frames ?? (options.Autoplay ? int.MaxValue : 600);
        // A bot's run is the long one: it tells what it left behind (pools, tweens, heap).
        var figures = options.Autoplay ? new RunFigures(session.World) : null;
        Exception? crash = null;
        try
        {
            for (int i = 0; i < frames && !session.World.HasQuit && !session.ShouldStop; i++)
            {
                session.BeforeFrame();
                session.World.Step(FrameTime, FrameTime);
                session.AfterStep();
                figures?.Sample();
            }
            figures?.End();
        }
        catch (Exception e)
        {
            // A fault in the game must not cost the player the play since the last save: the run
            // still quits as closing the window would (the save written), then fails.
            crash = e;
            Console.Error.WriteLine($"[error] the run stopped at frame {session.World.Time.FrameCount} on an unexpected error; it quits as closing the window would, so the save (and any --state-out) is still written");
            Console.Error.WriteLine(e.ToString());
        }
        int colliders = crash == null && figures != null ? session.World.Physics.ColliderCount : 0;
        try
        {
            session.Finish();
        }
        catch (Exception e) when (crash != null)
        {
            // Writing after a fault can fail too; the fault stays the failure told by the exit code.
            Console.Error.WriteLine(e is LaunchException ? e.Message : e.ToString());
        }
        if (crash != null) return LaunchException.Failed;
        if (figures != null)
            foreach (var line in figures.Lines(colliders)) Console.Out.WriteLine(line);
        return session.ExitCode;
    }
}
