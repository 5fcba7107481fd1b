using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Effects;

/// <summary>A value picked uniformly in [Min, Max] for each particle; a plain float converts to a fixed value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
