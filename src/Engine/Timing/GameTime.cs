namespace Boneland.Engine.Timing;

/// <summary>
/// Frame clock. <see cref="DeltaTime"/> is the capped, scaled frame time (the fixed step inside
/// physics steps); <see cref="UnscaledDeltaTime"/> is real time, unaffected by the time scale.
/// All values are seconds.
/// </summary>
public sealed class GameTime
{
    /// <summary>The physics step, 0.02 s.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the simulation accepts; a longer stall is cut so nothing tunnels through walls.</summary>
    public const float DefaultMaxDeltaTime = 1f / 3f;

    private float _deltaTime;

    // Running sums are kept in double: a float sum of 1/60 ran 545 s ahead after ten game hours and
    // stopped moving at all after about six days, once 1/60 fell under half a float's spacing.
    private double _time, _realTime, _fixedTime;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float MaxDeltaTime { get; set; } = DefaultMaxDeltaTime;

    /// <summary>Multiplies game time; 0 freezes it. Real-time waits and tweens ignore it.</summary>
    public float TimeScale { get; set; } = 1f;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start, advanced by the scaled frame time (rounded to float; see <see cref="TimeAsDouble"/>).</summary>
    public float Time => (float)_time;

    /// <summary>Game time since start at full precision: use it to compare or subtract times in a long run.</summary>
    public double TimeAsDouble => _time;

    /// <summary>Real time since start (rounded to float; see <see cref="RealTimeAsDouble"/>).</summary>
    public float RealTime => (float)_realTime;

    /// <summary>Real time since start at full precision.</summary>
    public double RealTimeAsDouble => _realTime;

    /// <summary>Game time at the current physics step.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Game time at the current physics step at full precision.</summary>
    public double FixedTimeAsDouble => _fixedTime;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>The frame rate the game asked for; hosts honour it where they can. -1 means the platform default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal float FixedAccumulator;

    internal void BeginFrame(float rawDelta, float realDelta)
    {
        float capped = Math.Clamp(rawDelta, 0f, MaxDeltaTime);
        _deltaTime = capped * TimeScale;
        UnscaledDeltaTime = MathF.Max(0f, realDelta);
        _time += _deltaTime;
        _realTime += UnscaledDeltaTime;
        FrameCount++;
        FixedAccumulator += _deltaTime;
    }

    internal void AdvanceFixed() => _fixedTime += FixedDeltaTime;
}
