using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using EMaterial = Boneland.Engine.Rendering.Material;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Collects render groups as one merged draw each: culls a model by the box it was last seen in,
/// resolves its merged upload (uploading it again if the cache let it go) and packs every part's
/// transform, colour and glow into the group's rows for the two group shaders. Parts the merged draw
/// cannot show are handed to the <see cref="DrawCollector"/> to be drawn on their own.
/// </summary>
internal sealed class GroupCollector : IDisposable
{
    /// <summary>Room (world units) around a culled model before the renderer stops reading its parts
    /// (and so stops asking its animator for the pose).</summary>
    private const float OffScreenMargin = 3f;

    /// <summary>Vectors a part in the lit pass (see litgroup.vs).</summary>
    private const int PartStride = GroupState.PartStride;

    private readonly MergedMeshCache<GroupMeshUploader.Merged> _meshes = new(new GroupMeshUploader());
    // Destroyed or long-disabled groups are forgotten by the same rule that releases uploads.
    private readonly IdleReleaseCache<RenderGroup, GroupState> _states = new(null, ReferenceEqualityComparer.Instance);
    private readonly RenderStats _stats;

    public GroupCollector(RenderStats stats) { _stats = stats; }

    public void BeginFrame()
    {
        _meshes.BeginFrame();
        _states.BeginFrame();
    }

    /// <summary>What a merged draw can show: lit, opaque, one-sided, shadowed parts.</summary>
    private static bool Mergeable(EMaterial m) =>
        m.Shader == ShaderKind.Lit && !m.IsTransparent && !m.IsDoubleSided && m.ReceivesShadows;

    public void Collect(World world, DrawCollector into)
    {
        var groups = world.Renderers.Groups;
        for (int gi = 0; gi < groups.Count; gi++)
        {
            var g = groups[gi];
            if (!_states.TryUse(g, out var held)) held = _states.Add(g, new GroupState());
            var state = held.Value;
            if (OutOfSight(g, state, into)) continue;
            if (g.Members.Count == 0) continue;
            g.OffScreen = false;
            state.Upload = state.Binding.Resolve(g, _meshes);
            if (!Pack(g, state, into, out var bounds, out bool anyCaster)) continue;
            if (anyCaster && into.CastsSeenShadow(bounds)) into.Casters.Add(new DrawItem { Group = state, Box = bounds });
            if (into.InView(bounds)) into.Opaque.Add(new DrawItem { Group = state, Depth = into.DepthOf(bounds) });
        }
    }

    /// <summary>
    /// Most groups are far from the camera: a box around where the model was last seen settles that
    /// before any part is looked at. The wider box goes first, as it settles most of them alone: a
    /// model well outside the view needs no pose; one near its edge gets it a frame before it can show.
    /// </summary>
    private bool OutOfSight(RenderGroup g, GroupState state, DrawCollector into)
    {
        if (state.Radius <= 0f) return false; // not seen yet
        var around = new Bounds(g.Transform.Position + state.CenterOffset, new Vector3(state.Radius));
        var near = new Bounds(around.Center, around.Extents + new Vector3(OffScreenMargin));
        bool nearSeen = into.Seen(near);
        if (nearSeen && into.Seen(around)) return false;
        _stats.Culled++;
        g.OffScreen = !nearSeen;
        return true;
    }

    /// <summary>
    /// Writes each part's rows for this frame and returns the merged parts' world box; false when
    /// no part is drawn merged. Remembers the model's reach for <see cref="OutOfSight"/>.
    /// </summary>
    private static bool Pack(RenderGroup g, GroupState state, DrawCollector into, out Bounds bounds, out bool anyCaster)
    {
        var members = g.Members;
        int n = members.Count;
        bool any = false, loners = false;
        anyCaster = false;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        Vector3 lonerMin = min, lonerMax = max;
        var parts = state.Parts;
        var depth = state.DepthParts;
        for (int k = 0; k < n; k++)
        {
            var r = members[k];
            var mat = r.DrawMaterial;
            var mesh = r.Mesh;
            bool drawn = r.Group == g && r.IsDrawn && r.Visible && !r.IsStatic && mesh is { VertexCount: > 0 } && mat != null;
            if (!drawn || !Mergeable(mat!))
            {
                // Zero rows fold the part's triangles to a point: nothing is drawn for it.
                parts.AsSpan(k * PartStride, PartStride).Clear();
                depth.AsSpan(k * 3, 3).Clear();
                if (!drawn) continue;
                // A part the merged draw cannot show (glass, a card, another shader) is drawn on
                // its own; its reach counts towards the model's, so both are culled together.
                var lm = r.Transform.LocalToWorldMatrix;
                var lb = mesh!.Bounds.Transform(lm);
                lonerMin = Vector3.Min(lonerMin, lb.Min);
                lonerMax = Vector3.Max(lonerMax, lb.Max);
                loners = true;
                into.CollectOne(r, mesh, mat!, lm);
                continue;
            }
            var m = r.Transform.LocalToWorldMatrix;
            var b = mesh!.Bounds.Transform(m);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            any = true;
            var e = mat!.EmissionColor;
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
            else depth.AsSpan(k * 3, 3).Clear();
        }
        bounds = default;
        if (!any && !loners) return false;
        // Remember the reach with room for swinging parts; it only grows. Parts drawn on their own
        // count too, or the box test could cull a model whose glass or cards show.
        var reach = Bounds.FromMinMax(Vector3.Min(min, lonerMin), Vector3.Max(max, lonerMax));
        state.CenterOffset = reach.Center - g.Transform.Position;
        state.Radius = MathF.Max(state.Radius, reach.Extents.Length() * 1.25f);
        if (!any) return false;
        state.PartCount = n;
        bounds = Bounds.FromMinMax(min, max);
        return true;
    }

    public void Dispose() => _meshes.ReleaseAll();
}
