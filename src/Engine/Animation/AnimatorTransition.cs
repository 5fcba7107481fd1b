namespace Boneland.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It fires when all its conditions hold
/// and, with an exit time, when the source state's normalised time passes that time (on
/// looping states once per loop for exit times below 1; on clips that stop, at any moment after).
/// Triggers among its conditions are consumed when it fires. While a cross-fade runs, no other
/// transition of that layer is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to, float duration)
    {
        if (duration < 0f || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A cross-fade lasts 0 s or more.");
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Cross-fade time in seconds; 0 cuts.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the destination starts at, 0 … 1.</summary>
    public float Offset { get; set; }

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state (1 = end of its first pass).</summary>
    public float ExitTime { get; private set; }

    /// <summary>From-any-state transitions only: may it restart the state it leads to when that state is already playing? Off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal AnimatorCondition[] Resolved = Array.Empty<AnimatorCondition>();

    /// <summary>Bool true, or trigger set.</summary>
    public AnimatorTransition When(string parameter) => Add(new(parameter, AnimatorConditionMode.If));

    public AnimatorTransition WhenNot(string boolParameter) => Add(new(boolParameter, AnimatorConditionMode.IfNot));

    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(new(parameter, AnimatorConditionMode.Greater, threshold));

    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(new(parameter, AnimatorConditionMode.Less, threshold));

    public AnimatorTransition WhenEquals(string intParameter, int value) => Add(new(intParameter, AnimatorConditionMode.Equals, value));

    public AnimatorTransition WhenNotEqual(string intParameter, int value) => Add(new(intParameter, AnimatorConditionMode.NotEqual, value));

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        if (normalizedTime < 0f || float.IsNaN(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedOffset)
    {
        Offset = Math.Clamp(normalizedOffset, 0f, 1f);
        return this;
    }

    public AnimatorTransition AllowingSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    public AnimatorTransition Add(AnimatorCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any State"} -> {To.Name}";
}
