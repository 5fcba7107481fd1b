using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.UI;

/// <summary>
/// Shorthands for authoring UI in code: each makes an object with a <see cref="RectTransform"/> placed by
/// anchor point, anchored position and size, plus the graphic. Positions and sizes are canvas units.
/// </summary>
public static class UiBuilder
{
    /// <summary>A screen canvas (a root object).</summary>
    public static Canvas ScreenCanvas(Scene.Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var c = obj.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A world canvas of the given size in canvas units; <paramref name="unitsToWorld"/> world units per canvas unit.</summary>
    public static Canvas WorldCanvas(Scene.Scene scene, string name, Vector2 size, float unitsToWorld, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().SizeDelta = size;
        obj.Transform.LocalScale = new Vector3(unitsToWorld);
        var c = obj.AddComponent<Canvas>();
        c.RenderMode = CanvasRenderMode.WorldSpace;
        return c;
    }

    /// <summary>An empty rectangle pinned at <paramref name="anchor"/> of the parent (pivot there too unless given).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        var r = obj.AddComponent<RectTransform>();
        r.SetAnchors(anchor, anchor);
        r.Pivot = pivot ?? anchor;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }

    /// <summary>A rectangle that stretches over the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0f)
    {
        var r = Rect(parent, name, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        r.SetAnchors(Vector2.Zero, Vector2.One);
        r.SizeDelta = new Vector2(-2f * inset);
        r.AnchoredPosition = Vector2.Zero;
        return r;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, ColorF color, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = Rect(parent, name, anchor, position, size, pivot);
        var img = r.SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    public static Label Label(Transform parent, string name, string text, float fontSize, ColorF color, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = Rect(parent, name, anchor, position, size, pivot);
        var l = r.SceneObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        return l;
    }

    /// <summary>A button: a sliced face image in <paramref name="color"/> with a centred caption (when given).</summary>
    public static Button Button(Transform parent, string name, Sprite face, ColorF color, Vector2 anchor, Vector2 position, Vector2 size, string? caption = null, float fontSize = 44f)
    {
        var img = Image(parent, name, face, color, anchor, position, size);
        var b = img.SceneObject.AddComponent<Button>();
        b.TargetGraphic = img;
        if (caption != null)
        {
            var l = Label(img.Transform, "Caption", caption, fontSize, ColorF.White, new Vector2(0.5f), new Vector2(0, 4), size - new Vector2(24, 8));
            l.OutlineWidth = 3f;
        }
        return b;
    }
}
