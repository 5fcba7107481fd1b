using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Rendering;
using Raylib_cs;

namespace Boneland.Engine.Raylib;

/// <summary>
/// The sun's depth maps (see <see cref="ShadowLayout"/>): the frame map of the moving casters, fitted
/// every frame around the ground the camera sees (out to <see cref="ShadowSettings.Distance"/>), and
/// the cache of the static ones; the lit shader looks in both. Both compare in hardware (a
/// sampler2DShadow with linear filtering: four depth tests blended by the sub-texel position in one lookup).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int resolution)
    {
        Resolution = Math.Clamp(resolution, 256, 4096);
        Layout = new ShadowLayout(Resolution, Math.Min(2 * Resolution, 4096));
        (Framebuffer, DepthTexture, bool frameOk) = CreateDepthTarget(Resolution);
        (CacheFramebuffer, CacheTexture, bool cacheOk) = CreateDepthTarget(Layout.CacheResolution);
        bool compare = frameOk && cacheOk && CompareInHardware(DepthTexture) && CompareInHardware(CacheTexture);
        IsReady = frameOk && cacheOk && compare;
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

    public int Resolution { get; }
    public ShadowLayout Layout { get; }
    public uint Framebuffer { get; }
    public uint DepthTexture { get; }
    public uint CacheFramebuffer { get; }
    public uint CacheTexture { get; }

    /// <summary>False when the driver refused a depth-only framebuffer or depth comparison could not be
    /// switched on; the renderer then draws without sun shadows.</summary>
    public bool IsReady { get; }

    public Matrix4x4 ViewProjection => Layout.ViewProjection;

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

    /// <summary>Binds the cache as the draw target, cleared; the caller draws the static casters with the cache's matrices.</summary>
    public void BeginCache()
    {
        Rlgl.EnableFramebuffer(CacheFramebuffer);
        Rlgl.Viewport(0, 0, Layout.CacheResolution, Layout.CacheResolution);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Binds the frame map as the draw target, cleared, for the moving casters.</summary>
    public void BeginFrame()
    {
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Maps a frame-map texture coordinate to the cache's: uv · (x, x) + (y, z).</summary>
    public Vector4 CacheTransform
    {
        get
        {
            float nc = Layout.CacheResolution;
            return new Vector4(Resolution / nc, Layout.CacheOffsetX / nc, Layout.CacheOffsetY / nc, 0f);
        }
    }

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
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadFramebuffer(CacheFramebuffer);
    }
}
