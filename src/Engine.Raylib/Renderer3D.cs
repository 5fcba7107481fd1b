using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Raylib_cs;
using EMaterial = Boneland.Engine.Rendering.Material;
using EMesh = Boneland.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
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
        public GroupState? Group;
        public EMesh Mesh;
        public EMaterial Material;
        public Matrix4x4 Model;
        public float Depth;
        /// <summary>World bounds (shadow casters: where their shadow is drawn).</summary>
        public Bounds Box;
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

    private readonly ShaderProgram _lit, _unlit, _depth, _litGroup, _depthGroup, _depthCopy;
    private readonly CustomShaderCache _customShaders;
    private readonly MergedMeshCache<GroupMeshUploader.Merged> _groupMeshes = new(new GroupMeshUploader());
    // Destroyed or long-disabled groups are forgotten by the same rule that releases uploads.
    private readonly IdleReleaseCache<RenderGroup, GroupState> _groupStates = new(null, ReferenceEqualityComparer.Instance);
    private readonly ParticleDrawer _particles;
    private readonly GpuMeshCache _cache = new();
    private readonly StaticBatcher _statics;
    private readonly ShadowMap? _shadow;
    private readonly List<DrawItem> _opaque = new(), _transparent = new(), _casters = new();
    private readonly Plane[] _planes = new Plane[ViewVolume.PlaneCount];
    private readonly Plane[] _lightPlanes = new Plane[ViewVolume.PlaneCount];
    private readonly Plane[] _cachePlanes = new Plane[ViewVolume.PlaneCount];
    private bool _cullingEnabled = true;

    public Renderer3D(string shaderFolder, int shadowResolution = 2048, IEnumerable<ShaderDescription>? customShaders = null)
    {
        _lit = ShaderProgram.Load(shaderFolder, "lit", "lit.vs", "lit.fs");
        _unlit = ShaderProgram.Load(shaderFolder, "unlit", "lit.vs", "unlit.fs");
        _customShaders = new CustomShaderCache(shaderFolder);
        foreach (var d in customShaders ?? []) _customShaders.Get(d);
        _depth = ShaderProgram.Load(shaderFolder, "depth", "depth.vs", "depth.fs");
        _litGroup = ShaderProgram.Load(shaderFolder, "litgroup", "litgroup.vs", "lit.fs");
        _depthGroup = ShaderProgram.Load(shaderFolder, "depthgroup", "depthgroup.vs", "depth.fs");
        _depthCopy = ShaderProgram.Load(shaderFolder, "depthcopy", "depthcopy.vs", "depthcopy.fs");
        _particles = new ParticleDrawer(shaderFolder);
        _statics = new StaticBatcher(_cache);
        if (shadowResolution > 0)
        {
            var map = new ShadowMap(shadowResolution, _depthCopy);
            if (map.IsReady) _shadow = map;
            else { map.Dispose(); Console.Error.WriteLine("renderer: this GL cannot keep depth maps (framebuffer, comparison or copy missing), drawing without sun shadows"); }
        }
    }

    public RenderStats Stats { get; } = new();

    // What PrepareShadows settled for the frame Render draws next.
    private bool _prepared, _preparedShadows;
    private RenderView _preparedView;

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
        _groupMeshes.BeginFrame();
        _groupStates.BeginFrame();
        _prepared = true;
        var settings = world.RenderSettings;
        var camera = world.Cameras.Main;
        if (camera == null)
        {
            _preparedView = default;
            return false;
        }

        int w = world.Screen.Width, h = world.Screen.Height;
        var glView = RenderSpace.GlView(camera.WorldToCameraMatrix);
        var glProj = RenderSpace.GlPerspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        _preparedView = new RenderView(camera, glView, glProj, w, h);
        ViewVolume.ExtractPlanes(glView * glProj, _planes);

        if (_statics.Update(world.Renderers))
        {
            Stats.StaticChunks = _statics.Chunks.Count;
            _shadow?.Layout.Invalidate();
        }
        Stats.StaticRenderers = _statics.MemberCount;

        bool shadows = _shadow != null && settings.Shadows.Enabled;
        _preparedShadows = shadows;
        if (shadows)
        {
            _shadow!.Fit(camera, settings);
            ViewVolume.ExtractPlanes(_shadow.ViewProjection, _lightPlanes);
        }
        var sun = settings.SunDirection;
        _sunStep = sun.Y < -1e-3f ? sun / -sun.Y : new Vector3(0, -1, 0);
        Collect(world, camera.Transform.Position, shadows);
        Mark("collect");

        if (shadows)
        {
            DrawShadowPass();
            GlNative.Flush();
        }
        Mark("shadow");
        return true;
    }

    /// <summary>
    /// Draws the 3D scene into the current target (call between BeginDrawing and EndDrawing), after
    /// <see cref="PrepareShadows"/> (called here when the host did not). Returns false, after clearing
    /// to the clear colour, when the world has no main camera.
    /// </summary>
    public bool Render(World world, out RenderView view)
    {
        if (!_prepared) PrepareShadows(world);
        _prepared = false;
        var settings = world.RenderSettings;
        view = _preparedView;
        var camera = view.Camera;
        if (camera == null)
        {
            Rl.ClearBackground(RaylibMatrix.ToColor(settings.ClearColor));
            return false;
        }
        bool shadows = _preparedShadows;

        Rl.ClearBackground(RaylibMatrix.ToColor(settings.ClearColor));
        Begin3D(view);
        SetFrameUniforms(world, camera, shadows);
        _viewProjection = view.GlView * view.GlProjection;
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.EnableTexture(_shadow!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        // The static batches first, handed to the driver at once: a software rasteriser shades the
        // ground (most of the screen's pixels) while the models are still being issued, instead of
        // starting on the whole picture only at the end. Models then depth-test against it.
        var chunks = _statics.ChunkSpan;
        for (int i = 0; i < chunks.Length; i++)
        {
            ref readonly var c = ref chunks[i];
            if (!ViewVolume.TestPlanesAABB(_planes, c.Bounds)) { Stats.Culled++; continue; }
            if (c.Material.IsTransparent)
            {
                _transparent.Add(new DrawItem { Mesh = c.Mesh, Material = c.Material, Model = Matrix4x4.Identity, Depth = Vector3.DistanceSquared(c.Bounds.Center, camera.Transform.Position) });
                continue;
            }
            DrawMain(c.Mesh, c.Material, Matrix4x4.Identity, shadows);
        }
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        Mark("static");
        _opaque.Sort(NearToFarComparer);
        for (int i = 0; i < _opaque.Count; i++)
        {
            var item = _opaque[i];
            if (item.Group != null) DrawGroup(item.Group, shadows);
            else DrawMain(item.Mesh, item.Material, item.Model, shadows);
        }
        Mark("dynamic");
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
        EndPrograms();
        Mark("transparent");
        _particles.Draw(world, camera);
        Mark("particles");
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
        // Members of drawing groups are not in this list: CollectGroups looks at them, model by model.
        var list = world.Renderers.Loose;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsStatic || !r.Visible) continue;
            var mesh = r.Mesh;
            var mat = r.DrawMaterial;
            if (mesh == null || mat == null || mesh.VertexCount == 0) continue;
            CollectOne(r, mesh, mat, r.Transform.LocalToWorldMatrix, eye, shadows);
        }
        CollectGroups(world, eye, shadows);
    }

    /// <summary>A renderer drawn with its own draw call: a shadow caster if its shadow can show, an opaque or transparent item if it is in view.</summary>
    private void CollectOne(MeshRenderer r, EMesh mesh, EMaterial mat, in Matrix4x4 model, Vector3 eye, bool shadows)
    {
        var bounds = mesh.Bounds.Transform(model);
        if (shadows && r.CastShadows && !mat.IsTransparent && ShadowSeen(bounds))
            _casters.Add(new DrawItem { Mesh = mesh, Material = mat, Model = model, Box = bounds });
        if (!ViewVolume.TestPlanesAABB(_planes, bounds)) { Stats.Culled++; return; }
        var item = new DrawItem { Mesh = mesh, Material = mat, Model = model, Depth = Vector3.DistanceSquared(bounds.Center, eye) };
        if (mat.IsTransparent) _transparent.Add(item);
        else _opaque.Add(item);
    }

    /// <summary>
    /// Whether a caster's shadow can fall where the camera looks: its box swept along the sunlight
    /// down to the ground meets the view volume (and the shadow map). Casters off screen whose
    /// shadows stay off screen are left out of the shadow pass.
    /// </summary>
    private bool ShadowSeen(in Bounds b)
    {
        if (!ViewVolume.TestPlanesAABB(_lightPlanes, b)) return false;
        return ViewVolume.TestPlanesAABB(_planes, b) || SweptSeen(b);
    }

    /// <summary>Whether a box, or its shadow when there are shadows, can show: the view test first, then <see cref="ShadowSeen"/> without repeating it.</summary>
    private bool Seen(in Bounds b, bool shadows)
    {
        if (ViewVolume.TestPlanesAABB(_planes, b)) return true;
        return shadows && ViewVolume.TestPlanesAABB(_lightPlanes, b) && SweptSeen(b);
    }

    private bool SweptSeen(in Bounds b)
    {
        float drop = MathF.Max(0f, b.Max.Y);
        var swept = Bounds.FromMinMax(Vector3.Min(b.Min, b.Min + _sunStep * drop), Vector3.Max(b.Max, b.Max + _sunStep * drop));
        return ViewVolume.TestPlanesAABB(_planes, swept);
    }

    // The sunlight's travel per unit of height lost (y = -1).
    private Vector3 _sunStep;

    /// <summary>What a merged draw can show: lit, opaque, one-sided, shadowed parts.</summary>
    private static bool Mergeable(EMaterial m) =>
        m.Shader == ShaderKind.Lit && !m.IsTransparent && !m.IsDoubleSided && m.ReceivesShadows;

    /// <summary>Room (world units) around a culled model before its animator stops posing it.</summary>
    private const float OffScreenMargin = 3f;

    /// <summary>Vectors a part in the lit pass (see litgroup.vs).</summary>
    private const int PartStride = GroupState.PartStride;

    private void CollectGroups(World world, Vector3 eye, bool shadows)
    {
        var groups = world.Renderers.Groups;
        for (int gi = 0; gi < groups.Count; gi++)
        {
            var g = groups[gi];
            if (!_groupStates.TryUse(g, out var held)) held = _groupStates.Add(g, new GroupState());
            var state = held.Value;
            Vector3 rootPos = g.Transform.Position;
            if (state.Radius > 0f)
            {
                // Most groups are far from the camera: a box around where the model was last seen
                // settles that before any part is looked at. The wider box goes first, as it
                // settles most of them alone: a model well outside the view needs no pose; one
                // near its edge gets it a frame before it can show.
                var around = new Bounds(rootPos + state.CenterOffset, new Vector3(state.Radius));
                var near = new Bounds(around.Center, around.Extents + new Vector3(OffScreenMargin));
                bool nearSeen = Seen(near, shadows);
                if (!nearSeen || !Seen(around, shadows))
                {
                    Stats.Culled++;
                    g.OffScreen = !nearSeen;
                    continue;
                }
            }
            var members = g.Members;
            int n = members.Count;
            if (n == 0) continue;
            g.OffScreen = false;
            state.Upload = state.Binding.Resolve(g, _groupMeshes);

            bool any = false, anyCaster = false, loners = false;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            Vector3 lonerMin = min, lonerMax = max;
            var parts = state.Parts;
            var depth = state.DepthParts;
            for (int k = 0; k < n; k++)
            {
                var r = members[k];
                var mat = r.DrawMaterial;
                var mesh = r.Mesh;
                if (r.Group != g || !r.IsDrawn || !r.Visible || r.IsStatic || mesh == null || mesh.VertexCount == 0 || mat == null || !Mergeable(mat))
                {
                    // Zero rows fold the part's triangles to a point: nothing is drawn for it.
                    for (int j = 0; j < PartStride; j++) parts[k * PartStride + j] = Vector4.Zero;
                    for (int j = 0; j < 3; j++) depth[k * 3 + j] = Vector4.Zero;
                    // A part the merged draw cannot show (glass, a card, another shader) is drawn on
                    // its own; its reach counts towards the model's, so both are culled together.
                    if (r.Group == g && r.IsDrawn && r.Visible && !r.IsStatic && mesh != null && mesh.VertexCount > 0 && mat != null)
                    {
                        var lm = r.Transform.LocalToWorldMatrix;
                        var lb = mesh.Bounds.Transform(lm);
                        lonerMin = Vector3.Min(lonerMin, lb.Min);
                        lonerMax = Vector3.Max(lonerMax, lb.Max);
                        loners = true;
                        CollectOne(r, mesh, mat, lm, eye, shadows);
                    }
                    continue;
                }
                var m = r.Transform.LocalToWorldMatrix;
                var b = mesh.Bounds.Transform(m);
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
                any = true;
                var e = mat.EmissionColor;
                var c = mat.Color;
                var r0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
                var r1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
                var r2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
                parts[k * PartStride] = r0;
                parts[k * PartStride + 1] = r1;
                parts[k * PartStride + 2] = r2;
                parts[k * PartStride + 3] = new Vector4(c.R, c.G, c.B, c.A);
                parts[k * PartStride + 4] = new Vector4(e.R, e.G, e.B, 0f);
                if (r.CastShadows)
                {
                    depth[k * 3] = r0; depth[k * 3 + 1] = r1; depth[k * 3 + 2] = r2;
                    anyCaster = true;
                }
                else
                {
                    depth[k * 3] = depth[k * 3 + 1] = depth[k * 3 + 2] = Vector4.Zero;
                }
            }
            if (!any && !loners) continue;
            // Remember the reach with room for swinging parts; it only grows. Parts drawn on their
            // own count too, or the box test above could cull a model whose glass or cards show.
            var reach = Bounds.FromMinMax(Vector3.Min(min, lonerMin), Vector3.Max(max, lonerMax));
            state.CenterOffset = reach.Center - rootPos;
            state.Radius = MathF.Max(state.Radius, reach.Extents.Length() * 1.25f);
            if (!any) continue;
            state.PartCount = n;
            var bounds = Bounds.FromMinMax(min, max);
            if (shadows && anyCaster && ShadowSeen(bounds))
                _casters.Add(new DrawItem { Group = state, Box = bounds });
            if (!ViewVolume.TestPlanesAABB(_planes, bounds)) { Stats.Culled++; continue; }
            _opaque.Add(new DrawItem { Group = state, Depth = Vector3.DistanceSquared(bounds.Center, eye) });
        }
    }

    private void DrawGroup(GroupState g, bool shadows)
    {
        if (!LiveUpload(g, out var merged)) return;
        SetCulling(true);
        Use(_litGroup);
        _litGroup.SetBound(_litGroup.Mvp, _viewProjection);
        _litGroup.SetBound(_litGroup.Parts, g.Parts, g.PartCount * PartStride);
        Submit(merged.Main);
        Stats.DrawCalls++;
        Stats.Triangles += merged.Triangles;
        Stats.Vertices += merged.Vertices;
    }

    private void DrawGroupDepth(GroupState g)
    {
        if (!LiveUpload(g, out var merged)) return;
        SetCulling(true);
        Use(_depthGroup);
        _depthGroup.SetBound(_depthGroup.Mvp, _viewProjection);
        _depthGroup.SetBound(_depthGroup.Parts, g.DepthParts, g.PartCount * 3);
        Submit(merged.Depth);
        Stats.ShadowDrawCalls++;
        Stats.ShadowTriangles += merged.ShadowTriangles;
        Stats.ShadowVertices += merged.Depth.VertexCount;
    }

    /// <summary>The group's upload for this frame, unless it was released: its GL names may be another
    /// model's by now, so such a draw is counted (a fault the smoke test looks for) and skipped.</summary>
    private bool LiveUpload(GroupState g, out GroupMeshUploader.Merged merged)
    {
        var up = g.Upload!;
        merged = up.Value;
        if (!up.IsReleased) return true;
        Stats.ReleasedUploadDraws++;
        return false;
    }

    private void DrawShadowPass()
    {
        var map = _shadow!;
        var layout = map.Layout;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.EnableDepthTest();
        ForceCulling();
        // Only the far sides of closed meshes go into the map: lit faces then never shadow themselves.
        Rlgl.SetCullFace(RlCullBack);

        if (layout.CacheStale)
        {
            map.BeginCache();
            layout.MarkCacheDrawn();
            Stats.ShadowCacheDraws++;
            QueueCacheChunks(layout);
        }
        var view = layout.ViewRegion(ViewRegionPad);
        if (_cacheQueue.Count > 0) DrawQueuedCacheChunks(map, layout, view.Grow(CacheCorePad));

        // Moving casters go over the static ones, on this frame's working copy of the cache.
        map.BeginFrame(view);
        ForceCulling();
        Rlgl.SetCullFace(RlCullBack);
        SetShadowMatrices(layout.CacheGlProjection, layout.CacheGlView);
        for (int i = 0; i < _casters.Count; i++)
        {
            var item = _casters[i];
            map.AddFootprint(item.Box);
            if (item.Group != null) DrawGroupDepth(item.Group);
            else DrawDepth(item.Mesh, item.Material, item.Model);
        }

        EndPrograms();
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

    /// <summary>Shadow texels kept around the fitted view in the working maps: tall receivers near the
    /// screen's edge look up a few units outside it.</summary>
    private const int ViewRegionPad = 96;

    /// <summary>Texels around that whose casters a moved cache gets at once, so the view does not catch
    /// up with the casters still waiting.</summary>
    private const int CacheCorePad = 64;

    /// <summary>Static caster triangles a frame drawn into a moved cache beyond what the view needs at
    /// once: drawing all of a cache in one frame stalled it (10 ms and more of issuing on a software GL).</summary>
    private const int CacheTrianglesPerFrame = 2000;

    // Static chunks still to be drawn into a moved cache, the nearest to the view last.
    private readonly List<int> _cacheQueue = new();
    // Sort keys of the queue, only while it is being ordered.
    private readonly List<float> _cacheQueueKeys = new();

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
        var keys = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cacheQueueKeys);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cacheQueue);
        keys.Sort(items);
        _cacheQueueKeys.Clear();
    }

    /// <summary>
    /// Draws the queued chunks that can reach <paramref name="core"/> (the working maps copy from
    /// there this frame), then the nearest others up to <see cref="CacheTrianglesPerFrame"/>.
    /// </summary>
    private void DrawQueuedCacheChunks(ShadowMap map, ShadowLayout layout, TexelRect core)
    {
        map.BindCache();
        SetShadowMatrices(layout.CacheGlProjection, layout.CacheGlView);
        var chunks = _statics.ChunkSpan;
        int budget = CacheTrianglesPerFrame;
        for (int k = _cacheQueue.Count - 1; k >= 0; k--)
        {
            ref readonly var c = ref chunks[_cacheQueue[k]];
            if (layout.CacheFootprint(c.Bounds.Min, c.Bounds.Max, 0).Intersect(core).IsEmpty) continue;
            DrawDepth(c.Mesh, c.Material, Matrix4x4.Identity);
            budget -= c.Mesh.TriangleCount;
            _cacheQueue.RemoveAt(k);
        }
        while (budget > 0 && _cacheQueue.Count > 0)
        {
            int k = _cacheQueue.Count - 1;
            ref readonly var c = ref chunks[_cacheQueue[k]];
            DrawDepth(c.Mesh, c.Material, Matrix4x4.Identity);
            budget -= c.Mesh.TriangleCount;
            _cacheQueue.RemoveAt(k);
        }
        EndPrograms();
        Rlgl.DrawRenderBatchActive();
        Stats.ShadowCacheDrawn = true;
    }

    private void SetShadowMatrices(in Matrix4x4 projection, in Matrix4x4 view)
    {
        _viewProjection = view * projection;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.SetMatrixProjection(RaylibMatrix.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibMatrix.ToRaylib(view));
    }

    private void DrawDepth(EMesh mesh, EMaterial material, in Matrix4x4 model)
    {
        if (!_cache.TryGetDepth(mesh, out var gpu)) return;
        // Open shapes (planes, cards) have no far side to stand in for them.
        SetCulling(!material.IsDoubleSided);
        Use(_depth);
        _depth.SetBound(_depth.Mvp, model * _viewProjection);
        Submit(gpu);
        Stats.ShadowDrawCalls++;
        Stats.ShadowTriangles += mesh.TriangleCount;
        Stats.ShadowVertices += gpu.VertexCount;
    }

    private void DrawMain(EMesh mesh, EMaterial material, in Matrix4x4 model, bool shadows)
    {
        if (!_cache.TryGet(mesh, out var gpu)) return;
        var custom = material.Shader == ShaderKind.Custom ? _customShaders.Get(material.CustomShader!) : null;
        var prog = custom?.Program ?? (material.Shader == ShaderKind.Unlit ? _unlit : _lit);
        SetCulling(!material.IsDoubleSided);
        Use(prog);
        var c = material.Color;
        prog.SetBound(prog.ColDiffuse, new Vector4(c.R, c.G, c.B, c.A));
        prog.SetBound(prog.Emission, RaylibMatrix.Rgb(material.EmissionColor));
        if (custom != null)
        {
            // A material's own program is loaded on its first draw, so it takes the frame's values then.
            if (_customShaders.TakeFrame(custom)) SetLightAndFog(prog);
            CustomShaderCache.SetProperties(custom, material);
        }
        else if (prog == _lit)
        {
            bool on = shadows && material.ReceivesShadows;
            if (on != _litShadowOn)
            {
                _lit.SetBound(_lit.ShadowParams, _shadowParams with { W = on ? 1f : 0f });
                _litShadowOn = on;
            }
        }
        prog.SetBound(prog.Mvp, model * _viewProjection);
        prog.SetBound(prog.MatModel, model);
        Submit(gpu);
        Stats.DrawCalls++;
        Stats.Triangles += mesh.TriangleCount;
        Stats.Vertices += mesh.VertexCount;
    }

    // The 3D passes bind each program once and change only uniforms between draws: raylib's DrawMesh
    // binds and unbinds the program and every material texture per call, and a software GL re-checks
    // its whole pipeline state after each of those changes.
    private Matrix4x4 _viewProjection;
    private ShaderProgram? _bound;

    private void Use(ShaderProgram prog)
    {
        if (_bound == prog) return;
        Rlgl.EnableShader(prog.Shader.Id);
        _bound = prog;
    }

    // Profiling marks flush raylib's batch, which may leave GL without our program bound.
    private void Mark(string section)
    {
        if (!FrameProfiler.Enabled) return;
        FrameProfiler.Mark(section);
        _bound = null;
    }

    private void EndPrograms()
    {
        if (_bound == null) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _bound = null;
    }

    private static void Submit(in RlMesh gpu)
    {
        Rlgl.EnableVertexArray(gpu.VaoId);
        if (gpu.Indices != null) RlNative.DrawVertexArrayElements(0, gpu.TriangleCount * 3, null);
        else RlNative.DrawVertexArray(0, gpu.VertexCount);
    }

    private static class RlNative
    {
        [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlDrawVertexArray")]
        public static extern void DrawVertexArray(int offset, int count);

        [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlDrawVertexArrayElements")]
        public static extern void DrawVertexArrayElements(int offset, int count, void* buffer);
    }

    private Vector4 _shadowParams;
    private bool _litShadowOn;

    private void SetFrameUniforms(World world, Camera camera, bool shadows)
    {
        var s = world.RenderSettings;
        _frameSettings = s;
        _frameEye = camera.Transform.Position;
        _frameTime = world.Time.RealTime;
        _customShaders.BeginFrame();
        // Each program is bound once for all its values (see SetBound).
        foreach (var p in (ReadOnlySpan<ShaderProgram>)[_lit, _unlit, _litGroup])
        {
            Use(p);
            SetLightAndFog(p);
        }
        if (shadows)
        {
            var map = _shadow!;
            _shadowParams = new Vector4(s.Shadows.Strength, s.Shadows.Bias * ShadowMap.DepthPerUnit, 1f / map.Layout.CacheResolution, 1f);
            foreach (var p in (ReadOnlySpan<ShaderProgram>)[_lit, _litGroup])
            {
                Use(p);
                p.SetBound(p.LightVP, map.MapViewProjection);
                p.SetBound(p.ShadowOffset, new Vector4(map.TexelWorld * 1.5f, 0, 0, 0));
                p.SetBound(p.ShadowMap, ShadowTextureSlot);
            }
        }
        else _shadowParams = Vector4.Zero;
        Use(_lit);
        _lit.SetBound(_lit.ShadowParams, _shadowParams);
        Use(_litGroup);
        _litGroup.SetBound(_litGroup.ShadowParams, _shadowParams);
        // Merged parts carry their colour per vertex; the shared fragment stage still multiplies by this.
        _litGroup.SetBound(_litGroup.ColDiffuse, Vector4.One);
        _litShadowOn = shadows;
    }

    // The frame's light, fog, camera and time, kept for programs first drawn after SetFrameUniforms.
    private RenderSettings _frameSettings = new();
    private Vector3 _frameEye;
    private float _frameTime;

    /// <summary>The frame's values into a bound program.</summary>
    private void SetLightAndFog(ShaderProgram p)
    {
        var s = _frameSettings;
        p.SetBound(p.SunDir, s.SunDirection);
        p.SetBound(p.SunColor, RaylibMatrix.Rgb(s.SunColor));
        p.SetBound(p.AmbientSky, RaylibMatrix.Rgb(s.AmbientSky));
        p.SetBound(p.AmbientGround, RaylibMatrix.Rgb(s.AmbientGround));
        p.SetBound(p.LightWrap, s.LightWrap);
        p.SetBound(p.FogColor, RaylibMatrix.Rgb(s.FogColor));
        p.SetBound(p.FogParams, new Vector3(s.FogStart, s.FogEnd, s.FogEnabled ? 1f : 0f));
        p.SetBound(p.CameraPos, _frameEye);
        p.SetBound(p.Time, _frameTime);
    }

    private void ForceCulling()
    {
        EndPrograms();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _cullingEnabled = true;
    }

    private void SetCulling(bool on)
    {
        if (on == _cullingEnabled) return;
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
        _customShaders.Dispose();
        _depth.Dispose();
        _litGroup.Dispose();
        _depthGroup.Dispose();
        _depthCopy.Dispose();
        _groupMeshes.ReleaseAll();
    }
}
