namespace Boneland.Engine.Timing;

/// <summary>What a timed sequence may yield. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame (the same as yielding null).</summary>
    public static readonly object? Frame = null;

    /// <summary>Resume on the first frame on which <paramref name="seconds"/> of game time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

    /// <summary>Resume on the first frame on which the condition holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool realTime) { Seconds = seconds; RealTime = realTime; }
    public float Seconds { get; }
    public bool RealTime { get; }
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
