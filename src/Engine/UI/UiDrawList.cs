using System.Numerics;
using System.Runtime.InteropServices;

namespace Boneland.Engine.UI;

/// <summary>What the UI draws this frame, back to front: world canvases (farthest first), then screen canvases
/// by sort order, each in hierarchy order (a parent under its children). Rebuilt by <see cref="UiSystem.BuildDrawList"/>;
/// the lists are reused, so reading it allocates nothing.</summary>
public sealed class UiDrawList
{
    internal readonly List<UiDrawItem> ItemList = new();
    internal readonly List<UiVertex> VertexList = new();

    internal UiDrawList(UiSystem ui) { Ui = ui; }

    internal UiSystem Ui { get; }

    public ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(ItemList);
    public ReadOnlySpan<UiVertex> Vertices => CollectionsMarshal.AsSpan(VertexList);

    /// <summary>A local point of an item to screen pixels (bottom-left, y up). False when it is behind the
    /// camera, or the item is on a world canvas and no projector is set.</summary>
    public bool ToScreen(in UiDrawItem item, Vector2 local, out Vector2 pixels)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), item.LocalToWorld);
        return ToScreen(item.IsWorldSpace, w, out pixels);
    }

    /// <summary>A world point of a canvas to screen pixels (a screen canvas's world is already pixels).</summary>
    public bool ToScreen(bool worldSpace, Vector3 world, out Vector2 pixels)
    {
        if (!worldSpace) { pixels = new Vector2(world.X, world.Y); return true; }
        var projector = Ui.Projector;
        if (projector == null) { pixels = default; return false; }
        var s = projector.WorldToScreenPoint(world);
        pixels = new Vector2(s.X, s.Y);
        return s.Z > 0f;
    }

    internal void Clear() { ItemList.Clear(); VertexList.Clear(); }
}
