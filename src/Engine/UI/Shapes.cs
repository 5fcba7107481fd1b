using System.Numerics;

namespace Boneland.Engine.UI;

/// <summary>Signed-distance shapes and their combinations for <see cref="SpritePainter"/> (painter units, y up).</summary>
public static class Shapes
{
    public static Sdf Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    public static Sdf Circle(float x, float y, float radius) => Circle(new Vector2(x, y), radius);

    /// <summary>A box with rounded corners: centre, half size, corner radius, turned by <paramref name="degrees"/> (counter-clockwise).</summary>
    public static Sdf Box(float cx, float cy, float halfW, float halfH, float cornerRadius = 0f, float degrees = 0f)
    {
        var c = new Vector2(cx, cy);
        var half = new Vector2(halfW, halfH);
        float rad = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float r = Math.Min(cornerRadius, Math.Min(halfW, halfH));
        return p =>
        {
            var d = p - c;
            var l = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            var q = Vector2.Abs(l) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
        };
    }

    /// <summary>A line segment with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static Sdf Capsule(float ax, float ay, float bx, float by, float radius)
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        float len2 = Math.Max(ba.LengthSquared(), 1e-12f);
        return p =>
        {
            var pa = p - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
            return (pa - ba * h).Length() - radius;
        };
    }

    /// <summary>A ring: a circle's rim, <paramref name="thickness"/> wide.</summary>
    public static Sdf Ring(float cx, float cy, float radius, float thickness)
    {
        var c = new Vector2(cx, cy);
        return p => MathF.Abs(Vector2.Distance(p, c) - radius) - thickness * 0.5f;
    }

    /// <summary>Any simple polygon (either winding).</summary>
    public static Sdf Polygon(params Vector2[] v)
    {
        if (v.Length < 3) throw new ArgumentException("a polygon needs three points", nameof(v));
        return p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = Math.Min(d, b.LengthSquared());
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    /// <summary>A star with <paramref name="points"/> tips, first tip straight up.</summary>
    public static Sdf Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(v);
    }

    public static Sdf Union(params Sdf[] shapes) => p =>
    {
        float d = float.MaxValue;
        for (int i = 0; i < shapes.Length; i++) d = Math.Min(d, shapes[i](p));
        return d;
    };

    /// <summary><paramref name="a"/> with <paramref name="cut"/> taken out.</summary>
    public static Sdf Subtract(Sdf a, Sdf cut) => p => Math.Max(a(p), -cut(p));

    public static Sdf Intersect(Sdf a, Sdf b) => p => Math.Max(a(p), b(p));

    /// <summary>Grows (positive) or shrinks the shape; growing also rounds its corners.</summary>
    public static Sdf Inflate(Sdf a, float amount) => p => a(p) - amount;

    /// <summary>Only the rim of the shape, <paramref name="thickness"/> wide, centred on its edge.</summary>
    public static Sdf Rim(Sdf a, float thickness) => p => MathF.Abs(a(p)) - thickness * 0.5f;

    /// <summary>The half-plane above y (or below with <paramref name="above"/> false).</summary>
    public static Sdf HalfPlane(float y, bool above = true) => above ? p => y - p.Y : p => p.Y - y;

    /// <summary>The shape moved by (dx, dy).</summary>
    public static Sdf Move(Sdf a, float dx, float dy) => p => a(new Vector2(p.X - dx, p.Y - dy));

    /// <summary>The shape turned about (cx, cy) by <paramref name="degrees"/>, counter-clockwise.</summary>
    public static Sdf Turn(Sdf a, float degrees, float cx = 0f, float cy = 0f)
    {
        float rad = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return p =>
        {
            float x = p.X - cx, y = p.Y - cy;
            return a(new Vector2(x * cos - y * sin + cx, x * sin + y * cos + cy));
        };
    }
}
