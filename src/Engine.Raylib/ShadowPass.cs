using System.Numerics;
using System.Runtime.InteropServices;
using Boneland.Engine.Cameras;
using Boneland.Engine.Rendering;
using Raylib_cs;
using EMaterial = Boneland.Engine.Rendering.Material;
using EMesh = Boneland.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Draws the sun's shadow map: the static casters go into a cache that is kept while the view stays
/// inside it (a moved cache is drawn again over a few frames, nearest chunks first), then each frame
/// the moving casters go over a working copy of it. Only the far sides of closed meshes are drawn,
/// so lit faces never shadow themselves.
/// </summary>
internal sealed class ShadowPass
{
    /// <summary>Shadow texels kept around the fitted view in the working maps: tall receivers near the
    /// screen's edge look up a few units outside it.</summary>
    private const int ViewRegionPad = 96;

    /// <summary>Texels around that whose casters a moved cache gets at once, so the view does not catch
    /// up with the casters still waiting.</summary>
    private const int CacheCorePad = 64;

    /// <summary>Static caster triangles a frame drawn into a moved cache beyond what the view needs at
    /// once: drawing all of a cache in one frame stalled it (10 ms and more of issuing on a software GL).</summary>
    private const int CacheTrianglesPerFrame = 2000;

    private readonly ShadowMap _map;
    private readonly ShaderProgram _depth, _depthGroup;
    private readonly StaticBatcher _statics;
    private readonly GpuMeshCache _cache;
    private readonly GlStateCache _gl;
    private readonly RenderStats _stats;
    private readonly Plane[] _cachePlanes = new Plane[ViewVolume.PlaneCount];
    // Static chunks still to be drawn into a moved cache, the nearest to the view last.
    private readonly List<int> _cacheQueue = new();
    // Sort keys of the queue, only while it is being ordered.
    private readonly List<float> _cacheQueueKeys = new();
    private Matrix4x4 _viewProjection;

    public ShadowPass(ShadowMap map, ShaderProgram depth, ShaderProgram depthGroup, StaticBatcher statics, GpuMeshCache cache, GlStateCache gl, RenderStats stats)
    {
        _map = map;
        _depth = depth;
        _depthGroup = depthGroup;
        _statics = statics;
        _cache = cache;
        _gl = gl;
        _stats = stats;
    }

    public void Draw(List<DrawItem> casters)
    {
        var layout = _map.Layout;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.EnableDepthTest();
        _gl.ForceCulling();
        Rlgl.SetCullFace(GlStateCache.CullBack);

        if (layout.CacheStale)
        {
            _map.BeginCache();
            layout.MarkCacheDrawn();
            _stats.ShadowCacheDraws++;
            QueueCacheChunks(layout);
        }
        var view = layout.ViewRegion(ViewRegionPad);
        if (_cacheQueue.Count > 0) DrawQueuedCacheChunks(layout, view.Grow(CacheCorePad));

        // Moving casters go over the static ones, on this frame's working copy of the cache.
        _map.BeginFrame(view);
        _gl.ForceCulling();
        Rlgl.SetCullFace(GlStateCache.CullBack);
        SetMatrices(layout.CacheGlProjection, layout.CacheGlView);
        for (int i = 0; i < casters.Count; i++)
        {
            var item = casters[i];
            _map.AddFootprint(item.Box);
            if (item.Group != null) DrawGroup(item.Group);
            else DrawMesh(item.Mesh, item.Material, item.Model);
        }

        _gl.EndPrograms();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(GlStateCache.CullBack);
    }

