using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.UI;

/// <summary>
/// One graphic to draw, in order. Local points (canvas units, y up) go to world space through
/// <see cref="LocalToWorld"/> (row vectors: <c>Vector3.Transform(p, LocalToWorld)</c>); for a screen canvas
/// world space is screen pixels, for a world canvas it is the 3D world, projected by the UI system's projector.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Canvas canvas, Matrix4x4 localToWorld, RectF localRect, ColorF color, int vertexStart, int vertexCount)
    {
        Graphic = graphic;
        Canvas = canvas;
        LocalToWorld = localToWorld;
        LocalRect = localRect;
        Color = color;
        VertexStart = vertexStart;
        VertexCount = vertexCount;
    }

    /// <summary>The image or label.</summary>
    public Graphic Graphic { get; }
    public Canvas Canvas { get; }
    public Matrix4x4 LocalToWorld { get; }
    /// <summary>The graphic's rectangle in its local space.</summary>
    public RectF LocalRect { get; }
    /// <summary>Final colour: own colour × button tint, alpha × canvas-group alpha.</summary>
    public ColorF Color { get; }
    /// <summary>Images: their triangles in <see cref="UiDrawList.Vertices"/>; labels: 0, 0.</summary>
    public int VertexStart { get; }
    public int VertexCount { get; }

    public bool IsWorldSpace => Canvas.IsWorldSpace;
    public Image? Image => Graphic as Image;
    public Label? Label => Graphic as Label;
}
