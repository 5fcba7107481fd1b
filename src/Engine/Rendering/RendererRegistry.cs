namespace Boneland.Engine.Rendering;

/// <summary>
/// The enabled mesh renderers of a world, kept by the renderers themselves as they are enabled and
/// disabled. <see cref="StaticVersion"/> changes whenever the static part may need re-batching.
/// </summary>
public sealed class RendererRegistry
{
    private readonly List<MeshRenderer> _items = new();
    private readonly List<RenderGroup> _groups = new();

    /// <summary>The enabled render groups.</summary>
    public IReadOnlyList<RenderGroup> Groups => _groups;

    public int Count => _items.Count;

    public MeshRenderer this[int index] => _items[index];

    /// <summary>Bumped when a static renderer joins, leaves or changes its mesh, material, visibility or shadow flag.</summary>
    public int StaticVersion { get; private set; }

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _items.Count;
        _items.Add(r);
        if (r.IsStatic) StaticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0) return;
        // Swap-remove: order is irrelevant to drawing, and this keeps removal O(1).
        int last = _items.Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _items[i].RegistryIndex = i;
        }
        _items.RemoveAt(last);
        r.RegistryIndex = -1;
        if (r.IsStatic) StaticVersion++;
    }

    internal void MarkStaticChanged() => StaticVersion++;

    internal void AddGroup(RenderGroup g)
    {
        if (g.RegistryIndex >= 0) return;
        g.RegistryIndex = _groups.Count;
        _groups.Add(g);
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
    }
}
