using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Rendering;
using Raylib_cs;

namespace Boneland.Engine.Raylib;

/// <summary>
/// The sun's depth maps (see <see cref="ShadowLayout"/>): the frame map the lit shader samples, fitted
/// every frame around the ground the camera sees (out to <see cref="ShadowSettings.Distance"/>), and
/// the static cache it is copied from. The frame map compares in hardware (a sampler2DShadow with
/// linear filtering: four depth tests blended by the sub-texel position in one lookup).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    public ShadowMap(int resolution)
    {
        Resolution = Math.Clamp(resolution, 256, 4096);
        Layout = new ShadowLayout(Resolution, Math.Min(2 * Resolution, 4096));
        (Framebuffer, DepthTexture, bool frameOk) = CreateDepthTarget(Resolution);
        (CacheFramebuffer, CacheTexture, bool cacheOk) = CreateDepthTarget(Layout.CacheResolution);
        bool compare = false;
        if (frameOk)
        {
            Rlgl.EnableTexture(DepthTexture);
            compare = GlNative.TexParameter(GlNative.TextureCompareMode, GlNative.CompareRefToTexture)
                      && GlNative.TexParameter(GlNative.TextureCompareFunc, GlNative.Lequal)
                      && GlNative.TexParameter(GlNative.TextureMinFilter, GlNative.Linear)
                      && GlNative.TexParameter(GlNative.TextureMagFilter, GlNative.Linear);
            Rlgl.DisableTexture();
        }
        IsReady = frameOk && cacheOk && compare && GlNative.CanBlit;
    }

    public int Resolution { get; }
    public ShadowLayout Layout { get; }
    public uint Framebuffer { get; }
    public uint DepthTexture { get; }
    public uint CacheFramebuffer { get; }
    public uint CacheTexture { get; }

    /// <summary>False when the driver refused a depth-only framebuffer or the GL entry points for
    /// comparing and copying depth are missing; the renderer then draws without sun shadows.</summary>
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

    /// <summary>Binds the frame map as the draw target, starting from its part of the cache.</summary>
    public void BeginFrame()
    {
        int x = Layout.CacheOffsetX, y = Layout.CacheOffsetY, n = Resolution;
        Rlgl.BindFramebuffer(ReadFramebuffer, CacheFramebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, Framebuffer);
        GlNative.BlitDepth(x, y, x + n, y + n, 0, 0, n, n);
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(0, 0, n, n);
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
