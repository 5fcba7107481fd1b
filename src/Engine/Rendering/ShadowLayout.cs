using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Rendering;

/// <summary>
/// Where the sun's shadow maps lie. Two orthographic views along the sunlight share one texel grid
/// and one depth range: the fitted view, around what the camera sees every frame (casters whose
/// shadow falls outside it are left out), and a larger cache around it that holds the static
/// casters. The cache is drawn only when the fitted view would leave it (or the grid changes); every
/// frame draws the moving casters over a copy of it, restoring only their footprints
/// (<see cref="CacheFootprint"/>). The fitted view's texel grid is the cache's shifted by
/// (<see cref="CacheOffsetX"/>, <see cref="CacheOffsetY"/>). Centres are snapped to whole texels, so
/// shadow edges do not crawl while the camera follows the hunter. Matrices are GL ones (see
/// <see cref="RenderSpace"/>).
/// </summary>
public sealed class ShadowLayout
{
    /// <summary>Depth covered along the light, in world units.</summary>
    public const float DepthRange = 140f;

    /// <summary>How far towards the sun, from the fitted centre, the light's eye sits.</summary>
    public const float EyeBack = 70f;

    /// <summary>The fitted radius is rounded up to this step, so the texel size (and the cache) keep
    /// still while a camera blend changes the view a little every frame.</summary>
    public const float RadiusStep = 2f;

    /// <summary>How far the centre may drift along the light before the cache is re-centred: the
    /// depth range keeps this much room on each side.</summary>
    public const float DepthSlack = 30f;

    private Vector2 _cacheCentre;
    private float _cacheEyeZ;
    private Vector3 _cacheSun;
    private bool _cacheValid;

    public ShadowLayout(int resolution, int cacheResolution)
    {
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution));
        if (cacheResolution < resolution) throw new ArgumentOutOfRangeException(nameof(cacheResolution), "the cache cannot be smaller than the frame map");
        Resolution = resolution;
        // Even margins keep the frame map centred in a freshly drawn cache.
        CacheResolution = resolution + (cacheResolution - resolution) / 2 * 2;
    }

    public int Resolution { get; }
    public int CacheResolution { get; }

    /// <summary>Texels of cache on each side of a centred frame map.</summary>
    public int Margin => (CacheResolution - Resolution) / 2;

    public Matrix4x4 GlView { get; private set; }
    public Matrix4x4 GlProjection { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }

    public Matrix4x4 CacheGlView { get; private set; }
    public Matrix4x4 CacheGlProjection { get; private set; }
    public Matrix4x4 CacheViewProjection { get; private set; }

    /// <summary>World units per texel, in both maps.</summary>
    public float TexelWorld { get; private set; }

    /// <summary>Half the side of the frame map, in world units.</summary>
    public float Radius { get; private set; }

    /// <summary>The cache texel under the frame map's bottom-left texel.</summary>
    public int CacheOffsetX { get; private set; }
    public int CacheOffsetY { get; private set; }

    /// <summary>
    /// The cache texels a box can cover when drawn into the cache (or its working copies), padded by
    /// <paramref name="pad"/> texels and clamped to the map; empty (<see cref="TexelRect.IsEmpty"/>)
    /// when the box's shadow misses the map.
    /// </summary>
    public TexelRect CacheFootprint(Vector3 min, Vector3 max, int pad)
    {
        var vp = CacheViewProjection;
        int n = CacheResolution;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), vp); // orthographic: w stays 1
            x0 = MathF.Min(x0, clip.X); x1 = MathF.Max(x1, clip.X);
            y0 = MathF.Min(y0, clip.Y); y1 = MathF.Max(y1, clip.Y);
        }
        int tx0 = Math.Max(0, (int)MathF.Floor((x0 * 0.5f + 0.5f) * n) - pad);
        int ty0 = Math.Max(0, (int)MathF.Floor((y0 * 0.5f + 0.5f) * n) - pad);
        int tx1 = Math.Min(n, (int)MathF.Ceiling((x1 * 0.5f + 0.5f) * n) + pad);
        int ty1 = Math.Min(n, (int)MathF.Ceiling((y1 * 0.5f + 0.5f) * n) + pad);
        return tx1 <= tx0 || ty1 <= ty0 ? default : new TexelRect(tx0, ty0, tx1, ty1);
    }

    /// <summary>
    /// The cache texels under the fitted view, grown by <paramref name="pad"/> on every side and clamped
    /// to the cache: what the lit pass can look up this frame (receivers taller than the pad reaches
    /// may look a little outside it).
    /// </summary>
    public TexelRect ViewRegion(int pad) =>
        new TexelRect(CacheOffsetX - pad, CacheOffsetY - pad, CacheOffsetX + Resolution + pad, CacheOffsetY + Resolution + pad)
            .Intersect(new TexelRect(0, 0, CacheResolution, CacheResolution));

    /// <summary>Set when the last <see cref="Fit"/> moved the cache: its static casters must be drawn again.</summary>
    public bool CacheStale { get; private set; }

    /// <summary>The static casters changed: draw the cache again at the next fit.</summary>
    public void Invalidate() => _cacheValid = false;

    /// <summary>Call once the cache has been drawn for the current fit.</summary>
    public void MarkCacheDrawn() => CacheStale = false;

    /// <summary>Fits the frame map around a ground point and radius; re-centres the cache when needed.</summary>
    public void Fit(Vector3 centre, float radius, Vector3 sunDirection)
    {
        float r = MathF.Max(RadiusStep, MathF.Ceiling(radius / RadiusStep) * RadiusStep);
        float texel = 2f * r / Resolution;
        Vector3 sun = Vector3.Normalize(sunDirection);
        Vector3 up = MathF.Abs(sun.Z) < 0.95f ? Vector3.UnitZ : Vector3.UnitX;
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Mathx.LookRotation(sun, up)), out var worldToLightRot);
        Vector3 c = Vector3.Transform(centre, worldToLightRot);
        c.X = MathF.Round(c.X / texel) * texel;
        c.Y = MathF.Round(c.Y / texel) * texel;

        int dx = (int)MathF.Round((c.X - _cacheCentre.X) / texel);
        int dy = (int)MathF.Round((c.Y - _cacheCentre.Y) / texel);
        bool recentre = !_cacheValid || texel != TexelWorld || sun != _cacheSun
            || Math.Abs(dx) > Margin || Math.Abs(dy) > Margin
            || MathF.Abs(c.Z - EyeBack - _cacheEyeZ) > DepthSlack;
        if (recentre)
        {
            _cacheCentre = new Vector2(c.X, c.Y);
            _cacheEyeZ = c.Z - EyeBack;
            _cacheSun = sun;
            _cacheValid = true;
            dx = dy = 0;
            CacheStale = true;
            float rc = texel * CacheResolution / 2f;
            CacheGlView = RenderSpace.GlView(worldToLightRot * Matrix4x4.CreateTranslation(-_cacheCentre.X, -_cacheCentre.Y, -_cacheEyeZ));
            CacheGlProjection = RenderSpace.GlOrthographic(-rc, rc, -rc, rc, 0.1f, DepthRange);
            CacheViewProjection = CacheGlView * CacheGlProjection;
        }
        TexelWorld = texel;
        Radius = r;
        CacheOffsetX = Margin + dx;
        CacheOffsetY = Margin + dy;
        // The frame map shares the cache's depth origin, so both maps' depths mean the same distances.
        float cx = _cacheCentre.X + dx * texel, cy = _cacheCentre.Y + dy * texel;
        GlView = RenderSpace.GlView(worldToLightRot * Matrix4x4.CreateTranslation(-cx, -cy, -_cacheEyeZ));
        GlProjection = RenderSpace.GlOrthographic(-r, r, -r, r, 0.1f, DepthRange);
        ViewProjection = GlView * GlProjection;
    }
}

