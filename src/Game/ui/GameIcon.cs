/*
 * Paints the window icon in layers on one square painter, the tile first and the bone over it,
 * then outlines the result and turns it into a sprite.
 */
using Boneland.Engine.Mathematics;
using Boneland.Engine.UI;
using static Boneland.Engine.UI.Shapes;

namespace Content.Scripts.UI;

/// <summary>The window's icon, painted in code: a crossed bone on an orange tile.</summary>
public static class GameIcon
{
    public const int Size = 64;

    public static Sprite Paint()
    {
        var p = new SpritePainter(Size, Size);
        p.Fill(Box(0f, 0f, 0.92f, 0.92f, 0.32f), ColorF.FromHex("#FFB347"), ColorF.FromHex("#E0661B"));
        // Scales the bone's offsets and radii together, keeping its proportions: a knob's outer
        // edge reaches (0.72 + 0.21) * 0.62, about 0.58.
        const float k = 0.62f;
        var bone = Union(
            Capsule(-0.5f * k, -0.5f * k, 0.5f * k, 0.5f * k, 0.17f * k),
            Circle(-0.72f * k, -0.42f * k, 0.21f * k), Circle(-0.42f * k, -0.72f * k, 0.21f * k),
            Circle(0.72f * k, 0.42f * k, 0.21f * k), Circle(0.42f * k, 0.72f * k, 0.21f * k));
        // Must follow the tile's fill, which would otherwise cover the bone.
        p.Fill(bone, ColorF.FromHex("#FFF6E0"), ColorF.FromHex("#E3D2AA"), silhouette: false);
        return p.Outline(p.Px(2f), ColorF.FromHex("#3A2B3F")).ToSprite("window-icon");
    }
}
