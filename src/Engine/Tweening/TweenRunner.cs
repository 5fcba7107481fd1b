using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Tweening;

/// <summary>
/// Makes and advances tweens: values animated from their current state to an end over a duration.
/// <para>Each frame, after timed sequences, every tween advances once, in the order the tweens were
/// made. A tween made before that phase (in per-frame work or a sequence) gets its first update in
/// the same frame; one made during the phase (from another tween's callback) gets it next frame.
/// Callbacks may make and kill tweens freely.</para>
/// <para>A tween's first update, once its delay has passed, reads the start values; time left over
/// when the delay ends, or past a loop's end, carries on. A zero-duration tween lands on its end
/// value at its first update. A tween whose transform's object (or whose component target) has been
/// destroyed is killed quietly. Records are pooled: the steady frame allocates nothing.</para>
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<TweenRecord> _active = new();
    // First in, first out, so a finished record rests as long as possible before reuse and its
    // handles keep answering IsComplete meanwhile.
    private readonly Queue<TweenRecord> _free = new();
    private bool _hasEnded;
    private bool _updating;

    internal TweenRunner(World world) { _world = world; }

    /// <summary>The world whose frame advances these tweens.</summary>
    public World World => _world;

    /// <summary>The ease given to tweens that set none. Out-quad unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens waiting out a delay or running.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Records made so far, in use or pooled (for diagnostics and benchmarks).</summary>
    public int PooledRecordCount => _active.Count + _free.Count;

    // ---- Transform tweens (the transform is the target) ----

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public Tween MoveTo(Transform transform, Vector3 end, float duration) => OnTransform(TweenKind.Move, transform, end, duration);

    public Tween LocalMoveTo(Transform transform, Vector3 end, float duration) => OnTransform(TweenKind.LocalMove, transform, end, duration);

    /// <summary>Moves only the local y; x and z are left to whatever else sets them.</summary>
    public Tween LocalMoveYTo(Transform transform, float endY, float duration) =>
        OnTransform(TweenKind.LocalMoveY, transform, new Vector3(0f, endY, 0f), duration);

    /// <summary>
    /// Jumps the world position to <paramref name="end"/>: <paramref name="jumps"/> (≥ 1) hops of
    /// height <paramref name="power"/> above the line from start to end, over <paramref name="duration"/>.
    /// The ease maps time onto the whole flight.
    /// </summary>
    public Tween JumpTo(Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Jump(TweenKind.Jump, transform, end, power, jumps, duration);

    public Tween LocalJumpTo(Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Jump(TweenKind.LocalJump, transform, end, power, jumps, duration);

    /// <summary>Turns the world rotation to <paramref name="end"/> the shorter way round.</summary>
    public Tween RotateTo(Transform transform, Quaternion end, float duration) => Rotation(TweenKind.Rotate, transform, end, duration);

    public Tween LocalRotateTo(Transform transform, Quaternion end, float duration) => Rotation(TweenKind.LocalRotate, transform, end, duration);

    /// <summary>
    /// Adds Euler angles (degrees) about the transform's own axes: local rotation = start · Euler(angles · eased).
    /// With endless restart loops each loop starts again from the same start, so a linear 360° spin turns evenly forever.
    /// </summary>
    public Tween RotateBy(Transform transform, Vector3 eulerDegrees, float duration) =>
        OnTransform(TweenKind.RotateBy, transform, eulerDegrees, duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public Tween ScaleTo(Transform transform, Vector3 end, float duration) => OnTransform(TweenKind.Scale, transform, end, duration);

    // ---- UI and material tweens (the image, label, material or rect is the target) ----

    public Tween ColorTo(IColorTarget target, ColorF end, float duration)
    {
        var r = OnObject(TweenKind.Color, target, duration);
        r.ColorTarget = target;
        r.To = end.ToVector4();
        return new Tween(r);
    }

    /// <summary>Tweens only the alpha; the rgb stay as they are.</summary>
    public Tween FadeTo(IColorTarget target, float alpha, float duration)
    {
        var r = OnObject(TweenKind.Fade, target, duration);
        r.ColorTarget = target;
        r.To = new Vector4(0f, 0f, 0f, alpha);
        return new Tween(r);
    }

    public Tween FillTo(IFillAmountTarget target, float end, float duration)
    {
        var r = OnObject(TweenKind.Fill, target, duration);
        r.FillTarget = target;
        r.To = new Vector4(end, 0f, 0f, 0f);
        return new Tween(r);
    }

    public Tween AnchoredMoveTo(IAnchoredPositionTarget target, Vector2 end, float duration)
    {
        var r = OnObject(TweenKind.AnchoredMove, target, duration);
        r.AnchoredTarget = target;
        r.To = new Vector4(end.X, end.Y, 0f, 0f);
        return new Tween(r);
    }

    // ---- Values and timers (no target unless given one with SetTarget) ----

    /// <summary>Tweens a value from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var r = Rent(TweenKind.Float, duration, target: null);
        r.FloatSetter = onUpdate;
        r.From = new Vector4(from, 0f, 0f, 0f);
        r.To = new Vector4(to, 0f, 0f, 0f);
        return new Tween(r);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once <paramref name="seconds"/> have passed; by real time unless
    /// <paramref name="ignoreTimeScale"/> is false. Kill it to cancel the call.
    /// </summary>
    public Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var r = Rent(TweenKind.DelayedCall, seconds, target: null);
        r.OnComplete = callback;
        r.IsRealTime = ignoreTimeScale;
        return new Tween(r);
    }

    // ---- Killing ----

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; completion callbacks do not run.</summary>
    public int KillTarget(object target)
    {
        if (ActiveCount == 0 || target == null) return 0;
        int killed = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.IsAlive && ReferenceEquals(r.Target, target))
            {
                End(r, completed: false);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Kills every tween and delayed call; no completion callback runs.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].IsAlive) End(_active[i], completed: false);
    }

    // ---- The frame ----

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating) throw new InvalidOperationException("Tweens are already updating.");
        _updating = true;
        try
        {
            // Tweens added by callbacks during this walk land past `count` and wait for the next frame.
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _active[i];
                if (r.IsAlive) Advance(r, r.IsRealTime ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            _updating = false;
            if (_hasEnded) Compact();
        }
    }

    private void Advance(TweenRecord r, float dt)
    {
        if (IsTargetGone(r))
        {
            End(r, completed: false);
            return;
        }

        bool justStarted = !r.IsStarted;
        if (!r.AdvanceTime(dt, out float e, out bool finished)) return;
        if (justStarted) TweenValues.ReadStart(r);
        TweenValues.Apply(r, e);

        r.OnUpdate?.Invoke();
        // A callback may have killed it; a killed tween does not complete.
        if (finished && r.IsAlive)
        {
            End(r, completed: true);
            r.OnComplete?.Invoke();
        }
    }

    private static bool IsTargetGone(TweenRecord r) =>
        (r.Owner != null && r.Owner.IsDestroyed) || (r.OwnerComponent != null && r.OwnerComponent.IsDestroyed);

    internal void End(TweenRecord r, bool completed)
    {
        if (!r.IsAlive) return;
        r.IsAlive = false;
        r.IsComplete = completed;
        ActiveCount--;
        _hasEnded = true;
    }

    private void Compact()
    {
        // Stable: the survivors keep their creation order.
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var r = _active[read];
            if (r.IsAlive) _active[write++] = r;
            else
            {
                r.ReleaseReferences();
                _free.Enqueue(r);
            }
        }
        _active.RemoveRange(write, _active.Count - write);
        _hasEnded = false;
    }

    // ---- Making records ----

    private TweenRecord Rent(TweenKind kind, float duration, object? target)
    {
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        var r = _free.Count > 0 ? _free.Dequeue() : new TweenRecord(this);
        unchecked { r.Generation++; }
        r.Begin(kind, duration, DefaultEase);
        r.Target = target;
        _active.Add(r);
        ActiveCount++;
        return r;
    }

    private TweenRecord OnTransform(TweenKind kind, Transform transform, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var r = Rent(kind, duration, transform);
        r.Transform = transform;
        r.Owner = transform.SceneObject;
        return r;
    }

    private Tween OnTransform(TweenKind kind, Transform transform, Vector3 end, float duration)
    {
        var r = OnTransform(kind, transform, duration);
        r.To = new Vector4(end, 0f);
        return new Tween(r);
    }

    private Tween Jump(TweenKind kind, Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween needs at least one jump.");
        var r = OnTransform(kind, transform, duration);
        r.To = new Vector4(end, 0f);
        r.JumpPower = power;
        r.Jumps = jumps;
        return new Tween(r);
    }

    private Tween Rotation(TweenKind kind, Transform transform, Quaternion end, float duration)
    {
        var r = OnTransform(kind, transform, duration);
        r.ToRotation = Quaternion.Normalize(end);
        return new Tween(r);
    }

    private TweenRecord OnObject(TweenKind kind, object target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var r = Rent(kind, duration, target);
        r.OwnerComponent = target as Component;
        return r;
    }
}
