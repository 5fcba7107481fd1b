namespace Boneland.Engine.Animation;

/// <summary>What an animator parameter holds.</summary>
public enum AnimatorParameterKind
{
    /// <summary>Keeps its value until set again.</summary>
    Bool,

    /// <summary>A one-shot flag: stays set until a transition consumes it.</summary>
    Trigger,

    /// <summary>Keeps its value until set again.</summary>
    Float,

    /// <summary>Keeps its value until set again.</summary>
    Int,
}
