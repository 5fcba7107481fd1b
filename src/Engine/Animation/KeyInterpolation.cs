namespace Boneland.Engine.Animation;

/// <summary>How a keyframed curve moves between two keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line from key to key.</summary>
    Linear,

    /// <summary>Eases out of and into every key (smoothstep per segment): poses settle on each key.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
