using System.Numerics;
using Boneland.Engine.Physics;
using EMaterial = Boneland.Engine.Rendering.Material;
using EMesh = Boneland.Engine.Rendering.Mesh;

namespace Boneland.Engine.Raylib;

/// <summary>One draw a frame collected: a merged group, or a mesh with its material and world matrix.</summary>
internal struct DrawItem
{
    public GroupState? Group;
    public EMesh Mesh;
    public EMaterial Material;
    public Matrix4x4 Model;
    /// <summary>Squared distance from the eye to the box's centre (the sort key).</summary>
    public float Depth;
    /// <summary>World bounds (shadow casters: where their shadow is drawn).</summary>
    public Bounds Box;

    public static readonly IComparer<DrawItem> FarToNear = new FarToNearOrder();
    public static readonly IComparer<DrawItem> NearToFar = new NearToFarOrder();

    private sealed class FarToNearOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b) => b.Depth.CompareTo(a.Depth);
    }

    private sealed class NearToFarOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b) => a.Depth.CompareTo(b.Depth);
    }
}
