using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Raylib_cs;

namespace Boneland.Engine.Raylib;

/// <summary>
/// The sun's depth maps (see <see cref="ShadowLayout"/>). The static casters are drawn once into the
/// cache, a large map around what the camera sees (a moved cache over a few frames, first the casters
/// the view can reach). Each frame draws on a working copy of it: the texels the moving casters
/// covered the last time that copy was used, and the part of the view's region the copy does not hold
/// yet, are copied back from the cache, then this frame's moving casters are drawn over it, so the lit
/// shader looks in one map only. Two working copies take turns, so the copy the previous frame is
/// still being shaded with is never written. All maps compare in hardware (a sampler2DShadow with
/// linear filtering: four depth tests blended by the sub-texel position in one lookup).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Texels added around a caster's footprint: the linear lookup reads one texel further.</summary>
    private const int FootprintPad = 2;

    private readonly (uint Framebuffer, uint Texture)[] _working = new (uint, uint)[2];
    // Where moving casters wrote on each working map: put back from the cache before it is drawn on again.
    private readonly TexelRectList[] _dirty = [new(MaxFootprints), new(MaxFootprints)];
    private const int MaxFootprints = 48;
    // Per working map: the texels known to hold the cache (apart from the moving casters in _dirty).
    // Only the view's region is kept so, a strip at a time as the view moves, not the whole map.
    private readonly TexelRect[] _valid = new TexelRect[2];
    // Working maps to clear before their next use: after the cache moved, texels outside the view
    // then read as lit instead of as the old cache.
    private readonly bool[] _needsClear = [true, true];
    private int _current;

    private readonly ShaderProgram _copy;

    /// <param name="copy">The depth-copy program (depthcopy.vs/.fs); the caller owns it.</param>
    public ShadowMap(int resolution, ShaderProgram copy)
    {
        _copy = copy;
        Resolution = Math.Clamp(resolution, 256, 4096);
        Layout = new ShadowLayout(Resolution, Math.Min(2 * Resolution, 4096));
        int n = Layout.CacheResolution;
        (CacheFramebuffer, CacheTexture, bool ok) = CreateDepthTarget(n);
        for (int i = 0; i < _working.Length; i++)
        {
            var (fb, tex, made) = CreateDepthTarget(n);
            _working[i] = (fb, tex);
            ok &= made && CompareInHardware(tex);
        }
        IsReady = ok && GlNative.DepthFunc(GlNative.Lequal);
    }

    // Linear filtering with comparison: four depth tests blended by the sub-texel position in one lookup.
    private static bool CompareInHardware(uint texture)
    {
        Rlgl.EnableTexture(texture);
        bool ok = GlNative.TexParameter(GlNative.TextureCompareMode, GlNative.CompareRefToTexture)
                  && GlNative.TexParameter(GlNative.TextureCompareFunc, GlNative.Lequal)
                  && GlNative.TexParameter(GlNative.TextureMinFilter, GlNative.Linear)
                  && GlNative.TexParameter(GlNative.TextureMagFilter, GlNative.Linear);
        Rlgl.DisableTexture();
        return ok;
    }

    /// <summary>Texels across the fitted view (the part of the maps the camera sees).</summary>
    public int Resolution { get; }
    public ShadowLayout Layout { get; }
    public uint CacheFramebuffer { get; }
    public uint CacheTexture { get; }

    /// <summary>The working map of this frame: static and moving casters, what the lit shader samples.</summary>
    public uint DepthTexture => _working[_current].Texture;

    /// <summary>False when the driver refused a depth-only framebuffer or depth comparison could not be
    /// switched on; the renderer then draws without sun shadows.</summary>
    public bool IsReady { get; }

    /// <summary>The fitted view's light matrix (for culling casters against what can be seen).</summary>
    public Matrix4x4 ViewProjection => Layout.ViewProjection;

    /// <summary>The light matrix of the cache and the working maps (what the shader looks up with).</summary>
    public Matrix4x4 MapViewProjection => Layout.CacheViewProjection;

    /// <summary>World units per shadow texel this frame.</summary>
    public float TexelWorld => Layout.TexelWorld;

    /// <summary>Depth-buffer units per world unit along the light.</summary>
    public static float DepthPerUnit => 1f / ShadowLayout.DepthRange;

    public void Fit(Camera camera, RenderSettings settings)
    {
        float maxDistance = settings.Shadows.Distance;
        Span<Vector3> pts = stackalloc Vector3[5];
        int w = camera.PixelWidth, h = camera.PixelHeight;
        pts[0] = GroundPoint(camera, new Vector2(0, 0), maxDistance);
        pts[1] = GroundPoint(camera, new Vector2(w, 0), maxDistance);
        pts[2] = GroundPoint(camera, new Vector2(0, h), maxDistance);
        pts[3] = GroundPoint(camera, new Vector2(w, h), maxDistance);
        pts[4] = GroundPoint(camera, new Vector2(w * 0.5f, h * 0.5f), maxDistance);
        Vector3 centre = Vector3.Zero;
        foreach (var p in pts) centre += p;
        centre /= pts.Length;
        float radius = 0f;
        foreach (var p in pts) radius = MathF.Max(radius, Vector3.Distance(centre, p));
        radius += 3f; // tall things just off screen still throw their shadow in
        Layout.Fit(centre, radius, settings.SunDirection);
    }

    /// <summary>
    /// Starts the cache again after it moved (or its casters changed): clears it, leaving it bound as
    /// the draw target; the caller then draws its static casters (all at once or over a few frames,
    /// those the view can reach first).
    /// </summary>
    public void BeginCache()
    {
        BindCache();
        Rlgl.ClearScreenBuffers();
        // Both working maps start again from the new cache.
        for (int i = 0; i < _working.Length; i++)
        {
            _valid[i] = default;
            _needsClear[i] = true;
            _dirty[i].Clear();
        }
    }

    /// <summary>Binds the cache as the draw target (its whole viewport).</summary>
    public void BindCache()
    {
        Rlgl.EnableFramebuffer(CacheFramebuffer);
        Rlgl.Viewport(0, 0, Layout.CacheResolution, Layout.CacheResolution);
    }

    /// <summary>
    /// Switches to the other working map, puts back the cache's depths where moving casters were
    /// drawn on it last time and where <paramref name="view"/> (what the lit pass can look up, all of
    /// it drawn in the cache) reaches past what the map holds, and binds it as the draw target for
    /// this frame's moving casters.
    /// </summary>
    public void BeginFrame(TexelRect view)
    {
        _current = (_current + 1) % _working.Length;
        int n = Layout.CacheResolution;
        var dirty = _dirty[_current];
        Rlgl.EnableFramebuffer(_working[_current].Framebuffer);
        Rlgl.Viewport(0, 0, n, n);
        if (_needsClear[_current])
        {
            Rlgl.ClearScreenBuffers();
            _needsClear[_current] = false;
        }
        Span<TexelRect> rects = stackalloc TexelRect[MaxFootprints + 4];
        int count = 0;
        foreach (var r in dirty.Rects) rects[count++] = r;
        count += view.Subtract(_valid[_current], rects[count..]);
        if (count > 0) CopyFromCache(rects[..count]);
        _valid[_current] = view;
        dirty.Clear();
    }

    // The copy is drawn, a quad a rectangle that writes the cache's depth: GL's own depth copies run on
    // the CPU in a software GL (a few milliseconds for a dinosaur herd's box), a draw runs on its rasteriser.
    private void CopyFromCache(ReadOnlySpan<TexelRect> rects)
    {
        float n = Layout.CacheResolution;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        GlNative.DepthFunc(GlNative.Always);
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.BeginShaderMode(_copy.Shader);
        Rlgl.CheckRenderBatchLimit(rects.Length * 4);
        // Begin resets the batch's texture when the draw mode changes, so the texture is set after it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(CacheTexture);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var r in rects)
        {
            float u0 = r.X0 / n, v0 = r.Y0 / n, u1 = r.X1 / n, v1 = r.Y1 / n;
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(u0 * 2f - 1f, v0 * 2f - 1f, 0f);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(u1 * 2f - 1f, v0 * 2f - 1f, 0f);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(u1 * 2f - 1f, v1 * 2f - 1f, 0f);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(u0 * 2f - 1f, v1 * 2f - 1f, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib_cs.Raylib.EndShaderMode();
        GlNative.DepthFunc(GlNative.Lequal);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Notes the texels a moving caster with these world bounds may write this frame.</summary>
    public void AddFootprint(in Bounds bounds) =>
        _dirty[_current].Add(Layout.CacheFootprint(bounds.Min, bounds.Max, FootprintPad));

    private static (uint framebuffer, uint texture, bool ok) CreateDepthTarget(int size)
    {
        uint fb = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fb);
        uint tex = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fb, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(fb);
        Rlgl.DisableFramebuffer();
        return (fb, tex, ok);
    }

    private static Vector3 GroundPoint(Camera camera, Vector2 pixel, float maxDistance)
    {
        var ray = camera.ScreenPointToRay(pixel);
        Vector3 origin = ray.Origin;
        if (ray.Direction.Y < -1e-3f)
        {
            float t = -origin.Y / ray.Direction.Y;
            if (t >= 0f && t <= maxDistance) return ray.GetPoint(t);
        }
        Vector3 far = ray.GetPoint(maxDistance);
        return new Vector3(far.X, 0f, far.Z);
    }

    public void Dispose()
    {
        // Unloading a framebuffer also deletes its attached depth texture.
        Rlgl.UnloadFramebuffer(CacheFramebuffer);
        foreach (var (fb, _) in _working) Rlgl.UnloadFramebuffer(fb);
    }
}
