using System.Numerics;
using Boneland.Engine.Physics;

namespace Boneland.Engine.Rendering;

/// <summary>
/// Chooses the scenery to draw see-through: every static, visible, opaque renderer whose world box
/// crosses the segment from the camera to one of the world's <see cref="KeepInSight"/> points. Only
/// static renderers are scenery (buildings, walls, trees, rocks); moving models are never faded. The
/// boxes are worked out again only when the static set changes, so a frame costs one segment test a
/// prop at most, most of them settled by the box around all the segments.
/// </summary>
public sealed class SeeThroughSelector
{
    private readonly List<(MeshRenderer Renderer, Bounds Box)> _scenery = new();
    private RendererRegistry? _registry;
    private int _version = -1;

    /// <summary>Fills <paramref name="faded"/> (cleared first) with the scenery between <paramref name="eye"/> and the sight targets, in a stable order.</summary>
    public void Select(RendererRegistry registry, Vector3 eye, List<MeshRenderer> faded)
    {
        faded.Clear();
        var targets = registry.SightTargets;
        if (targets.Count == 0) return;
        Refresh(registry);
        Vector3 min = eye, max = eye;
        for (int t = 0; t < targets.Count; t++)
        {
            min = Vector3.Min(min, targets[t].Point);
            max = Vector3.Max(max, targets[t].Point);
        }
        var around = Bounds.FromMinMax(min, max);
        for (int i = 0; i < _scenery.Count; i++)
        {
            var (r, box) = _scenery[i];
            if (!around.Intersects(box)) continue;
            for (int t = 0; t < targets.Count; t++)
            {
                if (!box.SegmentIntersects(eye, targets[t].Point)) continue;
                faded.Add(r);
                break;
            }
        }
    }

    private void Refresh(RendererRegistry registry)
    {
        if (ReferenceEquals(registry, _registry) && registry.StaticVersion == _version) return;
        _registry = registry;
        _version = registry.StaticVersion;
        _scenery.Clear();
        for (int i = 0; i < registry.Count; i++)
        {
            var r = registry[i];
            if (!r.IsStatic || !r.Visible || r.Mesh is not { VertexCount: > 0 } || r.DrawMaterial is not { IsTransparent: false }) continue;
            _scenery.Add((r, r.WorldBounds));
        }
    }
}
