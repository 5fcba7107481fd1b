using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Tweening;

/// <summary>Reads a tween's start values and writes its value for a given progress.</summary>
internal static class TweenValues
{
    /// <summary>Start values are read when the tween starts running (after its delay), not when it is made.</summary>
    internal static void ReadStart(TweenRecord r)
    {
        switch (r.Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                r.From = new Vector4(r.Transform!.Position, 0f);
                break;
            case TweenKind.LocalMove:
            case TweenKind.LocalMoveY:
            case TweenKind.LocalJump:
                r.From = new Vector4(r.Transform!.LocalPosition, 0f);
                break;
            case TweenKind.Rotate:
                r.FromRotation = r.Transform!.Rotation;
                break;
            case TweenKind.LocalRotate:
            case TweenKind.RotateBy:
                r.FromRotation = r.Transform!.LocalRotation;
                break;
            case TweenKind.Scale:
                r.From = new Vector4(r.Transform!.LocalScale, 0f);
                break;
            case TweenKind.Color:
            case TweenKind.Fade:
                r.From = r.ColorTarget!.Color.ToVector4();
                break;
            case TweenKind.Fill:
                r.From = new Vector4(r.FillTarget!.FillAmount, 0f, 0f, 0f);
                break;
            case TweenKind.AnchoredMove:
            {
                Vector2 p = r.AnchoredTarget!.AnchoredPosition;
                r.From = new Vector4(p.X, p.Y, 0f, 0f);
                break;
            }
            // Float tweens are given their start; delayed calls have none.
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (0 start, 1 end; out-back overshoots).</summary>
    internal static void Apply(TweenRecord r, float e)
    {
        switch (r.Kind)
        {
            case TweenKind.Move:
                r.Transform!.Position = Xyz(Lerp(r.From, r.To, e));
                break;
            case TweenKind.LocalMove:
                r.Transform!.LocalPosition = Xyz(Lerp(r.From, r.To, e));
                break;
            case TweenKind.LocalMoveY:
            {
                // Only y belongs to this tween; x and z stay whatever else set them to.
                var t = r.Transform!;
                Vector3 p = t.LocalPosition;
                p.Y = Lerp(r.From.Y, r.To.Y, e);
                t.LocalPosition = p;
                break;
            }
            case TweenKind.Jump:
                r.Transform!.Position = JumpPoint(Xyz(r.From), Xyz(r.To), r.JumpPower, r.Jumps, e);
                break;
            case TweenKind.LocalJump:
                r.Transform!.LocalPosition = JumpPoint(Xyz(r.From), Xyz(r.To), r.JumpPower, r.Jumps, e);
                break;
            case TweenKind.Rotate:
                r.Transform!.Rotation = Turn(r.FromRotation, r.ToRotation, e);
                break;
            case TweenKind.LocalRotate:
                r.Transform!.LocalRotation = Turn(r.FromRotation, r.ToRotation, e);
                break;
            case TweenKind.RotateBy:
                r.Transform!.LocalRotation = e == 0f
                    ? r.FromRotation
                    : Quaternion.Normalize(r.FromRotation * Mathx.Euler(Xyz(r.To) * e));
                break;
            case TweenKind.Scale:
                r.Transform!.LocalScale = Xyz(Lerp(r.From, r.To, e));
                break;
            case TweenKind.Color:
            {
                Vector4 c = Lerp(r.From, r.To, e);
                r.ColorTarget!.Color = new ColorF(c.X, c.Y, c.Z, c.W);
                break;
            }
            case TweenKind.Fade:
            {
                // Only alpha belongs to this tween; the colour keeps its current rgb.
                var target = r.ColorTarget!;
                target.Color = target.Color.WithAlpha(Lerp(r.From.W, r.To.W, e));
                break;
            }
            case TweenKind.Fill:
                r.FillTarget!.FillAmount = Lerp(r.From.X, r.To.X, e);
                break;
            case TweenKind.AnchoredMove:
            {
                Vector4 p = Lerp(r.From, r.To, e);
                r.AnchoredTarget!.AnchoredPosition = new Vector2(p.X, p.Y);
                break;
            }
            case TweenKind.Float:
                r.FloatSetter!(Lerp(r.From.X, r.To.X, e));
                break;
            case TweenKind.DelayedCall:
                break;
        }
    }

    /// <summary>
    /// A point of a jump from <paramref name="a"/> to <paramref name="b"/> at k = τ/D, the eased share of
    /// the duration: x and z linear in k; y = a.y + p·4s(1 − s) + (b.y − a.y)·outQuad(k), where s is the
    /// phase within the current one of <paramref name="jumps"/> hops.
    /// </summary>
    internal static Vector3 JumpPoint(Vector3 a, Vector3 b, float power, int jumps, float k)
    {
        if (k == 1f) return b;
        float phase = k * jumps;
        float s = phase - MathF.Floor(phase);
        float outQuad = -k * (k - 2f);
        return new Vector3(
            a.X + (b.X - a.X) * k,
            a.Y + power * 4f * s * (1f - s) + (b.Y - a.Y) * outQuad,
            a.Z + (b.Z - a.Z) * k);
    }

    // The end points are returned exactly, so a finished tween lands on its value without float drift.
    private static float Lerp(float a, float b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;

    private static Vector4 Lerp(Vector4 a, Vector4 b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;

    // Slerp takes the shorter way round and, unclamped, lets out-back overshoot the target rotation.
    private static Quaternion Turn(Quaternion a, Quaternion b, float e) =>
        e == 1f ? b : e == 0f ? a : Quaternion.Normalize(Quaternion.Slerp(a, b, e));

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
