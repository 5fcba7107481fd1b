using System.Numerics;
using Boneland.Engine.Mathematics;
using static Boneland.Engine.UI.Shapes;

namespace Boneland.Engine.UI;

/// <summary>
/// The UI's stock shapes, drawn at start-up (there are no image files): white shapes to tint (rounded
/// panels and buttons that 9-slice, circles, rings, bars, the joystick, an arrow). A game paints its own
/// pictures with <see cref="SpritePainter"/> and keeps them in a registry of its own. Sprites are
/// immutable, so one library is shared by every world (<see cref="Shared"/>, made on first use, a few
/// milliseconds).
/// </summary>
public sealed class SpriteLibrary
{
    private static readonly Lazy<SpriteLibrary> SharedLazy = new(() => new SpriteLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    /// <summary>The library every world uses.</summary>
    public static SpriteLibrary Shared => SharedLazy.Value;

    public SpriteLibrary()
    {
        RoundedRect = Add(RoundedRectSprite("rounded-rect", 64, 24));
        Panel = Add(PanelSprite());
        ButtonFace = Add(ButtonSprite());
        Pill = Add(PillSprite("pill", false));
        BarFrame = Add(PillSprite("bar-frame", true));
        Circle = Add(new SpritePainter(128, 128).Fill(Shapes.Circle(0, 0, 0.97f), ColorF.White).ToSprite("circle"));
        Ring = Add(new SpritePainter(128, 128).Fill(Shapes.Ring(0, 0, 0.88f, 0.16f), ColorF.White).ToSprite("ring"));
        SoftDot = Add(new SpritePainter(64, 64).Fill(Shapes.Circle(0, 0, 1f), p =>
        {
            float t = Math.Clamp(1f - p.Length(), 0f, 1f);
            return new ColorF(1, 1, 1, t * t);
        }).ToSprite("soft-dot"));
        DashedRing = Add(DashedRingSprite());
        RangeCircle = Add(new SpritePainter(RangeCircleSize, RangeCircleSize)
            .Fill(Shapes.Circle(0, 0, RangeFillRadius), new ColorF(1, 1, 1, RangeFillAlpha))
            .Fill(Shapes.Ring(0, 0, RangeRimRadius, RangeRimWidth), ColorF.White).ToSprite("range-circle"));
        JoystickBase = Add(new SpritePainter(256, 256)
            .Fill(Shapes.Circle(0, 0, 0.96f), new ColorF(1, 1, 1, 0.22f))
            .Fill(Shapes.Ring(0, 0, 0.92f, 0.07f), new ColorF(1, 1, 1, 0.95f))
            .Fill(Shapes.Ring(0, 0, 0.55f, 0.02f), new ColorF(1, 1, 1, 0.35f)).ToSprite("joystick-base"));
        JoystickKnob = Add(new SpritePainter(128, 128)
            .Fill(Shapes.Circle(0, 0, 0.9f), ColorF.White, new ColorF(0.86f, 0.88f, 0.92f))
            .Fill(Shapes.Circle(-0.25f, 0.3f, 0.25f), new ColorF(1, 1, 1, 0.5f))
            .Outline(0.06f, new ColorF(0, 0, 0, 0.25f)).ToSprite("joystick-knob"));
        Arrow = Add(new SpritePainter(128, 128).Fill(Inflate(Polygon(
            new(0, 0.82f), new(0.72f, 0.06f), new(0.28f, 0.06f), new(0.28f, -0.8f),
            new(-0.28f, -0.8f), new(-0.28f, 0.06f), new(-0.72f, 0.06f)), 0.06f), ColorF.White).ToSprite("arrow"));
    }

    // Tintable UI shapes (white).
    /// <summary>64 px rounded rectangle, radius 24, 9-sliced with 24 px borders.</summary>
    public Sprite RoundedRect { get; }
    /// <summary>Dialog panel: white rounded body with a dark rim that stays dark when tinted; 9-sliced.</summary>
    public Sprite Panel { get; }
    /// <summary>Button face: white rounded body with a darker bottom lip and a top sheen; 9-sliced.</summary>
    public Sprite ButtonFace { get; }
    /// <summary>White pill (round ends), 9-sliced: bar fills.</summary>
    public Sprite Pill { get; }
    /// <summary>Dark pill with a light rim, 9-sliced: the back of a bar.</summary>
    public Sprite BarFrame { get; }
    public Sprite Circle { get; }
    public Sprite Ring { get; }
    /// <summary>Radial soft falloff: glows and shadows.</summary>
    public Sprite SoftDot { get; }
    /// <summary>A ring of dashes: the selection circle under a target.</summary>
    public Sprite DashedRing { get; }
    /// <summary>A faint disc with a rim: ground range circles.</summary>
    public Sprite RangeCircle { get; }

    // The range circle's shape, in painter units (the sprite spans -1..1): a drawer may paint it from
    // these instead of sampling the sprite, which over a third of the screen is worth it.
    public const int RangeCircleSize = 256;
    public const float RangeFillRadius = 0.97f, RangeFillAlpha = 0.16f, RangeRimRadius = 0.95f, RangeRimWidth = 0.05f;
    public Sprite JoystickBase { get; }
    public Sprite JoystickKnob { get; }
    /// <summary>An arrow pointing up (+y).</summary>
    public Sprite Arrow { get; }

    public IReadOnlyCollection<Sprite> All => _byName.Values;

    /// <summary>A sprite by name; throws naming the unknown sprite.</summary>
    public Sprite Get(string name) =>
        _byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no sprite named '{name}'");

    public bool TryGet(string name, out Sprite sprite) => _byName.TryGetValue(name, out sprite!);

    private Sprite Add(Sprite s) { _byName.Add(s.Name, s); return s; }

    private static Sprite RoundedRectSprite(string name, int size, int radiusPx)
    {
        var p = new SpritePainter(size, size);
        float r = p.Px(radiusPx);
        p.Fill(Box(0, 0, 1f - p.Px(0.5f), 1f - p.Px(0.5f), r), ColorF.White);
        return p.ToSprite(name, new Vector4(radiusPx));
    }

    private static Sprite PanelSprite()
    {
        var p = new SpritePainter(96, 96);
        float r = p.Px(30);
        var outer = Box(0, 0, 1f - p.Px(1), 1f - p.Px(1), r);
        p.Fill(outer, new ColorF(0.16f, 0.13f, 0.2f));
        p.Fill(Inflate(outer, -p.Px(5)), ColorF.White);
        return p.ToSprite("panel", new Vector4(34));
    }

    private static Sprite ButtonSprite()
    {
        var p = new SpritePainter(96, 96);
        float r = p.Px(28);
        var outer = Box(0, 0, 1f - p.Px(1), 1f - p.Px(1), r);
        p.Fill(outer, new ColorF(0.18f, 0.15f, 0.22f));
        p.Fill(Inflate(outer, -p.Px(4)), new ColorF(0.68f, 0.68f, 0.7f));
        var face = Move(Box(0, 0, 1f - p.Px(5), 1f - p.Px(12), p.Px(24)), 0, p.Px(6));
        p.Fill(face, ColorF.White);
        p.Fill(Intersect(face, HalfPlane(p.Px(14))), new ColorF(1, 1, 1, 0.35f));
        return p.ToSprite("button", new Vector4(32, 36, 32, 32));
    }

    private static Sprite PillSprite(string name, bool frame)
    {
        var p = new SpritePainter(80, 40);
        float half = 1f - p.Px(0.5f);
        var pill = Box(0, 0, p.Aspect - p.Px(0.5f), half, half);
        if (frame)
        {
            p.Fill(pill, new ColorF(1, 1, 1, 0.9f));
            p.Fill(Inflate(pill, -p.Px(3)), new ColorF(0.1f, 0.09f, 0.13f, 0.92f));
        }
        else p.Fill(pill, ColorF.White);
        return p.ToSprite(name, new Vector4(20));
    }

    private static Sprite DashedRingSprite()
    {
        var p = new SpritePainter(256, 256);
        const int dashes = 10;
        var ring = Shapes.Ring(0, 0, 0.86f, 0.1f);
        Sdf gaps = q =>
        {
            float a = MathF.Atan2(q.Y, q.X);
            float step = MathF.PI * 2f / dashes;
            float m = MathF.Abs(((a % step) + step) % step - step * 0.5f); // angle from the gap centre
            return (step * 0.16f - m) * q.Length();
        };
        p.Fill(Subtract(ring, gaps), ColorF.White);
        return p.ToSprite("dashed-ring");
    }
}
