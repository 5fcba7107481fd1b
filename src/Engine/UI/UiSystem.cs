using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.UI;

/// <summary>
/// The UI of a world: the enabled canvases, layout, pointer routing to buttons, the pointer-over-UI test and
/// the draw list. Frame use: <see cref="ProcessPointer"/> right after input (lays out, then presses and clicks
/// buttons, so clicks run before per-frame work); <see cref="LateUpdate"/> after the cameras (world canvases
/// follow and face the camera, layout again); the renderer then calls <see cref="BuildDrawList"/>.
/// <para>Hit order: screen canvases from the highest sort order down, inside a canvas the last drawn first;
/// world canvases take no pointer input. Hidden objects, disabled graphics and subtrees of a
/// <see cref="CanvasGroup"/> that does not block raycasts are never hit.</para>
/// </summary>
public sealed class UiSystem
{
    private const int MaxPresses = 10;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<(Canvas canvas, float depth)> _worldOrder = new();
    private bool _orderDirty;
    private long _serial;
    private readonly int[] _pressFinger = new int[MaxPresses];
    private readonly Button?[] _pressButton = new Button?[MaxPresses];
    private readonly UiDrawList _drawList;
    private Button? _hovered;

    internal UiSystem(World world)
    {
        _world = world;
        _drawList = new UiDrawList(this);
    }

    /// <summary>Projects world canvases and answers world-to-screen questions; set by the camera owner.</summary>
    public IWorldProjector? Projector { get; set; }

    /// <summary>A tap clicked this button (raised just before its own listeners run).</summary>
    public event Action<Button>? Clicked;

    /// <summary>The shared procedural art.</summary>
    public SpriteLibrary Sprites => SpriteLibrary.Shared;

