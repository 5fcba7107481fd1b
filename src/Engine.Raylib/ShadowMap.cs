using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Raylib_cs;

namespace Boneland.Engine.Raylib;

/// <summary>
/// The sun's depth map: an orthographic view along the sunlight, re-fitted every frame around the
/// ground the camera sees (out to <see cref="ShadowSettings.Distance"/>), with its centre snapped to
/// whole texels so shadow edges do not crawl while the camera follows the hunter.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float DepthRange = 140f;
    private const float EyeBack = 70f;

    public ShadowMap(int resolution)
    {
        Resolution = Math.Clamp(resolution, 256, 4096);
        Framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(Framebuffer);
        DepthTexture = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Rlgl.FramebufferComplete(Framebuffer);
        Rlgl.DisableFramebuffer();
    }

    public int Resolution { get; }
    public uint Framebuffer { get; }
    public uint DepthTexture { get; }

    /// <summary>False when the driver refused the depth-only framebuffer; the renderer then draws without shadows.</summary>
    public bool IsReady { get; }

    public Matrix4x4 GlView { get; private set; }
    public Matrix4x4 GlProjection { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>World units per shadow texel this frame.</summary>
    public float TexelWorld { get; private set; }

    /// <summary>Depth-buffer units per world unit along the light.</summary>
    public float DepthPerUnit => 1f / DepthRange;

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

        Vector3 sun = settings.SunDirection;
        Vector3 up = MathF.Abs(sun.Z) < 0.95f ? Vector3.UnitZ : Vector3.UnitX;
        Quaternion rot = Mathx.LookRotation(sun, up);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot), out var worldToLightRot);
        Vector3 c = Vector3.Transform(centre, worldToLightRot);
        TexelWorld = 2f * radius / Resolution;
        c.X = MathF.Round(c.X / TexelWorld) * TexelWorld;
        c.Y = MathF.Round(c.Y / TexelWorld) * TexelWorld;
        var worldToLight = worldToLightRot * Matrix4x4.CreateTranslation(-c.X, -c.Y, -(c.Z - EyeBack));

        GlView = RenderSpace.GlView(worldToLight);
        GlProjection = RenderSpace.GlOrthographic(-radius, radius, -radius, radius, 0.1f, DepthRange);
        ViewProjection = GlView * GlProjection;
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
        // Unloading the framebuffer also deletes its attached depth texture.
        Rlgl.UnloadFramebuffer(Framebuffer);
    }
}
