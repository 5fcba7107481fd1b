namespace Boneland.Engine.Tweening;

/// <summary>
/// How a tween maps elapsed time to progress. Each curve takes x = elapsed ÷ duration in [0, 1]
/// and gives 0 at x = 0 and 1 at x = 1; <see cref="OutBack"/> overshoots past 1 on the way.
/// See <see cref="EaseFunctions.Evaluate"/> for the formulas.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    /// <summary>The ease of every tween that sets none (see <see cref="TweenRunner.DefaultEase"/>).</summary>
    OutQuad,
    InQuint,
    OutQuart,
    OutBack,
}
