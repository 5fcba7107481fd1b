using System.Numerics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Tweening;

/// <summary>
/// The pooled state of one tween. Records are reused; <see cref="Generation"/> changes on every
/// reuse so a <see cref="Tween"/> handle kept from an earlier use can no longer reach it.
/// </summary>
internal sealed class TweenRecord
{
    internal readonly TweenRunner Runner;
    internal int Generation;

    internal TweenKind Kind;
    internal bool IsAlive;
    internal bool IsComplete;
    internal bool IsStarted;
    internal bool IsRealTime;

    /// <summary>What kill-by-target matches.</summary>
    internal object? Target;

    // What gets written; one of these is set, by kind.
    internal Transform? Transform;
    internal IColorTarget? ColorTarget;
    internal IFillAmountTarget? FillTarget;
    internal IAnchoredPositionTarget? AnchoredTarget;
    internal Action<float>? FloatSetter;

    // Lifetime: the tween dies quietly once either is destroyed.
    internal SceneObject? Owner;
    internal Component? OwnerComponent;

    // Start and end values: positions, scales and Euler angles in xyz, colours in rgba, floats in x.
    internal Vector4 From, To;
    internal Quaternion FromRotation, ToRotation;
    internal float JumpPower;
    internal int Jumps;

    internal float Duration;
    internal float Delay;
    internal float DelayElapsed;
    internal float Elapsed;
    internal int Loops;
    internal LoopType LoopType;
    /// <summary>Loops finished so far; for endless tweens only its parity is kept.</summary>
    internal int CompletedLoops;
    internal Ease Ease;

    internal Action? OnComplete;
    internal Action? OnUpdate;

    internal TweenRecord(TweenRunner runner) { Runner = runner; }

    /// <summary>Fresh settings for a new use. Generation is bumped by the runner, not here.</summary>
    internal void Begin(TweenKind kind, float duration, Ease ease)
    {
        Kind = kind;
        IsAlive = true;
        IsComplete = false;
        IsStarted = false;
        IsRealTime = false;
        Duration = duration;
        Delay = 0f;
        DelayElapsed = 0f;
        Elapsed = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        CompletedLoops = 0;
        Ease = ease;
        From = To = Vector4.Zero;
        FromRotation = ToRotation = Quaternion.Identity;
        JumpPower = 0f;
        Jumps = 1;
    }

    /// <summary>
    /// Moves the clock on by <paramref name="dt"/> seconds. False while the delay still runs;
    /// otherwise <paramref name="eased"/> is the progress to show (yoyo loops already reversed)
    /// and <paramref name="finished"/> tells whether the last loop has ended. Time left over when
    /// the delay ends or a loop ends carries into what follows.
    /// </summary>
    internal bool AdvanceTime(float dt, out float eased, out bool finished)
    {
        eased = 0f;
        finished = false;
        if (!IsStarted)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay) return false;
            dt = DelayElapsed - Delay;
            IsStarted = true;
        }

        Elapsed += dt;
        bool endless = Loops < 0;
        if (Duration <= 0f)
        {
            // Nothing to play: land on the end at once. An endless one stays there.
            finished = !endless;
        }
        else if (Elapsed >= Duration)
        {
            int passed = Math.Max(1, (int)MathF.Min(Elapsed / Duration, 1 << 30));
            if (!endless && passed >= Loops - CompletedLoops)
            {
                finished = true;
            }
            else
            {
                Elapsed = MathF.Max(0f, Elapsed - passed * Duration);
                CompletedLoops += passed;
                // Endless tweens only need the parity, for yoyo, and must not overflow.
                if (endless) CompletedLoops &= 1;
            }
        }

        int loop = finished ? Loops - 1 : CompletedLoops;
        float x = finished || Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        eased = EaseFunctions.Evaluate(Ease, backwards ? 1f - x : x);
        return true;
    }

    /// <summary>Drops every reference so a finished record in the pool keeps nothing alive.</summary>
    internal void ReleaseReferences()
    {
        Target = null;
        Transform = null;
        ColorTarget = null;
        FillTarget = null;
        AnchoredTarget = null;
        FloatSetter = null;
        Owner = null;
        OwnerComponent = null;
        OnComplete = null;
        OnUpdate = null;
    }
}
