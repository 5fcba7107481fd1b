namespace Boneland.Engine.Animation;

/// <summary>How a condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool is true, or trigger is set.</summary>
    If,

    /// <summary>Bool is false.</summary>
    IfNot,

    /// <summary>Float or int strictly above the threshold.</summary>
    Greater,

    /// <summary>Float or int strictly below the threshold.</summary>
    Less,

    /// <summary>Int equal to the threshold.</summary>
    Equals,

    /// <summary>Int not equal to the threshold.</summary>
    NotEqual,
}

/// <summary>One test of a transition; all of a transition's conditions must hold for it to fire.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
        ParameterIndex = -1;
    }

    private AnimatorCondition(AnimatorCondition c, int index)
    {
        Parameter = c.Parameter;
        Mode = c.Mode;
        Threshold = c.Threshold;
        ParameterIndex = index;
    }

    public string Parameter { get; }
    public AnimatorConditionMode Mode { get; }
    public float Threshold { get; }

    internal int ParameterIndex { get; }

    internal AnimatorCondition Resolved(int index) => new(this, index);
}
