/*
 * Builds pickups as a root on the ground with separate children for the model and its soft disc.
 * The public methods choose a mesh function, a cache key and a disc size, and Make assembles the
 * objects; HeliPart then adds a ring. Mesh functions run when ModelKit.CachedMesh has no mesh for
 * the key, so later pickups of a kind share the first one's geometry. The height above ground is
 * baked into the vertices through Lift and PartLift, which lets the model child rest at local zero
 * while the disc and ring stay on the root.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>A built pickup: the root to place and the child mesh that spins and bobs (rests at local 0).</summary>
public sealed record PickupModelHandle(SceneObject Root, Transform MeshTransform, MeshRenderer[] Renderers);

/// <summary>
/// The things the hunter collects: bones, bone heads, experience orbs, coins and the seven
/// helicopter parts. Each is drawn floating a little above its root (the bob lifts it further),
/// sized to read at the game's camera height, with a soft disc under it so it sits on the ground.
/// </summary>
public static class PickupModels
{
    /// <summary>The helicopter part type names, as the level file writes them.</summary>
    public static IReadOnlyList<string> HeliPartTypes { get; } = ["BackRotor", "Engine", "Fuel", "Radio", "Chassis", "Steering", "TopRotor"];

    /// <summary>
    /// The last number sizes the ground disc: Make scales it by 0.8, so 0.35 gives a radius of
    /// 0.28.
    /// </summary>
    public static PickupModelHandle Bone(Transform parent) => Make(parent, "Bone", "pickup bone", BoneMesh, 0.35f);

    public static PickupModelHandle BoneHead(Transform parent) => Make(parent, "BoneHead", "pickup bone head", SkullMesh, 0.45f);

    public static PickupModelHandle ExperienceOrb(Transform parent)
    {
        // Passing the unlit material replaces the lit default that AddRenderer falls back to, so
        // the orb shows its vertex colour at full strength in shade as well.
        var h = Make(parent, "ExperienceOrb", "pickup exp", ExpMesh, 0.3f, ModelKit.Glow);
        return h;
    }

    public static PickupModelHandle Coin(Transform parent) => Make(parent, "Coin", "pickup coin", CoinMesh, 0.3f);

    /// <summary>A helicopter part pickup by part type name ("Engine", "Fuel" …).</summary>
    public static PickupModelHandle HeliPart(Transform parent, string type)
    {
        // The match is exact and case-sensitive, and it runs before any object is created, so an
        // unknown type throws without leaving a half-built pickup in the scene. A new part needs
        // an arm here and an entry in HeliPartTypes, which the error message lists.
        Action<MeshBuilder> build = type switch
        {
            "BackRotor" => BackRotorMesh,
            "Engine" => EngineMesh,
            "Fuel" => FuelMesh,
            "Radio" => RadioMesh,
            "Chassis" => ChassisMesh,
            "Steering" => SteeringMesh,
            "TopRotor" => TopRotorMesh,
            _ => throw new ArgumentException($"No helicopter part model for type '{type}' (known: {string.Join(", ", HeliPartTypes)}).", nameof(type)),
        };
        var h = Make(parent, "HeliPart " + type, "pickup part " + type, build, 0.6f);
        // A bright ring marks parts out from loot at a glance.
        var ring = ModelKit.Draw(h.Root.Transform, "Glow Ring", new Vector3(0, 0.03f, 0), ModelKit.CachedMesh("pickup part ring", b => b.AddRing(Vector3.Zero, 0.5f, 0.6f, 28, new ColorF(1f, 0.85f, 0.25f, 0.85f))), ModelKit.GlowTransparent);
        // The ring hangs on the root at height 0.03, just over the disc at 0.02, so the two do not
        // share a plane. It is not in the handle's Renderers, so code that works through that
        // array leaves it alone.
        ring.CastShadows = false;
        return h;
    }

    /// <summary>
    /// The key must be unique to the build function, because a repeated key returns the earlier
    /// mesh without calling build. The disc's key holds its size, so the orb and the coin, both
    /// 0.3, share one disc mesh.
    /// </summary>
    private static PickupModelHandle Make(Transform parent, string name, string key, Action<MeshBuilder> build, float shadow, Material? material = null)
    {
        var root = ModelKit.Node(parent, name, Vector3.Zero);
        var mesh = ModelKit.Draw(root, "Mesh", Vector3.Zero, ModelKit.CachedMesh(key, build), material);
        var blob = ModelKit.Draw(root, "Shadow", new Vector3(0, 0.02f, 0), ModelKit.CachedMesh("pickup shadow " + shadow, b => b.AddRing(Vector3.Zero, 0, shadow * 0.8f, 16, new ColorF(0.1f, 0.12f, 0.05f, 0.16f))), ModelKit.GlowTransparent);
        blob.CastShadows = false;
        // The handle exposes the model's renderer alone, and its MeshTransform is the child:
        // moving that leaves the disc in place, while moving Root carries everything.
        return new PickupModelHandle(root.SceneObject, mesh.Transform, [mesh]);
    }

    /// <summary>
    /// Raises the small pickups off the ground: the skull's teeth, the lowest point at 0.2 below
    /// this centre, end 0.25 above the root.
    /// </summary>
    private static readonly Vector3 Lift = new(0, 0.45f, 0);

    private static void BoneMesh(MeshBuilder b)
    {
        var c = Palette.Bone;
        // The shaft's ends are inside the knobs.
        LowPoly.Tube(b, Lift + new Vector3(-0.28f, 0, 0), Lift + new Vector3(0.28f, 0, 0), 0.07f, 0.07f, c, 5, false, false);
        foreach (int s in new[] { -1, 1 })
        {
            b.AddSphere(Lift + new Vector3(s * 0.32f, 0.06f, 0.0f), 0.1f, 5, 3, c);
            b.AddSphere(Lift + new Vector3(s * 0.32f, -0.06f, 0.0f), 0.1f, 5, 3, Palette.BoneShadow);
        }
    }

    private static void SkullMesh(MeshBuilder b)
    {
        b.AddEllipsoid(Lift + new Vector3(0, 0.08f, -0.05f), new Vector3(0.26f, 0.24f, 0.28f), 7, 5, Palette.Bone);
        // The snout rises from -0.12 to 0.08, the height of the skull's centre, so its top face is
        // buried in the ellipsoid and no seam shows there.
        ModelKit.Taper(b, Lift + new Vector3(0, -0.12f, 0.05f), 0.2f, new Vector2(0.28f, 0.4f), new Vector2(0.3f, 0.36f), Palette.Bone, new Vector3(0, 0, 0.04f));
        b.AddSphere(Lift + new Vector3(-0.11f, 0.1f, 0.17f), 0.07f, 4, 2, Palette.Eye);
        b.AddSphere(Lift + new Vector3(0.11f, 0.1f, 0.17f), 0.07f, 4, 2, Palette.Eye);
        // Teeth hang from the jaw's underside and horns grow out of the skull: open bases.
        for (int i = 0; i < 4; i++)
            b.AddCone(Lift + new Vector3(-0.09f + i * 0.06f, -0.12f, 0.27f), Lift + new Vector3(-0.09f + i * 0.06f, -0.2f, 0.27f), 0.025f, 3, ColorF.White, capped: false);
        // The horn's base centre lies inside the skull's ellipsoid (the squared ratios add up to
        // about 0.66, below 1), which is what lets the base stay open.
        b.AddCone(Lift + new Vector3(-0.16f, 0.2f, -0.1f), Lift + new Vector3(-0.26f, 0.42f, -0.22f), 0.05f, 5, Palette.BoneShadow, capped: false);
        b.AddCone(Lift + new Vector3(0.16f, 0.2f, -0.1f), Lift + new Vector3(0.26f, 0.42f, -0.22f), 0.05f, 5, Palette.BoneShadow, capped: false);
    }

    private static void ExpMesh(MeshBuilder b)
    {
        // Unlit, so only the outline shows: a few facets do. (A core inside an opaque orb never shows.)
        b.AddSphere(Lift, 0.2f, 7, 5, Palette.Exp);
        // A faceted crystal look: four points around the orb, their bases inside it.
        for (int i = 0; i < 4; i++)
        {
            // Steps by a quarter turn: 0, 90, 180 and 270 degrees. Each cone starts 0.12 from the
            // centre, inside the 0.2 orb, and its tip reaches 0.3, so 0.1 shows.
            float a = i * MathF.PI / 2f;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddCone(Lift + d * 0.12f, Lift + d * 0.3f, 0.06f, 4, Palette.Exp, capped: false);
        }
    }

    private static void CoinMesh(MeshBuilder b)
    {
        // The coin's axis is z, so it stands on edge facing forward. Its rim is 0.08 thick and the
        // centre 0.1, which raises the centre by 0.01 on both faces.
        LowPoly.Tube(b, Lift + new Vector3(0, 0, -0.04f), Lift + new Vector3(0, 0, 0.04f), 0.25f, 0.25f, Palette.Coin, 12, true, true);
        // The raised centre on each face, and the mark on the front one.
        LowPoly.Tube(b, Lift + new Vector3(0, 0, -0.05f), Lift + new Vector3(0, 0, 0.05f), 0.16f, 0.16f, Palette.CoinDark, 10, true, true);
        // Sits at 0.056, slightly in front of the centre's face at 0.05; on the same plane the two
        // would flicker.
        LowPoly.Patch(b, Lift + new Vector3(0, 0, 0.056f), Vector3.UnitZ, new Vector2(0.05f, 0.18f), Palette.Coin);
    }

    /// <summary>
    /// Higher than Lift because the parts reach further down: a back rotor blade extends 0.25 +
    /// 0.225 = 0.475 below the centre and so ends 0.125 above the ground. With Lift's 0.45 it would
    /// dip below the root.
    /// </summary>
    private static readonly Vector3 PartLift = new(0, 0.6f, 0);

    private static void BackRotorMesh(MeshBuilder b)
    {
        // The hub lies along x and the blades turn about x. Each blade's offset and box take the
        // same angle, which keeps the blade pointing outward, with its inner end hidden in the
        // hub.
        b.AddCylinder(PartLift + new Vector3(-0.08f, 0, 0), PartLift + new Vector3(0.08f, 0, 0), 0.1f, 8, Palette.MetalDark);
        for (int i = 0; i < 4; i++)
            ModelKit.Box(b, PartLift + Vector3.Transform(new Vector3(0, 0.25f, 0), Mathx.Euler(new Vector3(i * 90f, 0, 0))), new Vector3(0.05f, 0.45f, 0.1f), Palette.HeliStripe, new Vector3(i * 90f, 0, 0));
    }

    private static void EngineMesh(MeshBuilder b)
    {
        ModelKit.Taper(b, PartLift + new Vector3(0, -0.25f, 0), 0.4f, new Vector2(0.6f, 0.7f), new Vector2(0.5f, 0.55f), Palette.MetalDark);
        b.AddCylinder(PartLift + new Vector3(0, -0.05f, -0.35f), PartLift + new Vector3(0, -0.05f, -0.5f), 0.14f, 8, Palette.Eye);
        for (int i = 0; i < 3; i++) b.AddBox(PartLift + new Vector3(0, 0.18f, -0.18f + i * 0.18f), new Vector3(0.52f, 0.05f, 0.07f), Palette.Metal);
        b.AddBox(PartLift + new Vector3(0.32f, -0.05f, 0), new Vector3(0.06f, 0.2f, 0.3f), Palette.GunAccent);
    }

    private static void FuelMesh(MeshBuilder b)
    {
        b.AddBox(PartLift, new Vector3(0.45f, 0.55f, 0.22f), Palette.GunRed);
        // The panel's front is at 0.125 and the can's at 0.11, so it stands out by 0.015.
        b.AddBox(PartLift + new Vector3(0, 0, 0.115f), new Vector3(0.3f, 0.35f, 0.02f), ModelKit.Shade(Palette.GunRed, 0.8f));
        b.AddBox(PartLift + new Vector3(-0.05f, 0.33f, 0), new Vector3(0.25f, 0.08f, 0.06f), Palette.Eye);
        b.AddCylinder(PartLift + new Vector3(0.15f, 0.27f, 0), PartLift + new Vector3(0.18f, 0.4f, 0), 0.05f, 6, Palette.Coin);
    }

    private static void RadioMesh(MeshBuilder b)
    {
        b.AddBox(PartLift, new Vector3(0.5f, 0.36f, 0.3f), Palette.GunGreen);
        b.AddBox(PartLift + new Vector3(-0.08f, 0.02f, 0.155f), new Vector3(0.25f, 0.18f, 0.02f), Palette.Eye);
        b.AddSphere(PartLift + new Vector3(0.16f, 0.05f, 0.16f), 0.05f, 5, 3, Palette.GunAccent);
        b.AddCylinder(PartLift + new Vector3(0.18f, 0.18f, -0.05f), PartLift + new Vector3(0.18f, 0.6f, -0.05f), 0.015f, 4, Palette.Metal);
        b.AddSphere(PartLift + new Vector3(0.18f, 0.62f, -0.05f), 0.04f, 5, 3, Palette.GunRed);
    }

    private static void ChassisMesh(MeshBuilder b)
    {
        b.AddCylinder(PartLift + new Vector3(-0.12f, 0, 0), PartLift + new Vector3(0.12f, 0, 0), 0.3f, 10, Palette.Tyre);
        // Wider than the tyre by 0.02 on each side, so the hub shows at both faces instead of
        // vanishing inside.
        b.AddCylinder(PartLift + new Vector3(-0.14f, 0, 0), PartLift + new Vector3(0.14f, 0, 0), 0.14f, 8, Palette.Metal);
        b.AddCylinder(PartLift + new Vector3(0.14f, 0, 0), PartLift + new Vector3(0.45f, 0.3f, 0), 0.05f, 5, Palette.MetalDark);
        b.AddCylinder(PartLift + new Vector3(0.45f, -0.3f, -0.4f), PartLift + new Vector3(0.45f, -0.3f, 0.4f), 0.06f, 6, Palette.HeliBody);
    }

    private static void SteeringMesh(MeshBuilder b)
    {
        b.AddBox(PartLift + new Vector3(0, -0.22f, 0), new Vector3(0.4f, 0.1f, 0.4f), Palette.MetalDark);
        b.AddCylinder(PartLift + new Vector3(0, -0.2f, 0), PartLift + new Vector3(0, 0.3f, 0.05f), 0.05f, 6, Palette.Metal);
        b.AddBox(PartLift + new Vector3(0, 0.32f, 0.05f), new Vector3(0.42f, 0.08f, 0.1f), Palette.Eye);
        b.AddSphere(PartLift + new Vector3(-0.22f, 0.32f, 0.05f), 0.07f, 6, 4, Palette.GunRed);
        b.AddSphere(PartLift + new Vector3(0.22f, 0.32f, 0.05f), 0.07f, 6, 4, Palette.GunRed);
    }

    private static void TopRotorMesh(MeshBuilder b)
    {
        b.AddCylinder(PartLift + new Vector3(0, -0.25f, 0), PartLift + new Vector3(0, 0.05f, 0), 0.1f, 8, Palette.MetalDark);
        b.AddCylinder(PartLift + new Vector3(0, 0.0f, 0), PartLift + new Vector3(0, 0.1f, 0), 0.18f, 8, Palette.HeliStripe);
        for (int i = 0; i < 4; i++)
        {
            // Gives 20, 110, 200 and 290 degrees. The same angle must turn both the offset and the
            // box, or the blades would no longer point away from the hub; they run from 0.075 to
            // 0.825 from the axis.
            float a = i * 90f + 20f;
            ModelKit.Box(b, PartLift + Vector3.Transform(new Vector3(0, 0.1f, 0.45f), Mathx.Euler(new Vector3(0, a, 0))), new Vector3(0.14f, 0.04f, 0.75f), Palette.MetalDark, new Vector3(0, a, 0));
        }
    }
}
