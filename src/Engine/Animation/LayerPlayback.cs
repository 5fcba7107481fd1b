namespace Boneland.Engine.Animation;

/// <summary>Run-time state of one layer of one animator: the playing state, the cross-fade, the weight.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(int maxBlendClips)
    {
        Current = new StateSlot(maxBlendClips);
        Next = new StateSlot(maxBlendClips);
    }

    /// <summary>A copy with slots of its own.</summary>
    public LayerPlayback(LayerPlayback from)
    {
        Current = new StateSlot(from.Current);
        Next = new StateSlot(from.Next);
        IsInTransition = from.IsInTransition;
        FadeElapsed = from.FadeElapsed;
        FadeDuration = from.FadeDuration;
        Weight = from.Weight;
    }

    public StateSlot Current;
    public StateSlot Next;
    public bool IsInTransition;
    public float FadeElapsed, FadeDuration;
    public float Weight;

    public float FadeWeight => !IsInTransition ? 0f : FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);

    public void Enter(AnimatorState state, float normalizedTime)
    {
        Current.Enter(state, normalizedTime);
        IsInTransition = false;
    }

    public void BeginFade(AnimatorState to, float normalizedTime, float duration)
    {
        Next.Enter(to, normalizedTime);
        IsInTransition = true;
        FadeElapsed = 0f;
        FadeDuration = duration;
    }

    public void CompleteFade()
    {
        (Current, Next) = (Next, Current);
        IsInTransition = false;
    }
}

/// <summary>One playing state: its normalised time this frame and last frame, and its blend weights.</summary>
internal sealed class StateSlot
{
    public StateSlot(int maxBlendClips) { Weights = new float[maxBlendClips]; }

    public StateSlot(StateSlot from)
    {
        State = from.State;
        Time = from.Time;
        PreviousTime = from.PreviousTime;
        JustEntered = from.JustEntered;
        Weights = (float[])from.Weights.Clone();
    }

    public AnimatorState State = null!;
    public float Time;
    public float PreviousTime;

    /// <summary>Entered since the last advance: events at exactly the start time still fire.</summary>
    public bool JustEntered;

    public readonly float[] Weights;

    public void Enter(AnimatorState state, float normalizedTime)
    {
        State = state;
        Time = PreviousTime = normalizedTime;
        JustEntered = true;
        Array.Clear(Weights);
        Weights[0] = 1f;
    }
}
