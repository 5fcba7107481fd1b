/*
 * Projects an obstacle onto the ground and measures how far a ground point lies from that shadow.
 * A box becomes the convex hull of its projected corners; the other kinds become a segment widened
 * by a radius, which for a circle has both ends at the same point. The constructor works out the
 * shape and its bounds once, and Distance then only reads them, choosing its method by the stored
 * kind.
 */
using System.Numerics;

namespace Boneland.Engine.Navigation;

/// <summary>
/// The shadow of an obstacle shape on the ground plane (X, Z), with the height range the shape
/// spans. Bake-time only: building one may allocate.
/// </summary>
internal sealed class Footprint
{
    private readonly NavShapeKind _kind;
    private readonly Vector2[] _hull = Array.Empty<Vector2>(); // convex, counter-clockwise in (x, z)
    /// <summary>
    /// Ends of the core segment, used with _radius by the kinds other than Box.
    /// </summary>
    private readonly Vector2 _a, _b;
    private readonly float _radius;

    public Footprint(in NavObstacleShape shape)
    {
        _kind = shape.Kind;
        switch (shape.Kind)
        {
            case NavShapeKind.Box:
            {
                Span<Vector2> pts = stackalloc Vector2[8];
                float minY = float.MaxValue, maxY = float.MinValue;
                int n = 0;
                for (int sx = -1; sx <= 1; sx += 2)
                for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    // Signs are applied in the box's own axes before rotating, so a tilted box
                    // casts the shadow of its true corners and its height range grows with the
                    // tilt.
                    var corner = shape.Center + Vector3.Transform(shape.HalfExtents * new Vector3(sx, sy, sz), shape.Rotation);
                    pts[n++] = new Vector2(corner.X, corner.Z);
                    minY = MathF.Min(minY, corner.Y);
                    maxY = MathF.Max(maxY, corner.Y);
                }
                _hull = ConvexHull(pts);
                MinY = minY; MaxY = maxY;
                // Bounds start from a real hull point, since starting from zero would stretch them
                // to the world origin.
                Min = Max = _hull.Length > 0 ? _hull[0] : new Vector2(shape.Center.X, shape.Center.Z);
                foreach (var p in _hull) { Min = Vector2.Min(Min, p); Max = Vector2.Max(Max, p); }
                break;
            }
            case NavShapeKind.Circle:
                _a = _b = new Vector2(shape.Center.X, shape.Center.Z);
                _radius = shape.Radius;
                MinY = shape.Center.Y - shape.HalfExtents.Y;
                MaxY = shape.Center.Y + shape.HalfExtents.Y;
                Min = _a - new Vector2(_radius);
                Max = _a + new Vector2(_radius);
                break;
            default:
                _a = new Vector2(shape.PointA.X, shape.PointA.Z);
                _b = new Vector2(shape.PointB.X, shape.PointB.Z);
                _radius = shape.Radius;
                // The rounded ends reach one radius beyond the lower and higher end points.
                MinY = MathF.Min(shape.PointA.Y, shape.PointB.Y) - _radius;
                MaxY = MathF.Max(shape.PointA.Y, shape.PointB.Y) + _radius;
                Min = Vector2.Min(_a, _b) - new Vector2(_radius);
                Max = Vector2.Max(_a, _b) + new Vector2(_radius);
                break;
        }
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public float MinY { get; }
    public float MaxY { get; }

    /// <summary>Distance from a ground point to the shadow; 0 inside it.</summary>
    public float Distance(Vector2 p)
    {
        if (_kind != NavShapeKind.Box) return MathF.Max(0f, SegmentDistance(p, _a, _b) - _radius);
        if (_hull.Length == 0) return float.MaxValue;
        // A hull of one or two points has no interior, so the edge test below can't apply.
        if (_hull.Length < 3) return _hull.Length == 1 ? Vector2.Distance(p, _hull[0]) : SegmentDistance(p, _hull[0], _hull[1]);
        bool inside = true;
        float best = float.MaxValue;
        for (int i = 0; i < _hull.Length; i++)
        {
            var a = _hull[i];
            var b = _hull[(i + 1) % _hull.Length];
            // The hull runs counter-clockwise, so a negative cross product puts p outside this
            // edge. For a square from -1 to 1, p = (3, 0) gives -4 against the right edge, and the
            // nearest edge is 2 away.
            if (Cross(b - a, p - a) < 0f) inside = false;
            best = MathF.Min(best, SegmentDistance(p, a, b));
        }
        return inside ? 0f : best;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment with no length, as for a circle, uses t = 0 to avoid dividing by zero.
        // Clamping makes points past an end measure to that end: from (0, 0) to (4, 0), p = (7, 4)
        // gives t = 1.75, cut to 1, and distance 5.
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // Andrew's monotone chain; drops repeated and collinear points (a flat box shadow may be a segment).
    private static Vector2[] ConvexHull(Span<Vector2> pts)
    {
        var sorted = pts.ToArray();
        // The chain needs points ordered by x, then y; this also puts equal points side by side.
        Array.Sort(sorted, static (u, v) => u.X != v.X ? u.X.CompareTo(v.X) : u.Y.CompareTo(v.Y));
        var hull = new Vector2[sorted.Length * 2];
        int k = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 1e-7f) k--;
            hull[k++] = sorted[i];
        }
        // The way back starts before the last point, which is already on the chain, and lower
        // stops it from removing points of the finished first half.
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 1e-7f) k--;
            hull[k++] = sorted[i];
        }
        // The second pass ends by adding the starting point again, so the last entry is dropped: a
        // square ends with k = 5 and keeps 4 points.
        int count = Math.Max(1, k - 1);
        Array.Resize(ref hull, count);
        return hull;
    }
}
