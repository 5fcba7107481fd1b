using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using EMaterial = Boneland.Engine.Rendering.Material;
using EMesh = Boneland.Engine.Rendering.Mesh;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Sorts a frame's moving renderers into what the passes draw: opaque and transparent items in the
/// camera's view, and shadow casters whose shadow can fall where the camera looks (the rest are
/// culled). Render groups are collected by <see cref="GroupCollector"/>, scenery standing between the
/// camera and what is kept in sight is chosen here and joins the transparent items.
/// </summary>
internal sealed class DrawCollector
{
    public readonly List<DrawItem> Opaque = new(), Transparent = new(), Casters = new();

    /// <summary>The camera's view volume, and the shadow map's (valid while the frame has shadows).</summary>
    public readonly Plane[] Planes = new Plane[ViewVolume.PlaneCount];
    private readonly Plane[] _lightPlanes = new Plane[ViewVolume.PlaneCount];
    // The sunlight's travel per unit of height lost (y = -1).
    private Vector3 _sunStep;
    private bool _shadows;
    private Vector3 _eye;

    /// <summary>Scenery between the camera and what is kept in sight, drawn see-through this frame.</summary>
    public readonly List<MeshRenderer> Faded = new();
    private readonly SeeThroughSelector _seeThrough = new();
    private readonly Dictionary<EMaterial, EMaterial> _seeThroughMaterials = new(ReferenceEqualityComparer.Instance);

    private readonly RenderStats _stats;

    public DrawCollector(RenderStats stats, GroupCollector groups)
    {
        _stats = stats;
        Groups = groups;
    }

    public GroupCollector Groups { get; }

    /// <summary>Sets the frame's view (and the shadow map's view, null without shadows) before anything is collected.</summary>
    public void BeginFrame(in Matrix4x4 viewProjection, in Matrix4x4? lightViewProjection, Vector3 sunDirection, Vector3 eye)
    {
        ViewVolume.ExtractPlanes(viewProjection, Planes);
        _shadows = lightViewProjection.HasValue;
        if (lightViewProjection is { } light) ViewVolume.ExtractPlanes(light, _lightPlanes);
        _sunStep = sunDirection.Y < -1e-3f ? sunDirection / -sunDirection.Y : new Vector3(0, -1, 0);
        _eye = eye;
    }

    /// <summary>Chooses the see-through scenery (before the static batches are drawn: they leave it out).</summary>
    public void SelectSeeThrough(World world) => _seeThrough.Select(world.Renderers, _eye, Faded);

    public void Collect(World world)
    {
        Opaque.Clear();
        Transparent.Clear();
        Casters.Clear();
        // Members of drawing groups are not in this list: the group collector looks at them, model by model.
        var list = world.Renderers.Loose;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsStatic || !r.Visible) continue;
            var mesh = r.Mesh;
            var mat = r.DrawMaterial;
            if (mesh == null || mat == null || mesh.VertexCount == 0) continue;
            CollectOne(r, mesh, mat, r.Transform.LocalToWorldMatrix);
        }
        Groups.Collect(world, this);
        CollectSeeThrough(world.RenderSettings.SeeThroughOpacity);
    }

    /// <summary>A renderer drawn with its own draw call: a shadow caster if its shadow can show, an opaque or transparent item if it is in view.</summary>
    public void CollectOne(MeshRenderer r, EMesh mesh, EMaterial mat, in Matrix4x4 model)
    {
        var bounds = mesh.Bounds.Transform(model);
        if (_shadows && r.CastShadows && !mat.IsTransparent && ShadowSeen(bounds))
            Casters.Add(new DrawItem { Mesh = mesh, Material = mat, Model = model, Box = bounds });
        if (!InView(bounds)) return;
        var item = new DrawItem { Mesh = mesh, Material = mat, Model = model, Depth = DepthOf(bounds) };
        if (mat.IsTransparent) Transparent.Add(item);
        else Opaque.Add(item);
    }

    /// <summary>In the camera's view volume; counts what is culled.</summary>
    public bool InView(in Bounds b)
    {
        if (ViewVolume.TestPlanesAABB(Planes, b)) return true;
        _stats.Culled++;
        return false;
    }

    public float DepthOf(in Bounds b) => Vector3.DistanceSquared(b.Center, _eye);

    /// <summary>A shadow caster worth drawing this frame (there are shadows, and its shadow can show).</summary>
    public bool CastsSeenShadow(in Bounds b) => _shadows && ShadowSeen(b);

    /// <summary>
    /// Whether a caster's shadow can fall where the camera looks: its box swept along the sunlight
    /// down to the ground meets the view volume (and the shadow map). Casters off screen whose
    /// shadows stay off screen are left out of the shadow pass.
    /// </summary>
    private bool ShadowSeen(in Bounds b)
    {
        if (!ViewVolume.TestPlanesAABB(_lightPlanes, b)) return false;
        return ViewVolume.TestPlanesAABB(Planes, b) || SweptSeen(b);
    }

    /// <summary>Whether a box, or its shadow when there are shadows, can show: the view test first, then the shadow's without repeating it.</summary>
    public bool Seen(in Bounds b)
    {
        if (ViewVolume.TestPlanesAABB(Planes, b)) return true;
        return _shadows && ViewVolume.TestPlanesAABB(_lightPlanes, b) && SweptSeen(b);
    }

    private bool SweptSeen(in Bounds b)
    {
        float drop = MathF.Max(0f, b.Max.Y);
        var swept = Bounds.FromMinMax(Vector3.Min(b.Min, b.Min + _sunStep * drop), Vector3.Max(b.Max, b.Max + _sunStep * drop));
        return ViewVolume.TestPlanesAABB(Planes, swept);
    }

    /// <summary>Faded scenery joins the transparent items (its shadow stays in the static batches).</summary>
    private void CollectSeeThrough(float opacity)
    {
        for (int i = 0; i < Faded.Count; i++)
        {
            var r = Faded[i];
            var model = r.Transform.LocalToWorldMatrix;
            var bounds = r.Mesh!.Bounds.Transform(model);
            if (!ViewVolume.TestPlanesAABB(Planes, bounds)) continue;
            var mat = r.DrawMaterial!;
            if (!_seeThroughMaterials.TryGetValue(mat, out var faded))
                _seeThroughMaterials.Add(mat, faded = mat.Clone(mat.Name + " see-through"));
            faded.Color = mat.Color.WithAlpha(mat.Color.A * opacity);
            faded.EmissionColor = mat.EmissionColor;
            faded.IsTransparent = true;
            Transparent.Add(new DrawItem { Mesh = r.Mesh, Material = faded, Model = model, Depth = DepthOf(bounds) });
        }
    }
}