/// <summary>Texels x0 ≤ x &lt; x1, y0 ≤ y &lt; y1 of a map (GL texel rows: y = 0 at the bottom).</summary>
public readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>This rectangle with <paramref name="texels"/> more on every side (not clamped).</summary>
    public TexelRect Grow(int texels) => IsEmpty ? this : new TexelRect(X0 - texels, Y0 - texels, X1 + texels, Y1 + texels);

    public Vector2 Centre => new((X0 + X1) * 0.5f, (Y0 + Y1) * 0.5f);

    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    /// <summary>The texels in both (empty when they do not overlap).</summary>
    public TexelRect Intersect(TexelRect other)
    {
        var r = new TexelRect(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
        return r.IsEmpty ? default : r;
    }

    public bool Contains(TexelRect inner) =>
        inner.IsEmpty || (inner.X0 >= X0 && inner.Y0 >= Y0 && inner.X1 <= X1 && inner.Y1 <= Y1);

    /// <summary>
    /// The texels of this rectangle outside <paramref name="cut"/>, as up to four rectangles that do not
    /// overlap (full-width bands below and above the cut, then the pieces left and right of it), written
    /// to <paramref name="pieces"/>; returns how many.
    /// </summary>
    public int Subtract(TexelRect cut, Span<TexelRect> pieces)
    {
        if (IsEmpty) return 0;
        var c = Intersect(cut);
        if (c.IsEmpty) { pieces[0] = this; return 1; }
        int n = 0;
        if (c.Y0 > Y0) pieces[n++] = new TexelRect(X0, Y0, X1, c.Y0);
        if (c.Y1 < Y1) pieces[n++] = new TexelRect(X0, c.Y1, X1, Y1);
        if (c.X0 > X0) pieces[n++] = new TexelRect(X0, c.Y0, c.X0, c.Y1);
        if (c.X1 < X1) pieces[n++] = new TexelRect(c.X1, c.Y0, X1, c.Y1);
        return n;
    }

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public TexelRect Union(TexelRect other) =>
        IsEmpty ? other : other.IsEmpty ? this
        : new TexelRect(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
}

/// <summary>
/// Texel rectangles written on a map, kept apart so that putting them back copies only what was
/// written (a herd's union box is about three times their sum). Past the capacity a new rectangle
/// joins the stored one it grows least; every texel added stays covered.
/// </summary>
public sealed class TexelRectList
{
    private readonly TexelRect[] _rects;

    public TexelRectList(int capacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        _rects = new TexelRect[capacity];
    }

    public int Count { get; private set; }

    public ReadOnlySpan<TexelRect> Rects => _rects.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(TexelRect r)
    {
        if (r.IsEmpty) return;
        for (int i = 0; i < Count; i++)
            if (_rects[i].Contains(r)) return;
        if (Count < _rects.Length)
        {
            _rects[Count++] = r;
            return;
        }
        int best = 0;
        long bestGrowth = long.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            long growth = _rects[i].Union(r).Area - _rects[i].Area;
            if (growth < bestGrowth) { bestGrowth = growth; best = i; }
        }
        _rects[best] = _rects[best].Union(r);
    }
}

