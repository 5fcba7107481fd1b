using Boneland.Engine.Scene;

namespace Boneland.Engine.Tweening;

/// <summary>
/// A handle to a running tween. It is a small value: copy it, store it, compare it; the default
/// value (<see cref="None"/>) is "no tween". Tweens live in pooled records, and a handle stops
/// reaching its record once the record is reused, so a handle kept past its tween's end can
/// never change a newer tween: settings and <see cref="Kill"/> on an ended tween do nothing.
/// Settings return the handle, for chaining; set them in the frame the tween was made, before
/// its first update (a delay set later than that no longer applies).
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenRecord? _record;
    private readonly int _generation;

    internal Tween(TweenRecord record)
    {
        _record = record;
        _generation = record.Generation;
    }

    /// <summary>No tween: inactive, and every call on it does nothing.</summary>
    public static Tween None => default;

    /// <summary>The record while this handle still owns it (alive or just ended), else null.</summary>
    private TweenRecord? Own => _record != null && _record.Generation == _generation ? _record : null;

    private TweenRecord? Alive => Own is { IsAlive: true } r ? r : null;

    /// <summary>True while the tween waits out its delay or runs; false once it completed or was killed.</summary>
    public bool IsActive => Alive != null;

    /// <summary>
    /// True when the tween ran to its end (not when it was killed). Reads false once the pooled
    /// record has gone to a newer tween; to act on completion use <see cref="OnComplete"/>.
    /// </summary>
    public bool IsComplete => Own is { IsComplete: true };

    /// <summary>What kill-by-target matches (the transform, image, rect... the tween animates), or null.</summary>
    public object? Target => Alive?.Target;

    /// <summary>Seconds of one loop, delay excluded.</summary>
    public float Duration => Alive?.Duration ?? 0f;

    public Tween SetEase(Ease ease)
    {
        if (Alive is { } r) r.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the first loop; start values are read when it has passed.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween delay must be zero or more seconds.");
        if (Alive is { IsStarted: false } r) r.Delay = seconds;
        return this;
    }

    /// <summary>How many loops to play: -1 is endless (never completes), 0 and 1 play once.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (endless) or more.");
        if (Alive is { } r)
        {
            r.Loops = loops == 0 ? 1 : loops;
            r.LoopType = type;
        }
        return this;
    }

    /// <summary>Advance by real (unscaled) frame time instead of game time, so time scale 0 does not stop it.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Alive is { } r) r.IsRealTime = realTime;
        return this;
    }

    /// <summary>Runs once, when the tween reaches its end; never when it is killed. Replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Alive is { } r) r.OnComplete = callback;
        return this;
    }

    /// <summary>Runs after every update that wrote a value (also the last). Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Alive is { } r) r.OnUpdate = callback;
        return this;
    }

    /// <summary>Sets what kill-by-target matches; float tweens and delayed calls have none until given one.</summary>
    public Tween SetTarget(object? target)
    {
        if (Alive is { } r) r.Target = target;
        return this;
    }

    /// <summary>Ties the tween's life to a scene object: once it is destroyed the tween is killed quietly.</summary>
    public Tween SetOwner(SceneObject? owner)
    {
        if (Alive is { } r) r.Owner = owner;
        return this;
    }

    /// <summary>Stops the tween where it is. Its completion callback does not run.</summary>
    public void Kill()
    {
        if (Alive is { } r) r.Runner.End(r, completed: false);
    }

    public bool Equals(Tween other) => _record == other._record && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(_record, _generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
