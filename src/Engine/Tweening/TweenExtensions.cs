using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Tweening;

/// <summary>
/// Tweens started from the transform they animate, on its world's <see cref="TweenRunner"/>
/// (<c>transform.MoveTo(p, 0.5f).SetEase(Ease.Linear)</c>). UI and material tweens start from
/// <c>world.Tweens</c>, since images and materials need not know their world.
/// </summary>
public static class TweenExtensions
{
    private static TweenRunner Runner(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.SceneObject.World.Tweens;
    }

    /// <summary>Moves the world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) => Runner(t).MoveTo(t, end, duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) => Runner(t).LocalMoveTo(t, end, duration);

    /// <summary>Moves only the local y.</summary>
    public static Tween LocalMoveYTo(this Transform t, float endY, float duration) => Runner(t).LocalMoveYTo(t, endY, duration);

    /// <summary>Jumps the world position: <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static Tween JumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Runner(t).JumpTo(t, end, power, jumps, duration);

    public static Tween LocalJumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Runner(t).LocalJumpTo(t, end, power, jumps, duration);

    /// <summary>Turns the world rotation the shorter way round.</summary>
    public static Tween RotateTo(this Transform t, Quaternion end, float duration) => Runner(t).RotateTo(t, end, duration);

    /// <summary>Turns the world rotation to Euler angles in degrees (z, then x, then y).</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) => Runner(t).RotateTo(t, Mathx.Euler(eulerDegrees), duration);

    public static Tween LocalRotateTo(this Transform t, Quaternion end, float duration) => Runner(t).LocalRotateTo(t, end, duration);

    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Runner(t).LocalRotateTo(t, Mathx.Euler(eulerDegrees), duration);

    /// <summary>Adds Euler angles in degrees about the transform's own axes (a spin of (0, 360, 0) turns once about local up).</summary>
    public static Tween RotateBy(this Transform t, Vector3 eulerDegrees, float duration) => Runner(t).RotateBy(t, eulerDegrees, duration);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) => Runner(t).ScaleTo(t, end, duration);

    /// <summary>Scales uniformly to <paramref name="end"/> on all three axes.</summary>
    public static Tween ScaleTo(this Transform t, float end, float duration) => Runner(t).ScaleTo(t, new Vector3(end), duration);

    /// <summary>Kills the move, rotate, scale and jump tweens of this transform (not its image's colour tweens).</summary>
    public static int KillTweens(this Transform t) => Runner(t).KillTarget(t);
}