    /// <summary>Queues every static caster chunk the moved cache holds, nearest to the view last.</summary>
    private void QueueCacheChunks(ShadowLayout layout)
    {
        ViewVolume.ExtractPlanes(layout.CacheViewProjection, _cachePlanes);
        var centre = layout.ViewRegion(0).Centre;
        _cacheQueue.Clear();
        _cacheQueueKeys.Clear();
        var chunks = _statics.ChunkSpan;
        for (int i = 0; i < chunks.Length; i++)
        {
            ref readonly var c = ref chunks[i];
            if (!c.CastShadows || c.Material.IsTransparent || !ViewVolume.TestPlanesAABB(_cachePlanes, c.Bounds)) continue;
            var f = layout.CacheFootprint(c.Bounds.Min, c.Bounds.Max, 0);
            if (f.IsEmpty) continue;
            _cacheQueue.Add(i);
            _cacheQueueKeys.Add(-Vector2.DistanceSquared(f.Centre, centre));
        }
        var keys = CollectionsMarshal.AsSpan(_cacheQueueKeys);
        var items = CollectionsMarshal.AsSpan(_cacheQueue);
        keys.Sort(items);
        _cacheQueueKeys.Clear();
    }

    /// <summary>
    /// Draws the queued chunks that can reach <paramref name="core"/> (the working maps copy from
    /// there this frame), then the nearest others up to <see cref="CacheTrianglesPerFrame"/>.
    /// </summary>
    private void DrawQueuedCacheChunks(ShadowLayout layout, TexelRect core)
    {
        _map.BindCache();
        SetMatrices(layout.CacheGlProjection, layout.CacheGlView);
        var chunks = _statics.ChunkSpan;
        int budget = CacheTrianglesPerFrame;
        for (int k = _cacheQueue.Count - 1; k >= 0; k--)
        {
            ref readonly var c = ref chunks[_cacheQueue[k]];
            if (layout.CacheFootprint(c.Bounds.Min, c.Bounds.Max, 0).Intersect(core).IsEmpty) continue;
            DrawMesh(c.Mesh, c.Material, Matrix4x4.Identity);
            budget -= c.Mesh.TriangleCount;
            _cacheQueue.RemoveAt(k);
        }
        while (budget > 0 && _cacheQueue.Count > 0)
        {
            int k = _cacheQueue.Count - 1;
            ref readonly var c = ref chunks[_cacheQueue[k]];
            DrawMesh(c.Mesh, c.Material, Matrix4x4.Identity);
            budget -= c.Mesh.TriangleCount;
            _cacheQueue.RemoveAt(k);
        }
        _gl.EndPrograms();
        Rlgl.DrawRenderBatchActive();
        _stats.ShadowCacheDrawn = true;
    }

    private void SetMatrices(in Matrix4x4 projection, in Matrix4x4 view)
    {
        _viewProjection = view * projection;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.SetMatrixProjection(RaylibMatrix.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibMatrix.ToRaylib(view));
    }

    private void DrawMesh(EMesh mesh, EMaterial material, in Matrix4x4 model)
    {
        if (!_cache.TryGetDepth(mesh, out var gpu)) return;
        // Open shapes (planes, cards) have no far side to stand in for them.
        _gl.SetCulling(!material.IsDoubleSided);
        _gl.Use(_depth);
        _depth.SetBound(_depth.Mvp, model * _viewProjection);
        GlStateCache.Submit(gpu);
        _stats.ShadowDrawCalls++;
        _stats.ShadowTriangles += mesh.TriangleCount;
        _stats.ShadowVertices += gpu.VertexCount;
    }

    private void DrawGroup(GroupState g)
    {
        if (!g.TryGetLiveUpload(_stats, out var merged)) return;
        _gl.SetCulling(true);
        _gl.Use(_depthGroup);
        _depthGroup.SetBound(_depthGroup.Mvp, _viewProjection);
        _depthGroup.SetBound(_depthGroup.Parts, g.DepthParts, g.PartCount * 3);
        GlStateCache.Submit(merged.Depth);
        _stats.ShadowDrawCalls++;
        _stats.ShadowTriangles += merged.ShadowTriangles;
        _stats.ShadowVertices += merged.Depth.VertexCount;
    }
}
