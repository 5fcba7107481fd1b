namespace Boneland.Engine.Tweening;

/// <summary>The easing curves, written out so that a tween and a test agree on every value.</summary>
public static class EaseFunctions
{
    /// <summary>The overshoot constant of <see cref="Ease.OutBack"/> (about 10 % past the end).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Progress for <paramref name="x"/> = elapsed ÷ duration, normally in [0, 1]:
    /// linear x; in-sine 1 − cos(xπ/2); out-sine sin(xπ/2); in-out-sine −(cos(πx) − 1)/2;
    /// out-quad −x(x − 2); in-quint x⁵; out-quart 1 − (x − 1)⁴;
    /// out-back y²((s + 1)y + s) + 1 with y = x − 1 and s = <see cref="BackOvershoot"/>.
    /// </summary>
    public static float Evaluate(Ease ease, float x)
    {
        switch (ease)
        {
            case Ease.Linear: return x;
            case Ease.InSine: return 1f - MathF.Cos(x * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(x * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * x) - 1f) * 0.5f;
            case Ease.OutQuad: return -x * (x - 2f);
            case Ease.InQuint: return x * x * x * x * x;
            case Ease.OutQuart:
            {
                float y = x - 1f;
                return 1f - y * y * y * y;
            }
            case Ease.OutBack:
            {
                float y = x - 1f;
                return y * y * ((BackOvershoot + 1f) * y + BackOvershoot) + 1f;
            }
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }
}
