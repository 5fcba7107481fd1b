namespace Boneland.Engine.Rendering;

/// <summary>
/// The enabled mesh renderers of a world, kept by the renderers themselves as they are enabled and
/// disabled. <see cref="StaticVersion"/> changes whenever the static part may need re-batching.
/// </summary>
public sealed class RendererRegistry
{
    private readonly List<MeshRenderer> _items = new();
    private readonly List<MeshRenderer> _moving = new();
    private readonly List<RenderGroup> _groups = new();
    private readonly List<MeshRenderer> _loose = new();
    private readonly List<KeepInSight> _sightTargets = new();

    /// <summary>The enabled <see cref="KeepInSight"/> markers: what scenery must not hide from the camera.</summary>
    public IReadOnlyList<KeepInSight> SightTargets => _sightTargets;

    /// <summary>The enabled render groups.</summary>
    public IReadOnlyList<RenderGroup> Groups => _groups;

    public int Count => _items.Count;

    public MeshRenderer this[int index] => _items[index];

    /// <summary>The registered renderers that are not static: all a frame has to look at one by one.</summary>
    public IReadOnlyList<MeshRenderer> Moving => _moving;

    /// <summary>
    /// The moving renderers no enabled group may draw: what a frame looks at one by one besides the
    /// groups. Members of an enabled group are left to the group (which draws those it cannot merge
    /// on their own), so a herd of ten-part models is not walked part by part when it is off screen.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Loose => _loose;

    /// <summary>Bumped when a static renderer joins, leaves or changes its mesh, material, visibility or shadow flag.</summary>
    public int StaticVersion { get; private set; }

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _items.Count;
        _items.Add(r);
        if (r.IsStatic) StaticVersion++;
        else AddMoving(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0) return;
        SwapRemove(_items, i, static (m, k) => m.RegistryIndex = k);
        r.RegistryIndex = -1;
        if (r.IsStatic) StaticVersion++;
        RemoveMoving(r);
    }

    /// <summary>A registered renderer became static or stopped being static.</summary>
    internal void StaticChanged(MeshRenderer r)
    {
        if (r.RegistryIndex < 0) return;
        if (r.IsStatic) RemoveMoving(r);
        else AddMoving(r);
    }

    private void AddMoving(MeshRenderer r)
    {
        if (r.MovingIndex >= 0) return;
        r.MovingIndex = _moving.Count;
        _moving.Add(r);
        UpdateLoose(r);
    }

    private void RemoveMoving(MeshRenderer r)
    {
        int i = r.MovingIndex;
        if (i < 0) return;
        SwapRemove(_moving, i, static (m, k) => m.MovingIndex = k);
        r.MovingIndex = -1;
        UpdateLoose(r);
    }

    /// <summary>Puts a renderer in or out of <see cref="Loose"/> after its registration or group changed.</summary>
    internal void UpdateLoose(MeshRenderer r)
    {
        bool loose = r.MovingIndex >= 0 && r.Group is not { IsDrawing: true };
        int i = r.LooseIndex;
        if (loose == i >= 0) return;
        if (loose)
        {
            r.LooseIndex = _loose.Count;
            _loose.Add(r);
            return;
        }
        SwapRemove(_loose, i, static (m, k) => m.LooseIndex = k);
        r.LooseIndex = -1;
    }

    // Swap-remove: order is irrelevant to drawing, and this keeps removal O(1). The renderer moved
    // into the gap is told its new index.
    private static void SwapRemove(List<MeshRenderer> list, int i, Action<MeshRenderer, int> setIndex)
    {
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            setIndex(list[i], i);
        }
        list.RemoveAt(last);
    }

    internal void MarkStaticChanged() => StaticVersion++;

    internal void AddGroup(RenderGroup g)
    {
        if (g.RegistryIndex >= 0) return;
        g.RegistryIndex = _groups.Count;
        _groups.Add(g);
        MembersChanged(g);
    }

    /// <summary>The group's members may have joined or left it, or it started or stopped drawing.</summary>
    internal void MembersChanged(RenderGroup g)
    {
        var members = g.Members;
        for (int k = 0; k < members.Count; k++) UpdateLoose(members[k]);
    }

    internal void RemoveGroup(RenderGroup g)
    {
        int i = g.RegistryIndex;
        if (i < 0) return;
        int last = _groups.Count - 1;
        if (i != last)
        {
            _groups[i] = _groups[last];
            _groups[i].RegistryIndex = i;
        }
        _groups.RemoveAt(last);
        g.RegistryIndex = -1;
        MembersChanged(g);
    }

    internal void AddSightTarget(KeepInSight k)
    {
        if (k.RegistryIndex >= 0) return;
        k.RegistryIndex = _sightTargets.Count;
        _sightTargets.Add(k);
    }

    internal void RemoveSightTarget(KeepInSight k)
    {
        int i = k.RegistryIndex;
        if (i < 0) return;
        int last = _sightTargets.Count - 1;
        if (i != last)
        {
            _sightTargets[i] = _sightTargets[last];
            _sightTargets[i].RegistryIndex = i;
        }
        _sightTargets.RemoveAt(last);
        k.RegistryIndex = -1;
    }
}