    /// <summary>Enabled canvases, screen canvases in drawing order (world canvases first).</summary>
    public IReadOnlyList<Canvas> Canvases { get { SortIfNeeded(); return _sorted; } }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableSerial = ++_serial;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        if (_canvases.Remove(c)) _orderDirty = true;
    }

    private void SortIfNeeded()
    {
        // Sort orders may change at any time; an insertion sort over a handful of canvases is cheap and allocation-free.
        if (_orderDirty || _sorted.Count != _canvases.Count)
        {
            _sorted.Clear();
            _sorted.AddRange(_canvases);
            _orderDirty = false;
        }
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _sorted[j])) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        if (a.IsWorldSpace != b.IsWorldSpace) return a.IsWorldSpace;
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder;
        return a.EnableSerial < b.EnableSerial;
    }

    // ---- Layout ----

    /// <summary>Places canvases for the screen and lays every active rectangle out, top-down.</summary>
    public void Layout()
    {
        SortIfNeeded();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            c.UpdatePlacement();
            LayoutChildren(c.Transform);
        }
    }

    private static void LayoutChildren(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.IsActiveInScene) continue;
            child.SceneObject.GetComponent<RectTransform>()?.Layout();
            LayoutChildren(child);
        }
    }

    internal void LateUpdate()
    {
        SortIfNeeded();
        var projector = Projector;
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (!c.IsWorldSpace) continue;
            c.UpdatePlacement();
            if (c.FaceCamera && projector != null) c.TurnToCamera(projector.CameraPosition);
        }
        Layout();
    }

    // ---- Pointer ----

    internal void ProcessPointer()
    {
        Layout();
        var input = _world.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            int slot = SlotOf(touch.FingerId);
            switch (touch.Phase)
            {
                case Input.TouchPhase.Began:
                    if (slot >= 0) Release(slot, click: false);
                    var button = ButtonAt(touch.Position);
                    if (button != null && button.IsActiveAndEnabled && button.IsInteractableInHierarchy)
                    {
                        int free = SlotOf(-1, free: true);
                        if (free < 0) break;
                        _pressFinger[free] = touch.FingerId;
                        _pressButton[free] = button;
                        button.IsPressed = true;
                        button.IsPointerInside = true;
                    }
                    break;
                case Input.TouchPhase.Moved:
                case Input.TouchPhase.Stationary:
                    if (slot >= 0) _pressButton[slot]!.IsPointerInside = ButtonAt(touch.Position) == _pressButton[slot];
                    break;
                case Input.TouchPhase.Ended:
                    if (slot >= 0)
                    {
                        var b = _pressButton[slot]!;
                        b.IsPointerInside = ButtonAt(touch.Position) == b;
                        Release(slot, click: b.IsPointerInside);
                    }
                    break;
            }
        }
        UpdateHover(input);
    }

    /// <summary>The button under a resting mouse (none while any finger or button is down).</summary>
    public Button? Hovered => _hovered;

    private void UpdateHover(Input.InputState input)
    {
        var over = !input.IsPointerDown && input.TouchCount == 0 ? ButtonAt(input.PointerPosition) : null;
        if (over != null && !over.IsActiveAndEnabled) over = null;
        if (ReferenceEquals(over, _hovered)) return;
        if (_hovered != null && _hovered.HasObject) _hovered.IsHovered = false;
        _hovered = over;
        if (over != null) over.IsHovered = true;
    }

    private int SlotOf(int finger, bool free = false)
    {
        for (int i = 0; i < MaxPresses; i++)
        {
            if (free ? _pressButton[i] == null : _pressButton[i] != null && _pressFinger[i] == finger) return i;
        }
        return -1;
    }

    private void Release(int slot, bool click)
    {
        var b = _pressButton[slot]!;
        _pressButton[slot] = null;
        // A press cancelled meanwhile (button hidden, made non-interactable) clears IsPressed: no click then.
        bool stillPressed = b.IsPressed;
        b.IsPressed = false;
        b.IsPointerInside = false;
        if (click && stillPressed && b.IsActiveAndEnabled && b.IsInteractableInHierarchy) { Clicked?.Invoke(b); b.OnClick.Invoke(); }
    }

    /// <summary>True when the finger with this id is reported this frame and is over a raycast target.</summary>
    public bool IsPointerOverUI(int fingerId) =>
        _world.Input.TryGetTouchByFinger(fingerId, out var t) && IsPointerOverUI(t.Position);

    /// <summary>True when a screen point (pixels, bottom-left) is over a raycast target of a screen canvas.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The topmost raycast target under a screen point, if any.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortIfNeeded();
        for (int i = _sorted.Count - 1; i >= 0; i--)
        {
            var c = _sorted[i];
            if (c.IsWorldSpace || !c.SceneObject.IsActiveInScene) continue;
            var hit = RaycastIn(c.Transform, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? RaycastIn(Transform t, Vector2 p)
    {
        var obj = t.SceneObject;
        if (!obj.IsActiveInScene) return null;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && !group.BlocksRaycasts) return null;
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastIn(children[i], p);
            if (hit != null) return hit;
        }
        var comps = obj.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.Rect.ContainsScreenPoint(p)) return g;
        }
        return null;
    }

    /// <summary>The button a press at this point would go to: the nearest button above the topmost hit graphic.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Button>();
            if (b != null) return b;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // ---- Conversions ----

    /// <summary>A world point to screen pixels with the projector; false without one or behind the camera.</summary>
    public bool WorldToScreenPoint(Vector3 world, out Vector2 screen)
    {
        if (Projector == null) { screen = default; return false; }
        var s = Projector.WorldToScreenPoint(world);
        screen = new Vector2(s.X, s.Y);
        return s.Z > 0f;
    }

    // ---- Drawing ----

    /// <summary>Lays out and lists everything to draw this frame (see <see cref="UiDrawList"/>). Reuses its buffers.</summary>
    public UiDrawList BuildDrawList()
    {
        Layout();
        _drawList.Clear();
        // World canvases back to front by depth, then screen canvases in sort order.
        _worldOrder.Clear();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (!c.IsWorldSpace || !c.SceneObject.IsActiveInScene || Projector == null) continue;
            float depth = Projector.WorldToScreenPoint(c.Transform.Position).Z;
            if (depth <= 0f) continue;
            int at = _worldOrder.Count;
            while (at > 0 && _worldOrder[at - 1].depth < depth) at--;
            _worldOrder.Insert(at, (c, depth));
        }
        for (int i = 0; i < _worldOrder.Count; i++) Emit(_worldOrder[i].canvas, _worldOrder[i].canvas.Transform, 1f, false, Matrix4x4.Identity);
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (!c.IsWorldSpace && c.SceneObject.IsActiveInScene) Emit(c, c.Transform, 1f, false, Matrix4x4.Identity);
        }
        return _drawList;
    }

    private void Emit(Canvas canvas, Transform t, float alpha, bool hasExtra, Matrix4x4 extra)
    {
        var obj = t.SceneObject;
        if (!obj.IsActiveInScene) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g) alpha *= g.Alpha;
            else if (comps[i] is Button b && b.CurrentScale is var scale && scale != 1f && !canvas.IsWorldSpace)
            {
                var center = b.SceneObject.GetComponent<RectTransform>() is { } r
                    ? r.LocalPointToScreenPoint(r.LocalRect.Center)
                    : new Vector2(b.Transform.Position.X, b.Transform.Position.Y);
                var press = Matrix4x4.CreateTranslation(-center.X, -center.Y, 0) * Matrix4x4.CreateScale(scale, scale, 1)
                            * Matrix4x4.CreateTranslation(center.X, center.Y, 0);
                extra = hasExtra ? extra * press : press;
                hasExtra = true;
            }
        }
        if (alpha <= 0.001f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            var color = g.Color;
            if (g.TintedBy is { } tint && tint.HasObject && tint.IsActiveAndEnabled) color *= tint.CurrentTint;
            color = color.WithAlpha(color.A * alpha);
            if (color.A <= 0.001f) continue;
            var rect = g.Rect.LocalRect;
            var m = t.LocalToWorldMatrix;
            if (hasExtra) m *= extra;
            int start = _drawList.VertexList.Count, count = 0;
            if (g is Image img)
            {
                count = ImageGeometry.Build(img, rect, _drawList.VertexList);
                if (count == 0) continue;
            }
            else if (g is Label l && l.Text.Length == 0) continue;
            _drawList.ItemList.Add(new UiDrawItem(g, canvas, m, rect, color, start, count));
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Emit(canvas, children[i], alpha, hasExtra, extra);
    }
}
