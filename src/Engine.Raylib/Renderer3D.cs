using System.Numerics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Draws a world's mesh renderers from its main camera, in two halves a frame: <see cref="PrepareShadows"/>
/// brings the static batches up to date, collects what can show (<see cref="DrawCollector"/>) and draws
/// the sun's shadow map (<see cref="ShadowPass"/>); <see cref="Render"/> draws the picture
/// (<see cref="MainPass"/>) and the particles. Matrices come from the engine camera through
/// <see cref="RenderSpace"/>, the one place the z mirror lives; because of the mirror, camera-facing
/// triangles reach GL clockwise and GL's "front" faces are the ones culled.
/// </summary>
public sealed class Renderer3D : IDisposable
{
    private readonly ShaderProgram _lit, _unlit, _depth, _litGroup, _litLevel, _depthGroup, _depthCopy;
    private readonly CustomShaderCache _customShaders;
    private readonly GpuMeshCache _cache = new();
    private readonly GlStateCache _gl = new();
    private readonly StaticBatcher _statics;
    private readonly GroupCollector _groups;
    private readonly DrawCollector _collector;
    private readonly ShadowMap? _shadow;
    private readonly ShadowPass? _shadowPass;
    private readonly MainPass _main;
    private readonly ParticleDrawer _particles;

    // What PrepareShadows settled for the frame Render draws next.
    private bool _prepared, _preparedShadows;
    private RenderView _preparedView;

