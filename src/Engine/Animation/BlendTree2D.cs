using System.Numerics;

namespace Boneland.Engine.Animation;

/// <summary>
/// Blends clips placed at points of a plane spanned by two float parameters ("Horizontal",
/// "Vertical"), freeform directional: weights fall off with the difference in direction and
/// in magnitude between the parameter point and each clip's point (gradient bands in polar
/// space), so a point on a clip's direction plays that clip, a point between two directions
/// mixes their clips, and a point nearer the centre mixes in a clip placed at (0, 0).
/// Clips play in sync: the tree's length is the weighted mean of its clips' lengths.
/// </summary>
public sealed class BlendTree2D
{
    // Weight of an angle difference against a relative magnitude difference; two keeps strafing
    // directions from leaking into each other at full stick.
    private const float AngleWeight = 2f;

    private readonly List<(AnimationClip Clip, Vector2 Point)> _children = new();

    public BlendTree2D(string xParameter, string yParameter)
    {
        XParameter = xParameter;
        YParameter = yParameter;
    }

    public string XParameter { get; }
    public string YParameter { get; }

    public int Count => _children.Count;

    public AnimationClip ClipAt(int index) => _children[index].Clip;

    public Vector2 PointAt(int index) => _children[index].Point;

    public BlendTree2D Add(AnimationClip clip, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(clip);
        foreach (var c in _children)
            if (c.Point == point) throw new ArgumentException($"Two clips of the blend share the point {point}.", nameof(point));
        _children.Add((clip, point));
        return this;
    }

    public BlendTree2D Add(AnimationClip clip, float x, float y) => Add(clip, new Vector2(x, y));

    /// <summary>Weights of the clips (in the order added) for the parameter point <paramref name="p"/>; they sum to 1.</summary>
    public void ComputeWeights(Vector2 p, Span<float> weights)
    {
        int n = _children.Count;
        if (n == 0) return;
        if (n == 1) { weights[0] = 1f; return; }
        float mp = p.Length();
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 pi = _children[i].Point;
            float mi = pi.Length();
            float h = float.MaxValue;
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                Vector2 pj = _children[j].Point;
                float mj = pj.Length();
                float mean = (mi + mj) * 0.5f;
                if (mean <= 0f) continue;
                float angIj = 0f, angIp = 0f;
                // A clip at the centre has no direction: against it only magnitude counts.
                if (mi > 0f && mj > 0f)
                {
                    angIj = SignedAngle(pi, pj) * AngleWeight;
                    angIp = mp > 0f ? SignedAngle(pi, p) * AngleWeight : 0f;
                }
                float ijM = (mj - mi) / mean, ipM = (mp - mi) / mean;
                float denom = ijM * ijM + angIj * angIj;
                if (denom < 1e-12f) continue;
                float hij = 1f - (ipM * ijM + angIp * angIj) / denom;
                if (hij < h) h = hij;
            }
            float w = h == float.MaxValue ? 1f : MathF.Max(0f, h);
            weights[i] = w;
            sum += w;
        }
        if (sum > 1e-6f)
        {
            for (int i = 0; i < n; i++) weights[i] /= sum;
            return;
        }
        // Outside every band (beyond the outermost ring, say): the nearest clip plays alone.
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float d = Vector2.DistanceSquared(p, _children[i].Point);
            weights[i] = 0f;
            if (d < bestD) { bestD = d; best = i; }
        }
        weights[best] = 1f;
    }

    private static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));
}
