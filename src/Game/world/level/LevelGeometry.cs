using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>
/// Ground-plane geometry for the level checks. Points are (x, z) as <see cref="Vector2"/>(x, z);
/// a yaw of +θ degrees turns local +z to (sin θ, cos θ) and local +x to (cos θ, −sin θ).
/// </summary>
internal static class LevelGeometry
{
    public static (Vector2 Right, Vector2 Forward) Axes(float yawDegrees)
    {
        float t = yawDegrees * (MathF.PI / 180f);
        float s = MathF.Sin(t), c = MathF.Cos(t);
        return (new Vector2(c, -s), new Vector2(s, c));
    }

    public static bool InOrientedBox(Vector2 p, Vector2 center, Vector2 size, float yawDegrees, float margin)
    {
        var (right, forward) = Axes(yawDegrees);
        var d = p - center;
        return MathF.Abs(Vector2.Dot(d, right)) <= size.X / 2 + margin &&
               MathF.Abs(Vector2.Dot(d, forward)) <= size.Y / 2 + margin;
    }

    /// <summary>Even-odd test; points exactly on an edge may fall either way.</summary>
    public static bool InPolygon(Vector2 p, IReadOnlyList<Vector2> poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    public static float DistanceToBoundary(Vector2 p, IReadOnlyList<Vector2> poly)
    {
        float best = float.MaxValue;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
            best = MathF.Min(best, DistanceToSegment(p, poly[j], poly[i]));
        return best;
    }

    /// <summary>Inside the polygon and more than <paramref name="margin"/> away from its edges.</summary>
    public static bool StrictlyInside(Vector2 p, IReadOnlyList<Vector2> poly, float margin = 0.25f) =>
        InPolygon(p, poly) && DistanceToBoundary(p, poly) > margin;

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        float t = l2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static Vector2 XZ(Vector3 v) => new(v.X, v.Z);

    public static string Format(Vector2 p) => FormattableString.Invariant($"({p.X:0.##}, {p.Y:0.##})");
}
