using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;

namespace Boneland.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its object's <see cref="RectTransform"/>: an <see cref="Image"/> or a
/// <see cref="Label"/>. Drawn while its object is active in the scene and the component is enabled.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private RectTransform? _rect;

    /// <summary>Colour multiplied into the drawing (alpha 0 = invisible but still a raycast target).</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Takes part in the pointer-over-UI test and in button presses.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle (added if missing).</summary>
    public RectTransform Rect => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The button tinting this graphic (set by the button), if any.</summary>
    internal Button? TintedBy;
}
