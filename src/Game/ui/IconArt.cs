/*
 * Paints the icons as sprites out of distance shapes (Sdf), combined by union, intersection and
 * subtraction. A painting method takes a new painter, lays its fills from back to front so later
 * ones cover earlier ones, and ends in Done, which adds the outline and names the sprite. Parts
 * that form the silhouette leave out Fill's last argument, while details lying inside it pass
 * false. The name given to Done can differ from the method's: Skull yields "bone-head" and
 * FuelBarrel "heli-fuel". Nothing is cached here, so each call paints again.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.UI;
using static Boneland.Engine.UI.Shapes;

namespace Content.Scripts.UI;

/// <summary>
/// The game's flat icons (counters, prices, the heli's parts): bright fills, a lighter sheen, one
/// dark outline, painted in painter units (y up) on a 128 px square. Every icon painted for the game
/// shares this ink and outline so they read as one set.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Pixels per side. Shape coordinates are painter units and don't refer to it, so a change here
    /// alters the resolution and leaves the drawings' proportions alone.
    /// </summary>
    public const int Size = 128;
    /// <summary>
    /// Also fills dark details such as the skull's eyes, the keyhole and the barrel's drop, so a
    /// new value recolours those along with the outlines.
    /// </summary>
    public static readonly ColorF Ink = new(0.13f, 0.1f, 0.16f);
    public const float OutlineWidth = 0.075f;

    private static SpritePainter New() => new(Size, Size);

    private static ColorF C(string hex) => ColorF.FromHex(hex);

    /// <summary>Adds the set's outline and finishes the sprite.</summary>
    public static Sprite Done(SpritePainter p, string name) => p.Outline(OutlineWidth, Ink).ToSprite(name);

    public static Sprite Bone()
    {
        // The shaft's ends at (-0.5, -0.5) and (0.5, 0.5) lie between the two knobs of each end,
        // so the union has no gaps.
        var shape = Union(
            Capsule(-0.5f, -0.5f, 0.5f, 0.5f, 0.17f),
            Circle(-0.72f, -0.42f, 0.21f), Circle(-0.42f, -0.72f, 0.21f),
            Circle(0.72f, 0.42f, 0.21f), Circle(0.42f, 0.72f, 0.21f));
        var p = New();
        p.Fill(shape, C("#FFF6E0"), C("#E3D2AA"));
        p.Fill(Capsule(-0.42f, -0.3f, 0.3f, 0.42f, 0.05f), new ColorF(1, 1, 1, 0.7f), false);
        return Done(p, "bone");
    }

    public static Sprite Skull()
    {
        var head = Union(Circle(0, 0.18f, 0.66f), Box(0, -0.42f, 0.38f, 0.26f, 0.12f));
        var p = New();
        p.Fill(head, C("#FFF6E0"), C("#DCCAA0"));
        p.Fill(Circle(-0.27f, 0.1f, 0.18f), Ink, false);
        p.Fill(Circle(0.27f, 0.1f, 0.18f), Ink, false);
        p.Fill(Polygon(new(0, -0.1f), new(-0.09f, -0.26f), new(0.09f, -0.26f)), Ink, false);
        // Three ink bars at x = -0.14, 0 and 0.14 divide the jaw into teeth. They span y -0.65 to
        // -0.39, within the jaw box's -0.68 to -0.16.
        for (int i = -1; i <= 1; i++) p.Fill(Box(i * 0.14f, -0.52f, 0.025f, 0.13f), Ink, false);
        p.Fill(Circle(-0.3f, 0.52f, 0.1f), new ColorF(1, 1, 1, 0.8f), false);
        return Done(p, "bone-head");
    }

    public static Sprite Coin()
    {
        var p = New();
        p.Fill(Circle(0, 0, 0.86f), C("#FFD54A"), C("#F0A020"));
        p.Fill(Ring(0, 0, 0.64f, 0.08f), C("#D9860F"), false);
        // Needs the Shapes qualifier: inside this class the plain name Star finds the icon method
        // below, which hides the statically imported shape.
        p.Fill(Shapes.Star(0, -0.02f, 0.42f, 0.19f), C("#FFF3B0"), C("#FFCC40"), false);
        // The circle up and to the left cuts the thin ring down to a short arc, which reads as
        // light on the rim.
        p.Fill(Intersect(Ring(0, 0, 0.76f, 0.06f), Circle(-0.5f, 0.5f, 0.45f)), new ColorF(1, 1, 1, 0.75f), false);
        return Done(p, "coin");
    }

    public static Sprite FuelCan()
    {
        var body = Box(0, -0.12f, 0.6f, 0.72f, 0.16f);
        var p = New();
        // Spout and handle come before the body, so the body covers their lower ends and they seem
        // to grow out of it.
        p.Fill(Box(0.46f, 0.72f, 0.1f, 0.2f, 0.04f, -40f), C("#9AA3AE"));
        p.Fill(Subtract(Box(-0.22f, 0.64f, 0.32f, 0.18f, 0.1f), Box(-0.22f, 0.64f, 0.18f, 0.06f, 0.04f)), C("#D8362A"));
        p.Fill(body, C("#FF5A40"), C("#D02A20"));
        // Two bars turned 38 degrees either way form a cross. Clipping them to the body shrunk by
        // 0.14 keeps the cross clear of the can's edge, whatever the bars' length.
        p.Fill(Intersect(Union(Box(0, -0.12f, 0.05f, 0.72f, 0, 38f), Box(0, -0.12f, 0.05f, 0.72f, 0, -38f)), Inflate(body, -0.14f)), C("#B8231A"), false);
        p.Fill(Box(-0.42f, -0.12f, 0.05f, 0.5f, 0.05f), new ColorF(1, 1, 1, 0.45f), false);
        return Done(p, "fuel-can");
    }

    public static Sprite Gear()
    {
        // Eight teeth, 45 degrees apart, plus one slot for the disc that joins them. A tooth
        // reaches from 0.52 to 0.92 from the centre and the disc to 0.64, so they overlap.
        // Changing the number of teeth means changing the array size, the loop, the angle and the
        // disc's index together.
        var teeth = new Sdf[9];
        for (int i = 0; i < 8; i++) teeth[i] = Turn(Box(0, 0.72f, 0.15f, 0.2f, 0.05f), i * 45f);
        teeth[8] = Circle(0, 0, 0.64f);
        var gear = Subtract(Union(teeth), Circle(0, 0, 0.24f));
        var p = New();
        p.Fill(gear, C("#C5CFDB"), C("#8794A6"));
        p.Fill(Ring(0, 0, 0.42f, 0.07f), C("#75839A"), false);
        return Done(p, "gear");
    }

    public static Sprite Heart()
    {
        // The lobes already overlap at the middle up to about y = 0.47. The polygon's upper corner
        // at 0.3 stays below that, so the circles alone form the notch and the polygon only fills
        // down to the tip.
        var heart = Union(Circle(-0.36f, 0.22f, 0.44f), Circle(0.36f, 0.22f, 0.44f),
            Polygon(new(-0.76f, 0.06f), new(0, -0.82f), new(0.76f, 0.06f), new(0, 0.3f)));
        var p = New();
        p.Fill(heart, C("#FF6B86"), C("#E0284A"));
        p.Fill(Circle(-0.42f, 0.34f, 0.14f), new ColorF(1, 1, 1, 0.8f), false);
        return Done(p, "heart");
    }

    public static Sprite Lock()
    {
        // The half plane keeps the ring's upper half, and two straight legs carry it down into the
        // body. Their half width of 0.085 is half the ring's 0.17, so arc and legs meet at equal
        // thickness; change both together.
        var shackle = Union(Intersect(Ring(0, 0.28f, 0.38f, 0.17f), HalfPlane(0.28f)),
            Box(-0.38f, 0.14f, 0.085f, 0.16f), Box(0.38f, 0.14f, 0.085f, 0.16f));
        var p = New();
        p.Fill(shackle, C("#D6DCE4"), C("#98A2B0"));
        p.Fill(Box(0, -0.32f, 0.62f, 0.48f, 0.14f), C("#FFD54A"), C("#E89A18"));
        p.Fill(Union(Circle(0, -0.22f, 0.12f), Box(0, -0.4f, 0.05f, 0.14f, 0.03f)), Ink, false);
        return Done(p, "lock");
    }

    public static Sprite Star()
    {
        var p = New();
        // Growing the star's outline by 0.04 rounds off its sharp points.
        p.Fill(Inflate(Shapes.Star(0, -0.04f, 0.86f, 0.4f), 0.04f), C("#FFE45C"), C("#FFB020"));
        p.Fill(Shapes.Star(-0.02f, 0.02f, 0.36f, 0.16f), new ColorF(1, 1, 1, 0.35f), false);
        return Done(p, "star");
    }

    public static Sprite Backpack()
    {
        var p = New();
        // Only the top of the ring is kept as the carrying loop; the bag painted next covers its
        // cut ends.
        p.Fill(Intersect(Ring(0, 0.62f, 0.24f, 0.11f), HalfPlane(0.55f)), C("#8A4B1F"));
        p.Fill(Box(0, -0.1f, 0.64f, 0.72f, 0.32f), C("#F09A3E"), C("#C9641E"));
        p.Fill(Box(0, -0.38f, 0.42f, 0.28f, 0.12f), C("#C9641E"), false);
        p.Fill(Box(0, 0.26f, 0.6f, 0.05f, 0.03f), C("#A9521A"), false);
        p.Fill(Box(0, -0.2f, 0.12f, 0.07f, 0.03f), C("#FFD54A"), false);
        return Done(p, "backpack");
    }

    public static Sprite ExperienceOrb()
    {
        var p = New();
        // The glow goes first, so the disc hides its middle and only the soft rim shows around it.
        p.Glow(Circle(0, 0, 0.55f), new ColorF(0.5f, 1f, 0.75f, 0.5f), 0.4f);
        p.Fill(Circle(0, 0, 0.6f), C("#8CFFC0"), C("#18B060"));
        p.Fill(Shapes.Star(0, -0.02f, 0.34f, 0.15f, 4), new ColorF(1, 1, 1, 0.8f), false);
        p.Fill(Circle(-0.24f, 0.28f, 0.12f), new ColorF(1, 1, 1, 0.85f), false);
        return Done(p, "experience-orb");
    }

    public static Sprite Check()
    {
        var p = New();
        // Both strokes share the point (-0.14, -0.38) and the radius 0.15, so the corner is a
        // smooth round joint.
        p.Fill(Union(Capsule(-0.52f, 0.02f, -0.14f, -0.38f, 0.15f), Capsule(-0.14f, -0.38f, 0.56f, 0.46f, 0.15f)), C("#6BF08C"), C("#22B04A"));
        return Done(p, "check");
    }

    public static Sprite HeliBody()
    {
        var p = New();
        p.Fill(Union(Capsule(-0.6f, -0.66f, 0.38f, -0.66f, 0.05f), Capsule(-0.4f, -0.66f, -0.3f, -0.42f, 0.045f), Capsule(0.2f, -0.66f, 0.12f, -0.42f, 0.045f)), C("#5A6070"));
        // Painted before the cabin, which reaches x = 0.34 and so hides the boom's start at 0.2.
        p.Fill(Capsule(0.2f, 0.02f, 0.88f, 0.16f, 0.09f), C("#F2A93B"), C("#D27F1A"));
        p.Fill(Polygon(new(0.72f, 0.1f), new(0.8f, 0.48f), new(0.92f, 0.48f), new(0.92f, 0.1f)), C("#D27F1A"));
        p.Fill(Box(-0.18f, -0.02f, 0.52f, 0.38f, 0.36f), C("#FFC25A"), C("#E08A1E"));
        // Repeats the cabin's box to clip the window to its rounded front. If the cabin's numbers
        // change, these must follow or the glass will no longer fit the edge.
        p.Fill(Intersect(Box(-0.18f, -0.02f, 0.52f, 0.38f, 0.36f), Circle(-0.52f, 0.12f, 0.34f)), C("#9FE3FF"), C("#4BB4E8"), false);
        p.Fill(Box(-0.1f, 0.44f, 0.06f, 0.08f), C("#5A6070"));
        return Done(p, "heli-body");
    }

    public static Sprite Wheels()
    {
        var p = New();
        p.Fill(Circle(0, 0, 0.84f), C("#4A4F5C"), C("#2A2D36"));
        p.Fill(Circle(0, 0, 0.48f), C("#D6DCE4"), C("#98A2B0"), false);
        for (int i = 0; i < 5; i++)
        {
            // Spreads five bolts 72 degrees apart, starting at the top: i = 0 gives 90 degrees and
            // (0, 0.3), i = 1 gives 162 degrees and about (-0.29, 0.09).
            float a = (90f + i * 72f) * MathF.PI / 180f;
            p.Fill(Circle(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f, 0.07f), C("#6E7888"), false);
        }
        p.Fill(Circle(0, 0, 0.13f), C("#3A3F4A"), false);
        return Done(p, "heli-wheels");
    }

    public static Sprite TopRotor()
    {
        var p = New();
        p.Fill(Box(0, -0.45f, 0.08f, 0.3f, 0.03f), C("#5A6070"));
        // The blade is centred on the origin, so the 12 degree tilt turns it about the hub, which
        // is painted last over blade and mast.
        p.Fill(Turn(Capsule(-0.92f, 0, 0.92f, 0, 0.1f), 12f), C("#E6EAF0"), C("#9AA3AE"));
        p.Fill(Circle(0, 0, 0.2f), C("#F2A93B"), C("#D27F1A"));
        return Done(p, "heli-top-rotor");
    }

    public static Sprite BackRotor()
    {
        var p = New();
        p.Fill(Union(Capsule(-0.68f, -0.68f, 0.68f, 0.68f, 0.13f), Capsule(-0.68f, 0.68f, 0.68f, -0.68f, 0.13f)), C("#E6EAF0"), C("#9AA3AE"));
        p.Fill(Circle(0, 0, 0.24f), C("#F2A93B"), C("#D27F1A"));
        p.Fill(Circle(0, 0, 0.08f), Ink, false);
        return Done(p, "heli-back-rotor");
    }

    public static Sprite Tail()
    {
        var p = New();
        // The fin is laid down first so that the boom covers its foot, and the grey disc then
        // covers the boom's end.
        p.Fill(Polygon(new(0.3f, -0.1f), new(0.62f, 0.78f), new(0.88f, 0.78f), new(0.84f, -0.14f)), C("#E08A1E"));
        p.Fill(Capsule(-0.86f, -0.24f, 0.6f, -0.08f, 0.14f), C("#FFC25A"), C("#E08A1E"));
        p.Fill(Circle(0.78f, -0.12f, 0.16f), C("#9AA3AE"));
        return Done(p, "heli-tail");
    }

    public static Sprite Engine()
    {
        var p = New();
        p.Fill(Capsule(0.5f, -0.3f, 0.86f, -0.3f, 0.12f), C("#5A6070"));
        p.Fill(Box(-0.08f, -0.12f, 0.66f, 0.46f, 0.12f), C("#AEB8C6"), C("#6E7888"));
        // Five fins at x = -0.52, -0.3, -0.08, 0.14 and 0.36. The -0.08 is the block's own centre,
        // so moving the block means moving this offset too.
        for (int i = -2; i <= 2; i++) p.Fill(Box(i * 0.22f - 0.08f, 0.4f, 0.06f, 0.16f, 0.03f), C("#5A6070"));
        p.Fill(Box(-0.08f, -0.2f, 0.4f, 0.18f, 0.06f), C("#F2A93B"), false);
        return Done(p, "heli-engine");
    }

    public static Sprite Steering()
    {
        var p = New();
        p.Fill(Capsule(-0.3f, -0.6f, -0.3f, -0.84f, 0.06f), C("#5A6070"));
        p.Fill(Box(-0.5f, 0.16f, 0.16f, 0.6f, 0.14f, -8f), C("#C6523A"), C("#8E3424"));
        // Painted after the tilted backrest, so the seat covers its lower end.
        p.Fill(Box(-0.16f, -0.46f, 0.5f, 0.16f, 0.12f), C("#E06A4E"), C("#A63E2A"));
        p.Fill(Capsule(0.5f, -0.64f, 0.62f, 0.3f, 0.06f), C("#5A6070"));
        p.Fill(Circle(0.63f, 0.38f, 0.15f), C("#FF5A40"), C("#C02A20"));
        return Done(p, "heli-steering");
    }

    public static Sprite Radio()
    {
        var p = New();
        p.Fill(Capsule(0.46f, 0.3f, 0.72f, 0.88f, 0.04f), C("#5A6070"));
        p.Fill(Circle(0.74f, 0.9f, 0.08f), C("#FF5A40"));
        p.Fill(Box(0, -0.18f, 0.8f, 0.5f, 0.14f), C("#7FA05A"), C("#4E6B3A"));
        p.Fill(Circle(-0.36f, -0.18f, 0.3f), C("#34472A"), false);
        // Slats at y = -0.3, -0.18 and -0.06 in the case's own light green, centred on the dark
        // disc and short enough to stay inside it.
        for (int i = -1; i <= 1; i++) p.Fill(Box(-0.36f, -0.18f + i * 0.12f, 0.2f, 0.025f), C("#7FA05A"), false);
        p.Fill(Circle(0.4f, -0.06f, 0.15f), C("#F4F0E0"), false);
        p.Fill(Box(0.4f, -0.42f, 0.2f, 0.05f, 0.03f), C("#34472A"), false);
        return Done(p, "heli-radio");
    }

    public static Sprite FuelBarrel()
    {
        var p = New();
        var barrel = Box(0, 0, 0.56f, 0.82f, 0.16f);
        p.Fill(barrel, C("#FFCF4A"), C("#E89A18"));
        // The bands are wider than the barrel (0.7 against 0.56) and are cut to it, so their ends
        // follow its sides exactly.
        p.Fill(Intersect(Union(Box(0, 0.36f, 0.7f, 0.05f), Box(0, -0.36f, 0.7f, 0.05f)), barrel), C("#B8700E"), false);
        // A circle and a triangle with its tip at y = 0.26 join into a drop.
        p.Fill(Union(Circle(0, -0.02f, 0.17f), Polygon(new(0, 0.26f), new(-0.15f, 0.04f), new(0.15f, 0.04f))), Ink, false);
        p.Fill(Box(-0.38f, 0, 0.05f, 0.62f, 0.05f), new ColorF(1, 1, 1, 0.45f), false);
        return Done(p, "heli-fuel");
    }
}
