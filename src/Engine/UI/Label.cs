using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.UI;

/// <summary>
/// Text drawn inside the object's rectangle. Sizes are canvas units, so text scales with the canvas.
/// The face is chosen from the content: any CJK character selects the CJK face (which also has Latin
/// letters and digits, so mixed texts stay in one face). Lines break at '\n' only.
/// Not a raycast target by default: text over a button must not swallow its press.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";

    public Label() { RaycastTarget = false; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text) || value == _text) return;
            _text = value;
            Face = HasCjk(value) ? FontFace.Cjk : FontFace.Latin;
        }
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Shrink the font (never grow it) so the text fits the rectangle's width.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Outline thickness in canvas units (0 = none); outlines keep light text legible over the 3D world.</summary>
    public float OutlineWidth { get; set; }

    public ColorF OutlineColor { get; set; } = new(0.1f, 0.08f, 0.12f, 0.9f);

    /// <summary>Drop shadow offset in canvas units (y up, so (3, -4) falls down-right); zero = none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public ColorF ShadowColor { get; set; } = new(0f, 0f, 0f, 0.45f);

    /// <summary>The face the text needs, from its content.</summary>
    public FontFace Face { get; private set; } = FontFace.Latin;

    /// <summary>True when any character is from the CJK blocks (ideographs, kana, CJK punctuation, full-width forms, Hangul).</summary>
    public static bool HasCjk(string text)
    {
        foreach (char c in text)
        {
            if (c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF')
                return true;
        }
        return false;
    }
}
