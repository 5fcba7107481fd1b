using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Raylib_cs;
using EMaterial = Boneland.Engine.Rendering.Material;
using EMesh = Boneland.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Draws a world's mesh renderers from its main camera: the sun's shadow map, then opaque surfaces
/// (static batches and dynamic renderers, culled by the camera's view volume), then transparent
/// ones far to near without depth writes. Matrices come from the engine camera through
/// <see cref="RenderSpace"/>, the one place the z mirror lives; because of the mirror, camera-facing
/// triangles reach GL clockwise and GL's "front" faces are the ones culled.
/// </summary>
public sealed unsafe class Renderer3D : IDisposable
{
    private const int ShadowTextureSlot = 10;
    private const int RlCullFront = 0, RlCullBack = 1;

    private struct DrawItem
    {
        public EMesh Mesh;
        public EMaterial Material;
        public Matrix4x4 Model;
        public float Depth;
    }

    private sealed class FarToNear : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b) => b.Depth.CompareTo(a.Depth);
    }

    private sealed class NearToFar : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b) => a.Depth.CompareTo(b.Depth);
    }

    private static readonly FarToNear FarToNearComparer = new();
    private static readonly NearToFar NearToFarComparer = new();

    private readonly ShaderProgram _lit, _unlit, _arrow, _depth;
    private readonly ParticleDrawer _particles;
    private readonly GpuMeshCache _cache = new();
    private readonly StaticBatcher _statics;
    private readonly ShadowMap? _shadow;
    private readonly List<DrawItem> _opaque = new(), _transparent = new(), _casters = new();
    private readonly Plane[] _planes = new Plane[ViewVolume.PlaneCount];
    private readonly Plane[] _lightPlanes = new Plane[ViewVolume.PlaneCount];
    private bool _cullingEnabled = true;

    public Renderer3D(string shaderFolder, int shadowResolution = 2048)
    {
        _lit = ShaderProgram.Load(shaderFolder, "lit", "lit.vs", "lit.fs");
        _unlit = ShaderProgram.Load(shaderFolder, "unlit", "lit.vs", "unlit.fs");
        _arrow = ShaderProgram.Load(shaderFolder, "arrow", "lit.vs", "arrow.fs");
        _depth = ShaderProgram.Load(shaderFolder, "depth", "depth.vs", "depth.fs");
        _particles = new ParticleDrawer(shaderFolder);
        _statics = new StaticBatcher(_cache);
        if (shadowResolution > 0)
        {
            var map = new ShadowMap(shadowResolution);
            if (map.IsReady) _shadow = map;
            else { map.Dispose(); Console.Error.WriteLine("renderer: depth framebuffer unavailable, drawing without sun shadows"); }
        }
    }

    public RenderStats Stats { get; } = new();

    /// <summary>
    /// Draws the 3D scene into the current target (call between BeginDrawing and EndDrawing).
    /// Returns false, after clearing to the clear colour, when the world has no main camera.
    /// </summary>
    public bool Render(World world, out RenderView view)
    {
        Stats.Reset();
        _cache.BeginFrame();
        var settings = world.RenderSettings;
        var camera = world.Cameras.Main;
        if (camera == null)
        {
            Rl.ClearBackground(RaylibMatrix.ToColor(settings.ClearColor));
            view = default;
            return false;
        }

        int w = world.Screen.Width, h = world.Screen.Height;
        var glView = RenderSpace.GlView(camera.WorldToCameraMatrix);
        var glProj = RenderSpace.GlPerspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        view = new RenderView(camera, glView, glProj, w, h);
        ViewVolume.ExtractPlanes(glView * glProj, _planes);

        if (_statics.Update(world.Renderers)) Stats.StaticChunks = _statics.Chunks.Count;
        Stats.StaticRenderers = _statics.MemberCount;

        bool shadows = _shadow != null && settings.Shadows.Enabled;
        if (shadows)
        {
            _shadow!.Fit(camera, settings);
            ViewVolume.ExtractPlanes(_shadow.ViewProjection, _lightPlanes);
        }
        Collect(world, camera.Transform.Position, shadows);
        FrameProfiler.Mark("collect");

        if (shadows) DrawShadowPass();
        FrameProfiler.Mark("shadow");

        Rl.ClearBackground(RaylibMatrix.ToColor(settings.ClearColor));
        Begin3D(view);
        SetFrameUniforms(world, camera, shadows);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.EnableTexture(_shadow!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        // Near things first, the wide ground batches last: the depth test then rejects most hidden
        // ground pixels before they are shaded, which matters on a software rasteriser.
        _opaque.Sort(NearToFarComparer);
        for (int i = 0; i < _opaque.Count; i++) DrawMain(_opaque[i].Mesh, _opaque[i].Material, _opaque[i].Model, shadows);
        FrameProfiler.Mark("dynamic");
        var chunks = _statics.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (!ViewVolume.TestPlanesAABB(_planes, c.Bounds)) { Stats.Culled++; continue; }
            if (c.Material.IsTransparent)
            {
                _transparent.Add(new DrawItem { Mesh = c.Mesh, Material = c.Material, Model = Matrix4x4.Identity, Depth = Vector3.DistanceSquared(c.Bounds.Center, camera.Transform.Position) });
                continue;
            }
            DrawMain(c.Mesh, c.Material, Matrix4x4.Identity, shadows);
        }
        FrameProfiler.Mark("static");
        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarToNearComparer);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++) DrawMain(_transparent[i].Mesh, _transparent[i].Material, _transparent[i].Model, shadows);
            Rlgl.EnableDepthMask();
        }

        if (shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        FrameProfiler.Mark("transparent");
        _particles.Draw(world, camera);
        FrameProfiler.Mark("particles");
        Stats.Particles = _particles.LastCount;
        _cullingEnabled = true;
        End3D();
        // Hand the 3D picture to the driver now: a software rasteriser shades it while the UI is issued.
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        Stats.GpuMeshes = _cache.Count;
        return true;
    }

    /// <summary>Sets raylib's 3D matrices to the view (depth test on, mirrored culling); pair with <see cref="End3D"/>.</summary>
    public void Begin3D(in RenderView view)
    {
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibMatrix.ToRaylib(view.GlProjection));
        Rlgl.SetMatrixModelView(RaylibMatrix.ToRaylib(view.GlView));
        ForceCulling();
        Rlgl.SetCullFace(RlCullFront);
    }

    /// <summary>Back to raylib's 2D state.</summary>
    public void End3D()
    {
        Rl.EndMode3D();
        Rlgl.SetCullFace(RlCullBack);
        ForceCulling();
    }

    private void Collect(World world, Vector3 eye, bool shadows)
    {
        _opaque.Clear();
        _transparent.Clear();
        _casters.Clear();
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsStatic || !r.Visible) continue;
            var mesh = r.Mesh;
            var mat = r.DrawMaterial;
            if (mesh == null || mat == null || mesh.VertexCount == 0) continue;
            var model = r.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transform(model);
            if (shadows && r.CastShadows && !mat.IsTransparent && ViewVolume.TestPlanesAABB(_lightPlanes, bounds))
                _casters.Add(new DrawItem { Mesh = mesh, Material = mat, Model = model });
            if (!ViewVolume.TestPlanesAABB(_planes, bounds)) { Stats.Culled++; continue; }
            var item = new DrawItem { Mesh = mesh, Material = mat, Model = model, Depth = Vector3.DistanceSquared(bounds.Center, eye) };
            if (mat.IsTransparent) _transparent.Add(item);
            else _opaque.Add(item);
        }
    }

    private void DrawShadowPass()
    {
        var map = _shadow!;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(map.Framebuffer);
        Rlgl.Viewport(0, 0, map.Resolution, map.Resolution);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibMatrix.ToRaylib(map.GlProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibMatrix.ToRaylib(map.GlView));
        Rlgl.EnableDepthTest();
        ForceCulling();
        // Only the far sides of closed meshes go into the map: lit faces then never shadow themselves.
        Rlgl.SetCullFace(RlCullBack);

        var chunks = _statics.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (!c.CastShadows || c.Material.IsTransparent || !ViewVolume.TestPlanesAABB(_lightPlanes, c.Bounds)) continue;
            DrawDepth(c.Mesh, c.Material, Matrix4x4.Identity);
        }
        for (int i = 0; i < _casters.Count; i++) DrawDepth(_casters[i].Mesh, _casters[i].Material, _casters[i].Model);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(RlCullBack);
    }

    private void DrawDepth(EMesh mesh, EMaterial material, in Matrix4x4 model)
    {
        if (!_cache.TryGet(mesh, out var gpu)) return;
        // Open shapes (planes, cards) have no far side to stand in for them.
        SetCulling(!material.IsDoubleSided);
        Rl.DrawMesh(gpu, _depth.Material, RaylibMatrix.ToRaylib(model));
        Stats.ShadowDrawCalls++;
        Stats.ShadowTriangles += mesh.TriangleCount;
        Stats.ShadowVertices += mesh.VertexCount;
    }

    private void DrawMain(EMesh mesh, EMaterial material, in Matrix4x4 model, bool shadows)
    {
        if (!_cache.TryGet(mesh, out var gpu)) return;
        var prog = material.Shader switch
        {
            ShaderKind.Unlit => _unlit,
            ShaderKind.FloorArrow => _arrow,
            _ => _lit,
        };
        prog.Material.Maps[0].Color = RaylibMatrix.ToColor(material.Color);
        prog.Set(prog.Emission, RaylibMatrix.Rgb(material.EmissionColor));
        if (prog == _arrow)
        {
            prog.Set(prog.Tiling, material.GetVector(ShaderProperty.Tiling));
            prog.Set(prog.Transparency, material.GetFloat(ShaderProperty.Transparency));
        }
        else if (prog == _lit)
        {
            _litShadowOn = SetShadowSwitch(_lit, shadows && material.ReceivesShadows, _litShadowOn);
        }
        SetCulling(!material.IsDoubleSided);
        Rl.DrawMesh(gpu, prog.Material, RaylibMatrix.ToRaylib(model));
        Stats.DrawCalls++;
        Stats.Triangles += mesh.TriangleCount;
        Stats.Vertices += mesh.VertexCount;
    }

    private Vector4 _shadowParams;
    private bool _litShadowOn;

    private bool SetShadowSwitch(ShaderProgram prog, bool on, bool current)
    {
        if (on == current) return current;
        prog.Set(prog.ShadowParams, _shadowParams with { W = on ? 1f : 0f });
        return on;
    }

    private void SetFrameUniforms(World world, Camera camera, bool shadows)
    {
        var s = world.RenderSettings;
        Vector3 eye = camera.Transform.Position;
        var fog = new Vector3(s.FogStart, s.FogEnd, s.FogEnabled ? 1f : 0f);
        foreach (var p in (ReadOnlySpan<ShaderProgram>)[_lit, _unlit, _arrow])
        {
            p.Set(p.SunDir, s.SunDirection);
            p.Set(p.SunColor, RaylibMatrix.Rgb(s.SunColor));
            p.Set(p.AmbientSky, RaylibMatrix.Rgb(s.AmbientSky));
            p.Set(p.AmbientGround, RaylibMatrix.Rgb(s.AmbientGround));
            p.Set(p.LightWrap, s.LightWrap);
            p.Set(p.FogColor, RaylibMatrix.Rgb(s.FogColor));
            p.Set(p.FogParams, fog);
            p.Set(p.CameraPos, eye);
            p.Set(p.Time, world.Time.RealTime);
        }
        if (shadows)
        {
            var map = _shadow!;
            _shadowParams = new Vector4(s.Shadows.Strength, s.Shadows.Bias * map.DepthPerUnit, 1f / map.Resolution, 1f);
            _lit.Set(_lit.LightVP, map.ViewProjection);
            _lit.Set(_lit.ShadowOffset, new Vector4(map.TexelWorld * 1.5f, 0, 0, 0));
            _lit.Set(_lit.ShadowMap, ShadowTextureSlot);
        }
        else _shadowParams = Vector4.Zero;
        _lit.Set(_lit.ShadowParams, _shadowParams);
        _litShadowOn = shadows;
    }

    private void ForceCulling()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _cullingEnabled = true;
    }

    private void SetCulling(bool on)
    {
        if (on == _cullingEnabled) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        _cullingEnabled = on;
    }

    public void Dispose()
    {
        _cache.Dispose();
        _particles.Dispose();
        _shadow?.Dispose();
        _lit.Dispose();
        _unlit.Dispose();
        _arrow.Dispose();
        _depth.Dispose();
    }
}