    public Renderer3D(string shaderFolder, int shadowResolution = 2048, IEnumerable<ShaderDescription>? customShaders = null)
    {
        _lit = ShaderProgram.Load(shaderFolder, "lit", "lit.vs", "lit.fs");
        _unlit = ShaderProgram.Load(shaderFolder, "unlit", "lit.vs", "unlit.fs");
        _customShaders = new CustomShaderCache(shaderFolder);
        foreach (var d in customShaders ?? []) _customShaders.Get(d);
        _depth = ShaderProgram.Load(shaderFolder, "depth", "depth.vs", "depth.fs");
        _litGroup = ShaderProgram.Load(shaderFolder, "litgroup", "litgroup.vs", "lit.fs");
        _litLevel = ShaderProgram.Load(shaderFolder, "litlevel", "litlevel.vs", "litlevel.fs");
        _depthGroup = ShaderProgram.Load(shaderFolder, "depthgroup", "depthgroup.vs", "depth.fs");
        _depthCopy = ShaderProgram.Load(shaderFolder, "depthcopy", "depthcopy.vs", "depthcopy.fs");
        _particles = new ParticleDrawer(shaderFolder);
        _statics = new StaticBatcher(_cache);
        _groups = new GroupCollector(Stats);
        _collector = new DrawCollector(Stats, _groups);
        _main = new MainPass(_lit, _unlit, _customShaders, _litGroup, _litLevel, _statics, _cache, _gl, Stats);
        if (shadowResolution > 0)
        {
            var map = new ShadowMap(shadowResolution, _depthCopy);
            if (map.IsReady)
            {
                _shadow = map;
                _shadowPass = new ShadowPass(map, _depth, _depthGroup, _statics, _cache, _gl, Stats);
            }
            else { map.Dispose(); Console.Error.WriteLine("renderer: this GL cannot keep depth maps (framebuffer, comparison or copy missing), drawing without sun shadows"); }
        }
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Merges <paramref name="world"/>'s static renderers into batches ahead of the first
    /// <see cref="PrepareShadows"/>, on a thread that owns the world meanwhile (no GL is touched);
    /// hand the result to <see cref="UseStaticBatches"/>.</summary>
    internal static StaticBatcher.Premerged MergeStaticBatches(World world) => StaticBatcher.Merge(world.Renderers);

    /// <summary>Loads the programs of <paramref name="shaders"/> not loaded yet, as the constructor does
    /// (a missing or broken file throws <see cref="AssetFileException"/>): for those registered after it.</summary>
    internal void LoadCustomShaders(IEnumerable<ShaderDescription> shaders) { foreach (var d in shaders) _customShaders.Get(d); }

    /// <summary>The next frame takes these batches instead of merging them, if the world's static set is still theirs.</summary>
    internal void UseStaticBatches(StaticBatcher.Premerged premerged) => _statics.Take(premerged);

    /// <summary>
    /// First half of a frame: culls the world against the main camera and draws the sun's shadow
    /// map, then hands that to GL. The host calls it before swapping the previous frame, so a
    /// software rasteriser fills the map while it finishes that frame, and <see cref="Render"/> finds
    /// the map ready instead of waiting for it. Returns false when the world has no main camera.
    /// </summary>
    public bool PrepareShadows(World world)
    {
        Stats.Reset();
        _cache.BeginFrame();
        _groups.BeginFrame();
        _prepared = true;
        var settings = world.RenderSettings;
        var camera = world.Cameras.Main;
        if (camera == null)
        {
            _preparedView = default;
            return false;
        }

        var glView = RenderSpace.GlView(camera.WorldToCameraMatrix);
        var glProj = RenderSpace.GlPerspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        _preparedView = new RenderView(camera, glView, glProj, world.Screen.Width, world.Screen.Height);

        if (_statics.Update(world.Renderers))
        {
            Stats.StaticChunks = _statics.Chunks.Count;
            _shadow?.Layout.Invalidate();
        }
        Stats.StaticRenderers = _statics.MemberCount;

        bool shadows = _shadow != null && settings.Shadows.Enabled;
        _preparedShadows = shadows;
        if (shadows) _shadow!.Fit(camera, settings);
        _collector.BeginFrame(glView * glProj, shadows ? _shadow!.ViewProjection : null, settings.SunDirection, camera.Transform.Position);
        _collector.SelectSeeThrough(world);
        _statics.SetFaded(_collector.Faded);
        Stats.SeeThrough = _collector.Faded.Count;
        _collector.Collect(world);
        _gl.Mark("collect");

        if (shadows)
        {
            _shadowPass!.Draw(_collector.Casters);
            GlNative.Flush();
        }
        _gl.Mark("shadow");
        return true;
    }

    /// <summary>
    /// Draws the 3D scene into the current target (call between BeginDrawing and EndDrawing), after
    /// <see cref="PrepareShadows"/> (called here when the host did not). Returns false, after clearing
    /// to the clear colour, when the world has no main camera.
    /// </summary>
    public bool Render(World world)
    {
        if (!_prepared) PrepareShadows(world);
        _prepared = false;
        var view = _preparedView;
        ClearTarget(RaylibMatrix.ToColor(world.RenderSettings.ClearColor));
        // The rasteriser sits idle from the swap until the first flush: the clear (a fill of the whole
        // window) goes to it at once and runs while the static batches are issued.
        GlNative.Flush();
        if (view.Camera == null) return false;

        Begin3D(view);
        _main.Draw(world, view, _collector, _preparedShadows ? _shadow : null);
        _gl.Mark("transparent");
        _particles.Draw(world, view.Camera);
        _gl.Mark("particles");
        Stats.Particles = _particles.LastCount;
        _gl.AssumeCullingOn();
        End3D();
        // Hand the 3D picture to the driver now: a software rasteriser shades it while the UI is issued.
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        Stats.GpuMeshes = _cache.Count;
        return true;
    }

    /// <summary>
    /// Clears colour, depth and stencil in one call. Nothing draws with stencil, but the window's depth
    /// buffer carries it beside the depth (24 + 8 bits a pixel): a software GL clears depth alone by
    /// reading back every pixel to keep its stencil bits, and the whole buffer at once as a plain fill
    /// (about 0.6 ms less a frame at 1080×1920 on llvmpipe).
    /// </summary>
    private static void ClearTarget(Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (!GlNative.Clear(GlNative.ColorBufferBit | GlNative.DepthBufferBit | GlNative.StencilBufferBit)) Rlgl.ClearScreenBuffers();
    }

    /// <summary>Sets raylib's 3D matrices to the view (depth test on, mirrored culling); pair with <see cref="End3D"/>.</summary>
    private void Begin3D(in RenderView view)
    {
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibMatrix.ToRaylib(view.GlProjection));
        Rlgl.SetMatrixModelView(RaylibMatrix.ToRaylib(view.GlView));
        _gl.ForceCulling();
        Rlgl.SetCullFace(GlStateCache.CullFront);
    }

    /// <summary>Back to raylib's 2D state.</summary>
    private void End3D()
    {
        Rl.EndMode3D();
        Rlgl.SetCullFace(GlStateCache.CullBack);
        _gl.ForceCulling();
    }

    public void Dispose()
    {
        _cache.Dispose();
        _particles.Dispose();
        _shadow?.Dispose();
        _lit.Dispose();
        _unlit.Dispose();
        _customShaders.Dispose();
        _depth.Dispose();
        _litGroup.Dispose();
        _litLevel.Dispose();
        _depthGroup.Dispose();
        _depthCopy.Dispose();
        _groups.Dispose();
    }
}
