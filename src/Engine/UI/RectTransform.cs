using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;

namespace Boneland.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object, relative to its parent's rectangle. Units are canvas units
/// (1080 across a screen canvas), y up.
/// <list type="bullet">
/// <item><see cref="AnchorMin"/>/<see cref="AnchorMax"/>: fractions (0..1) of the parent rectangle the
/// corners are tied to; equal anchors pin a point, different anchors stretch.</item>
/// <item><see cref="Pivot"/>: fraction of this rectangle that sits at the object's origin; rotation and
/// scale turn about it.</item>
/// <item><see cref="AnchoredPosition"/>: the pivot's offset from the anchor point (the anchors' rectangle
/// point at the pivot's fractions).</item>
/// <item><see cref="SizeDelta"/>: size added to the anchors' span (the plain size when the anchors meet).</item>
/// </list>
/// Scale and rotation are the object's <see cref="Transform"/> local scale and rotation, so scale tweens and
/// pops work on UI as on anything else. A rectangle without a parent rectangle (a canvas's own) does not
/// move its transform: the canvas or the authoring code places it. The rectangle keeps the transform's local position in step with the
/// anchored position (x, y; z is left alone); moving the transform directly (a move tween, re-parenting that
/// keeps the world position) moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component, IAnchoredPositionTarget
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private bool _hasWritten;
    private Vector2 _writtenLocal;
    private Vector2 _writtenAnchorRef;
    private RectTransform? _writtenParent;

    public Vector2 AnchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; Write(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; Write(); } }
    public Vector2 Pivot { get => _pivot; set { Sync(); _pivot = value; Write(); } }

    /// <summary>Canvas units added to the anchors' span; for a rectangle with meeting anchors, its size.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { Sync(); _sizeDelta = value; Write(); } }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { _anchoredPosition = value; Write(); }
    }

    /// <summary>Sets both anchors at once (a stretch when they differ).</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { Sync(); _anchorMin = min; _anchorMax = max; Write(); }

    /// <summary>The parent's rectangle, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Width and height in canvas units (before the transform's scale).</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return parent == null ? _sizeDelta : (_anchorMax - _anchorMin) * parent.Size + _sizeDelta;
        }
    }

    /// <summary>Sets the size along both axes, keeping the anchors (for a stretch, the delta that gives it).</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        SizeDelta = parent == null ? size : size - (_anchorMax - _anchorMin) * parent.Size;
    }

    /// <summary>The rectangle in its own local space (origin at the pivot), canvas units, y up.</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The canvas this rectangle draws on, if any.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The four corners in world space (pixels, bottom-left origin, for a screen canvas), in the
    /// order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners", nameof(corners));
        var r = LocalRect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Axis-aligned bounds on the screen in pixels (bottom-left origin); screen canvases only.</summary>
    public RectF ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            return RectF.Bounds(c);
        }
    }

    /// <summary>Axis-aligned bounds in canvas units, measured from the canvas's bottom-left corner.</summary>
    public RectF CanvasRect
    {
        get
        {
            var canvas = Canvas ?? throw new InvalidOperationException($"{Name} is not under a canvas.");
            var root = canvas.Rect;
            var rootRect = root.LocalRect;
            var toRoot = root.Transform.WorldToLocalMatrix;
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            for (int i = 0; i < 4; i++) c[i] = Vector3.Transform(c[i], toRoot) - new Vector3(rootRect.X, rootRect.Y, 0);
            return RectF.Bounds(c);
        }
    }

    /// <summary>
    /// A screen point (pixels, bottom-left) in this rectangle's local space (origin at the pivot), for a
    /// screen canvas. False when the rectangle is collapsed (scale 0) and has no inverse.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inv)) { local = default; return false; }
        var p = Vector3.Transform(new Vector3(screenPoint, 0), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>A local point (origin at the pivot) to screen pixels, for a screen canvas.</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), Transform.LocalToWorldMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>True when the screen point lies inside the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && LocalRect.Contains(local);

    /// <summary>Where the pivot sits in the parent's local space when the anchored position is zero.</summary>
    public Vector2 AnchorReference
    {
        get
        {
            var parent = ParentRect;
            if (parent == null) return Vector2.Zero;
            var pr = parent.LocalRect;
            var min = new Vector2(pr.X, pr.Y);
            var size = new Vector2(pr.Width, pr.Height);
            var anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return min + anchorPoint * size;
        }
    }

    protected override void OnCreate() => Sync();

    /// <summary>Re-applies the layout after the parent's size may have changed (the UI system calls it top-down).</summary>
    internal void Layout()
    {
        Sync();
        var reference = AnchorReference;
        if (reference != _writtenAnchorRef) Write(reference);
    }

    // If someone moved the transform since we last wrote it, adopt the new place as the anchored position.
    // After a re-parent: a transform whose local position was kept keeps its anchored position (the object
    // moves with its new parent); one whose world position was kept is adopted where it now stands.
    private void Sync()
    {
        if (!HasObject || ParentRect == null) return;
        if (!_hasWritten) { Write(); return; }
        var lp = Transform.LocalPosition;
        var now = new Vector2(lp.X, lp.Y);
        var parent = ParentRect;
        if (!ReferenceEquals(parent, _writtenParent))
        {
            if (now != _writtenLocal) _anchoredPosition = now - AnchorReference;
            Write();
            return;
        }
        if (now != _writtenLocal) { _anchoredPosition = now - _writtenAnchorRef; _writtenLocal = now; }
    }

    private void Write()
    {
        if (!HasObject) return;
        Write(AnchorReference);
    }

    private void Write(Vector2 reference)
    {
        // A rectangle at the top of a UI tree (a canvas's own) is placed by its transform, not by layout.
        if (ParentRect == null) { _hasWritten = false; return; }
        var lp = Transform.LocalPosition;
        var xy = reference + _anchoredPosition;
        Transform.LocalPosition = new Vector3(xy, lp.Z);
        _writtenLocal = xy;
        _writtenAnchorRef = reference;
        _writtenParent = ParentRect;
        _hasWritten = true;
    }
}
