/*
 * Assembles a shop from coloured primitives. Build hangs a root node under the given parent, draws
 * a building mesh and a pad mesh below it, adds two empty nodes as anchors and returns them in a
 * ShopModelHandle. The mesh methods only append shapes to the MeshBuilder they receive and depend
 * on nothing that varies between calls, which lets the result be cached under a key made from the
 * shop kind. Coordinates are relative to the root, with the building standing on y = 0.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>The shops at the base, each a building with a pad in front where the hunter stands.</summary>
public enum ShopKind
{
    /// <summary>
    /// Member names flow into node names and mesh keys: this one yields "BoneShop", "shop Bone" and
    /// "shop pad Bone".
    /// </summary>
    Bone,
    Weapon,
    Character,
}

/// <summary>A built shop: the building, its floor pad (centre of the trigger zone) and where its bar floats.</summary>
public sealed record ShopModelHandle(SceneObject Root, MeshRenderer Pad, Transform PadCenter, Transform BarAnchor, Transform ShowSpot);

/// <summary>
/// The three shop buildings: the bone shop is a market stall with a striped awning and crates of
/// bones under a giant bone sign; the weapon shop a sturdy hut with a blue roof and a crossed-guns
/// board; the character shop a green tent with a hat on its sign. A glowing pad lies in front (+z).
/// </summary>
public static class ShopModels
{
    /// <summary>
    /// Outer edge of the pad's ring. With the pad centred at z = 3.2 it reaches back to z = 1.6,
    /// just clear of the floor slab, which ends at z = 1.5.
    /// </summary>
    public const float PadRadius = 1.6f;
    private static readonly Vector3 PadAt = new(0, 0.03f, 3.2f);

    public static ShopModelHandle Build(ShopKind kind, Transform parent)
    {
        var root = ModelKit.Node(parent, kind + "Shop", Vector3.Zero);
        // The discard arm gives the character shop to any value other than Bone and Weapon, and
        // the pad colour below falls back the same way.
        var building = ModelKit.Draw(root, "Building", Vector3.Zero, ModelKit.CachedMesh("shop " + kind, kind switch
        {
            ShopKind.Bone => BoneShop,
            ShopKind.Weapon => WeaponShop,
            _ => CharacterShop,
        }));
        building.IsStatic = true;
        var padColor = kind switch
        {
            ShopKind.Bone => new ColorF(1f, 0.92f, 0.6f, 0.85f),
            ShopKind.Weapon => new ColorF(0.55f, 0.8f, 1f, 0.85f),
            _ => new ColorF(0.6f, 1f, 0.6f, 0.85f),
        };
        // The colour is baked into the pad's mesh, so the key must carry the kind; one common key
        // would make the shops share a colour.
        var pad = ModelKit.Draw(root, "Pad", PadAt, ModelKit.CachedMesh("shop pad " + kind, b =>
        {
            b.AddRing(Vector3.Zero, PadRadius - 0.22f, PadRadius, 32, padColor);
            // An inner radius of 0 turns the ring into a filled disc. It is a fainter tint inside
            // the bright rim and sits 0.005 lower, at y = 0.025, still above the ground plane.
            b.AddRing(new Vector3(0, -0.005f, 0), 0, PadRadius - 0.22f, 32, padColor.WithAlpha(0.22f));
        }), ModelKit.GlowTransparent);
        pad.CastShadows = false;
        // Must stay above the tallest roof decoration, the character shop's flag, whose top is at
        // 3.9 + 0.15 = 4.05.
        var bar = ModelKit.Node(root, "BarAnchor", new Vector3(0, 4.2f, 0.8f));
        var show = ModelKit.Node(root, "ShowSpot", new Vector3(0, 1.4f, 1.8f));
        // Pad and PadCenter belong to the same object, so moving one moves the other.
        return new ShopModelHandle(root.SceneObject, pad, pad.Transform, bar, show);
    }

    private static void Counter(MeshBuilder b, ColorF top)
    {
        // AddBox takes a centre and full size: this body spans y 0 to 1 and z 0.55 to 1.25. The
        // battens below straddle z = 1.26 by 0.01, so they lie on its front face and must move
        // with it.
        b.AddBox(new Vector3(0, 0.5f, 0.9f), new Vector3(3.0f, 1.0f, 0.7f), Palette.Wood);
        b.AddBox(new Vector3(0, 1.03f, 0.95f), new Vector3(3.2f, 0.08f, 0.85f), top);
        for (int i = -1; i <= 1; i++) b.AddBox(new Vector3(i * 1.0f, 0.5f, 1.26f), new Vector3(0.08f, 0.9f, 0.02f), Palette.WoodDark);
    }

    private static void Posts(MeshBuilder b, float height, float halfW, float front, float back)
    {
        // Centring at half the height puts the feet at y = 0: a height of 2.6 gives a centre of
        // 1.3. The x and z values are post centres, so the outer faces lie 0.09 further out.
        foreach (float x in new[] { -halfW, halfW })
            foreach (float z in new[] { front, back })
                b.AddBox(new Vector3(x, height * 0.5f, z), new Vector3(0.18f, height, 0.18f), Palette.WoodDark);
    }

    private static void BoneShop(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0.08f, 0), new Vector3(3.8f, 0.16f, 3.0f), ModelKit.Shade(Palette.Sandstone, 0.95f));
        Posts(b, 2.6f, 1.7f, 1.2f, -1.2f);
        Counter(b, Palette.Sandstone);
        b.AddBox(new Vector3(0, 1.3f, -1.25f), new Vector3(3.4f, 2.4f, 0.15f), Palette.WoodDark);
        // Striped awning, sloping to the front.
        for (int i = 0; i < 7; i++)
        {
            float x = -1.71f + i * 0.57f + 0.285f;
            ModelKit.Box(b, new Vector3(x, 2.7f, 0.05f), new Vector3(0.57f, 0.1f, 3.0f), i % 2 == 0 ? Palette.Roof : ColorF.White, new Vector3(-12, 0, 0));
        }
        // Crates of bones.
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            b.AddBox(new Vector3(x, 0.45f, 1.75f), new Vector3(0.7f, 0.6f, 0.6f), Palette.Wood);
            // The bones lie at y 0.8, 0.85 and 0.9; with a radius of 0.05 the lowest just touches
            // the crate's top at 0.75. The ends step forward by 0.12 and 0.1, so the three are not
            // quite parallel.
            for (int k = 0; k < 3; k++) ModelKit.Limb(b, new Vector3(x - 0.25f, 0.8f + k * 0.05f, 1.6f + k * 0.12f), new Vector3(x + 0.25f, 0.8f + k * 0.05f, 1.65f + k * 0.1f), 0.05f, 0.05f, Palette.Bone, 5);
        }
        // The sign: a huge bone on the roof.
        ModelKit.Limb(b, new Vector3(-0.9f, 3.45f, 0), new Vector3(0.9f, 3.45f, 0), 0.16f, 0.16f, Palette.Bone, 8);
        foreach (int s in new[] { -1, 1 })
        {
            // The two knobs at an end sit 0.17 above and below the shaft's axis at 3.45. Their
            // centres are 0.34 apart, less than two radii, so they merge.
            b.AddSphere(new Vector3(s * 1.0f, 3.62f, 0), 0.24f, 7, 5, Palette.Bone);
            b.AddSphere(new Vector3(s * 1.0f, 3.28f, 0), 0.24f, 7, 5, Palette.BoneShadow);
        }
        b.AddBox(new Vector3(0, 3.05f, 0), new Vector3(0.12f, 0.5f, 0.12f), Palette.WoodDark);
    }

    private static void WeaponShop(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0.08f, 0), new Vector3(3.8f, 0.16f, 3.0f), ModelKit.Shade(Palette.Stone, 1.05f));
        b.AddBox(new Vector3(0, 1.3f, -0.6f), new Vector3(3.4f, 2.5f, 1.4f), ModelKit.Shade(Palette.Wood, 0.95f));
        for (int i = 0; i < 6; i++) b.AddBox(new Vector3(0, 0.3f + i * 0.4f, 0.11f), new Vector3(3.42f, 0.04f, 0.02f), Palette.WoodDark);
        // Reaches z = 0.15, in front of the plank lines at 0.12, so it covers those that cross the
        // doorway.
        b.AddBox(new Vector3(0, 1.3f, 0.13f), new Vector3(1.0f, 1.4f, 0.04f), Palette.Eye);
        Counter(b, Palette.MetalDark);
        // Gabled blue roof.
        ModelKit.Box(b, new Vector3(-0.95f, 2.95f, -0.2f), new Vector3(2.2f, 0.14f, 2.9f), Palette.RoofBlue, new Vector3(0, 0, 24));
        // Mirrors the left panel's position and tilt. Both run slightly past x = 0 and overlap at
        // the ridge, and the darker shade tells the two slopes apart.
        ModelKit.Box(b, new Vector3(0.95f, 2.95f, -0.2f), new Vector3(2.2f, 0.14f, 2.9f), ModelKit.Shade(Palette.RoofBlue, 0.9f), new Vector3(0, 0, -24));
        Posts(b, 2.6f, 1.7f, 1.25f, -1.25f);
        // Board with two crossed guns.
        b.AddBox(new Vector3(0, 3.6f, 0.6f), new Vector3(1.6f, 0.7f, 0.1f), Palette.Wood);
        ModelKit.Box(b, new Vector3(0, 3.6f, 0.67f), new Vector3(1.2f, 0.14f, 0.05f), Palette.Gunmetal, new Vector3(0, 0, 20));
        // Set 0.01 in front of the other gun so that their front faces do not share a plane where
        // they cross.
        ModelKit.Box(b, new Vector3(0, 3.6f, 0.68f), new Vector3(1.2f, 0.14f, 0.05f), Palette.Gunmetal, new Vector3(0, 0, -20));
        b.AddSphere(new Vector3(0, 3.6f, 0.72f), 0.12f, 6, 4, Palette.GunAccent);
        // Ammo crates.
        b.AddBox(new Vector3(1.5f, 0.4f, 1.7f), new Vector3(0.6f, 0.5f, 0.5f), Palette.GunGreen);
        b.AddBox(new Vector3(1.5f, 0.4f, 1.96f), new Vector3(0.3f, 0.1f, 0.02f), Palette.Coin);
    }

    private static void CharacterShop(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0.06f, 0), new Vector3(3.8f, 0.12f, 3.0f), ModelKit.Shade(Palette.Sand, 0.95f));
        // Tent: a pyramid of panels in two greens.
        var top = new Vector3(0, 3.4f, -0.2f);
        // The corners must run round the base in order, since neighbours in the array become the
        // ends of a panel. Their y of 0.12 is the top of the floor slab.
        Vector3[] c = [new(-1.8f, 0.12f, -1.5f), new(1.8f, 0.12f, -1.5f), new(1.8f, 0.12f, 1.1f), new(-1.8f, 0.12f, 1.1f)];
        for (int i = 0; i < 4; i++)
        {
            var a = c[i];
            // The remainder closes the loop: for i = 3 the panel joins corner 3 to corner 0.
            var d = c[(i + 1) % 4];
            var col = i % 2 == 0 ? Palette.RoofGreen : ModelKit.Shade(Palette.RoofGreen, 0.85f);
            b.AddTriangle(a, top, d, col);
            // The same triangle with its winding reversed, so the panel has a face towards the
            // inside of the tent as well as the outside.
            b.AddTriangle(a, d, top, col);
        }
        // The door flap, open.
        b.AddTriangle(new Vector3(-0.6f, 0.13f, 1.12f), new Vector3(0, 2.0f, 1.0f), new Vector3(0.6f, 0.13f, 1.12f), Palette.Eye);
        Counter(b, Palette.Pack);
        // Starts 0.1 below the tent's peak at 3.4, which hides the pole's foot in the cloth.
        b.AddCylinder(new Vector3(0, 3.3f, -0.2f), new Vector3(0, 4.0f, -0.2f), 0.05f, 5, Palette.WoodDark);
        b.AddBox(new Vector3(0.35f, 3.9f, -0.2f), new Vector3(0.6f, 0.3f, 0.02f), Palette.Coin);
        // Sign: the hunter's hat.
        b.AddFrustum(new Vector3(0, 2.3f, 1.3f), new Vector3(0, 2.36f, 1.3f), 0.55f, 0.52f, 10, Palette.Hat);
        // The hat's sections are stacked end to end at y 2.3, 2.36, 2.5 and 2.7, so changing one
        // height means shifting its neighbour.
        b.AddFrustum(new Vector3(0, 2.36f, 1.3f), new Vector3(0, 2.5f, 1.3f), 0.32f, 0.3f, 10, Palette.HatBand);
        b.AddFrustum(new Vector3(0, 2.5f, 1.3f), new Vector3(0, 2.7f, 1.3f), 0.3f, 0.22f, 10, Palette.Hat);
        b.AddBox(new Vector3(0, 1.7f, 1.3f), new Vector3(0.1f, 0.6f, 0.1f), Palette.WoodDark);
    }
}
