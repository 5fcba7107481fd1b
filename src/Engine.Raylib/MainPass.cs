using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Raylib_cs;
using EMaterial = Boneland.Engine.Rendering.Material;
using EMesh = Boneland.Engine.Rendering.Mesh;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Draws the camera's picture: the static batches' sloped faces first, then the collected opaque
/// items near to far (merged groups with the group program), then the batches' level faces (the
/// ground, lit once a vertex), then the transparent ones far to near without depth writes. Every
/// lit program samples the sun's shadow map from <see cref="ShadowTextureSlot"/>.
/// </summary>
internal sealed class MainPass
{
    public const int ShadowTextureSlot = 10;

    private readonly ShaderProgram _lit, _unlit, _litGroup, _litLevel;
    private readonly CustomShaderCache _customShaders;
    private readonly StaticBatcher _statics;
    private readonly GpuMeshCache _cache;
    private readonly GlStateCache _gl;
    private readonly RenderStats _stats;
    private Matrix4x4 _viewProjection;
    // This frame's level faces of the static batches in view, drawn after everything opaque.
    private readonly List<(EMesh Mesh, EMaterial Material)> _level = new();
    private Vector4 _shadowParams;
    // Whether the lit and level programs' shadow lookups are on (materials may opt out of receiving shadows).
    private bool _litShadowOn, _levelShadowOn;
    private bool _shadows;

    public MainPass(ShaderProgram lit, ShaderProgram unlit, CustomShaderCache customShaders, ShaderProgram litGroup, ShaderProgram litLevel, StaticBatcher statics, GpuMeshCache cache, GlStateCache gl, RenderStats stats)
    {
        _lit = lit;
        _litLevel = litLevel;
        _unlit = unlit;
        _customShaders = customShaders;
        _litGroup = litGroup;
        _statics = statics;
        _cache = cache;
        _gl = gl;
        _stats = stats;
    }

    /// <summary>Draws the frame into the current target, raylib's 3D matrices already set to the view.</summary>
    public void Draw(World world, in RenderView view, DrawCollector items, ShadowMap? shadowMap)
    {
        _shadows = shadowMap != null;
        SetFrameUniforms(world, view.Camera, shadowMap);
        _viewProjection = view.GlView * view.GlProjection;
        if (shadowMap != null)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.EnableTexture(shadowMap.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        // Opaque scenery and models first, near to far, then the level faces of the static batches
        // (the ground, most of the screen's pixels): whatever stands on the ground hides ground
        // pixels before they are shaded, instead of being drawn over them. Each part goes to the
        // driver as soon as it is issued, so a software rasteriser shades it while the next is issued.
        _level.Clear();
        var chunks = _statics.ChunkSpan;
        for (int i = 0; i < chunks.Length; i++)
        {
            ref readonly var c = ref chunks[i];
            if (!items.InView(c.Bounds)) continue;
            if (c.Material.IsTransparent)
            {
                items.Transparent.Add(new DrawItem { Mesh = c.Mesh, Material = c.Material, Model = Matrix4x4.Identity, Depth = items.DepthOf(c.Bounds) });
                continue;
            }
            if (c.Material.Shader != ShaderKind.Lit || c.Material.IsDoubleSided)
            {
                DrawMesh(_statics.MainMesh(i), c.Material, Matrix4x4.Identity);
                continue;
            }
            // Level faces are lit once a vertex; their normal is known. A caster chunk, drawn in parts
            // here, is still looked up whole, so its copy (the shadow cache draws it) is not let go
            // as idle while it is in view and uploaded again the next time the cache moves.
            var (up, rest) = _statics.MainParts(i);
            if (c.CastShadows) _cache.TryGet(c.Mesh, out _);
            if (rest != null) DrawMesh(rest, c.Material, Matrix4x4.Identity);
            if (up != null) _level.Add((up, c.Material));
        }
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        _gl.Mark("static");

        var opaque = items.Opaque;
        opaque.Sort(DrawItem.NearToFar);
        for (int i = 0; i < opaque.Count; i++)
        {
            var item = opaque[i];
            if (item.Group != null) DrawGroup(item.Group);
            else DrawMesh(item.Mesh, item.Material, item.Model);
        }
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        _gl.Mark("dynamic");

        foreach (var (mesh, material) in _level) DrawMesh(mesh, material, Matrix4x4.Identity, _litLevel);
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        _gl.Mark("ground");

        var transparent = items.Transparent;
        if (transparent.Count > 0)
        {
            transparent.Sort(DrawItem.FarToNear);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++) DrawMesh(transparent[i].Mesh, transparent[i].Material, transparent[i].Model);
            Rlgl.EnableDepthMask();
        }
        if (shadowMap != null)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        _gl.EndPrograms();
    }

    /// <param name="level">The level-face program for a lit mesh whose faces all look straight up.</param>
    private void DrawMesh(EMesh mesh, EMaterial material, in Matrix4x4 model, ShaderProgram? level = null)
    {
        if (!_cache.TryGet(mesh, out var gpu)) return;
        var custom = material.Shader == ShaderKind.Custom ? _customShaders.Get(material.CustomShader!) : null;
        var prog = level ?? custom?.Program ?? (material.Shader == ShaderKind.Unlit ? _unlit : _lit);
        _gl.SetCulling(!material.IsDoubleSided);
        _gl.Use(prog);
        var c = material.Color;
        prog.SetBound(prog.ColDiffuse, new Vector4(c.R, c.G, c.B, c.A));
        prog.SetBound(prog.Emission, RaylibMatrix.Rgb(material.EmissionColor));
        if (custom != null)
        {
            // A material's own program is loaded on its first draw, so it takes the frame's values then.
            if (_customShaders.TakeFrame(custom)) SetLightAndFog(prog);
            CustomShaderCache.SetProperties(custom, material);
        }
        else if (prog == _lit) ReceiveShadows(_lit, ref _litShadowOn, material);
        else if (prog == _litLevel) ReceiveShadows(_litLevel, ref _levelShadowOn, material);
        prog.SetBound(prog.Mvp, model * _viewProjection);
        prog.SetBound(prog.MatModel, model);
        GlStateCache.Submit(gpu);
        _stats.DrawCalls++;
        _stats.Triangles += mesh.TriangleCount;
        _stats.Vertices += mesh.VertexCount;
    }

    // Switches a bound program's shadow lookups for the material, when that changes.
    private void ReceiveShadows(ShaderProgram prog, ref bool current, EMaterial material)
    {
        bool on = _shadows && material.ReceivesShadows;
        if (on == current) return;
        prog.SetBound(prog.ShadowParams, _shadowParams with { W = on ? 1f : 0f });
        current = on;
    }

    private void DrawGroup(GroupState g)
    {
        if (!g.TryGetLiveUpload(_stats, out var merged)) return;
        _gl.SetCulling(true);
        _gl.Use(_litGroup);
        _litGroup.SetBound(_litGroup.Mvp, _viewProjection);
        _litGroup.SetBound(_litGroup.Parts, g.Parts, g.PartCount * GroupState.PartStride);
        GlStateCache.Submit(merged.Main);
        _stats.DrawCalls++;
        _stats.Triangles += merged.Triangles;
        _stats.Vertices += merged.Vertices;
    }

    private void SetFrameUniforms(World world, Camera camera, ShadowMap? shadowMap)
    {
        var s = world.RenderSettings;
        _frameSettings = s;
        _frameEye = camera.Transform.Position;
        _frameTime = world.Time.RealTime;
        _customShaders.BeginFrame();
        // Each program is bound once for all its values (see SetBound).
        foreach (var p in (ReadOnlySpan<ShaderProgram>)[_lit, _unlit, _litGroup, _litLevel])
        {
            _gl.Use(p);
            SetLightAndFog(p);
        }
        if (shadowMap != null)
        {
            _shadowParams = new Vector4(s.Shadows.Strength, s.Shadows.Bias * ShadowMap.DepthPerUnit, 1f / shadowMap.Layout.CacheResolution, 1f);
            foreach (var p in (ReadOnlySpan<ShaderProgram>)[_lit, _litGroup, _litLevel])
            {
                _gl.Use(p);
                p.SetBound(p.LightVP, shadowMap.MapViewProjection);
                p.SetBound(p.ShadowOffset, new Vector4(shadowMap.TexelWorld * 1.5f, 0, 0, 0));
                p.SetBound(p.ShadowMap, ShadowTextureSlot);
            }
        }
        else _shadowParams = Vector4.Zero;
        _gl.Use(_lit);
        _lit.SetBound(_lit.ShadowParams, _shadowParams);
        _gl.Use(_litLevel);
        _litLevel.SetBound(_litLevel.ShadowParams, _shadowParams);
        _gl.Use(_litGroup);
        _litGroup.SetBound(_litGroup.ShadowParams, _shadowParams);
        // Merged parts carry their colour per vertex; the shared fragment stage still multiplies by this.
        _litGroup.SetBound(_litGroup.ColDiffuse, Vector4.One);
        _litShadowOn = _levelShadowOn = _shadows;
    }

    // The frame's light, fog, camera and time, kept for programs first drawn after SetFrameUniforms.
    private RenderSettings _frameSettings = new();
    private Vector3 _frameEye;
    private float _frameTime;

    /// <summary>The frame's values into a bound program.</summary>
    private static void SetLightAndFogValues(ShaderProgram p, RenderSettings s, Vector3 eye, float time)
    {
        p.SetBound(p.SunDir, s.SunDirection);
        p.SetBound(p.SunColor, RaylibMatrix.Rgb(s.SunColor));
        p.SetBound(p.AmbientSky, RaylibMatrix.Rgb(s.AmbientSky));
        p.SetBound(p.AmbientGround, RaylibMatrix.Rgb(s.AmbientGround));
        p.SetBound(p.LightWrap, s.LightWrap);
        p.SetBound(p.FogColor, RaylibMatrix.Rgb(s.FogColor));
        p.SetBound(p.FogParams, new Vector3(s.FogStart, s.FogEnd, s.FogEnabled ? 1f : 0f));
        p.SetBound(p.CameraPos, eye);
        p.SetBound(p.Time, time);
    }

    private void SetLightAndFog(ShaderProgram p) => SetLightAndFogValues(p, _frameSettings, _frameEye, _frameTime);
}
