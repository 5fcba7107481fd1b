/*
 * Builds a weapon under a holder transform and returns what other code needs to pose and fire it.
 * Build selects by id a mesh, a muzzle position, a flash size and the carried and aimed positions,
 * then puts the root in the carried pose. The shoot point is a child of the root and the flash a
 * child of the shoot point, so both follow the weapon as it moves. The mesh methods append shapes
 * to a MeshBuilder around the same origin, and the muzzle numbers in Build must agree with where
 * their barrels end.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// The five guns, each with its own silhouette so a player can tell at a glance what the hunter
/// holds: a stubby pistol, a scoped rifle, a double-barrelled shotgun, a drum grenade launcher and
/// a six-barrel minigun. Built with the grip at the origin and the barrel along +z.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// The ids are case labels in Build and are compared exactly, case included: "Pistol" would
    /// miss this one and get the rifle's shape.
    /// </summary>
    public const string Pistol = "pistol";
    public const string Rifle = "rifle";
    public const string Shotgun = "shotgun";
    public const string GrenadeLauncher = "grenadeLauncher";
    public const string Minigun = "minigun";

    /// <summary>The weapon ids that have their own model; any other id gets the rifle's shape.</summary>
    public static IReadOnlyList<string> KnownIds { get; } = [Pistol, Rifle, Shotgun, GrenadeLauncher, Minigun];

    // Carried across the chest, muzzle low and to the left; aimed straight ahead at shoulder height.
    private static readonly Vector3 CarryPos = new(-0.02f, -0.12f, 0.02f);
    private static readonly Vector3 CarryRot = new(28f, -32f, 0f);
    /// <summary>
    /// The default aimed position; the pistol and the minigun replace it in Build.
    /// </summary>
    private static readonly Vector3 AimPos = new(0f, 0.04f, 0.12f);
    /// <summary>
    /// Shared by all the weapons: with no rotation, the barrel's +z lines up with the holder's own
    /// +z.
    /// </summary>
    private static readonly Vector3 AimRot = Vector3.Zero;

    /// <summary>
    /// An unknown id is not rejected. It gets the rifle's mesh and numbers, while the returned
    /// record and the node's name keep the id that was passed in.
    /// </summary>
    public static WeaponModel Build(string nameId, Transform holder)
    {
        // This pose is provisional; it is set again after the switch, once the weapon's own values
        // are known.
        var root = ModelKit.Node(holder, "Weapon " + nameId, CarryPos, CarryRot);
        // muzzleZ has no starting value on purpose of the language's rules: a new case that
        // forgets to set it will not compile. The other two silently keep their defaults.
        float muzzleZ, muzzleY = 0.05f, flashScale = 1f;
        bool grenade = false;
        Vector3 carryPos = CarryPos, carryRot = CarryRot, aimPos = AimPos;
        switch (nameId)
        {
            case Pistol:
                ModelKit.AddRenderer(root, ModelKit.CachedMesh("weapon pistol", PistolMesh));
                // Matches the end of the barrel tube in PistolMesh, at y = 0.06 and z = 0.3.
                // Change the two together, or shots and flash will leave from the wrong place.
                muzzleZ = 0.3f; muzzleY = 0.06f; flashScale = 0.7f;
                // A pistol is held in one hand, lower and closer.
                carryPos = new Vector3(0.1f, -0.2f, 0.08f); carryRot = new Vector3(40f, -10f, 0f);
                aimPos = new Vector3(0f, 0.06f, 0.2f);
                break;
            case Shotgun:
                ModelKit.AddRenderer(root, ModelKit.CachedMesh("weapon shotgun", ShotgunMesh));
                // The barrels end at z = 0.66. The shoot point keeps x = 0, midway between them.
                muzzleZ = 0.66f; flashScale = 1.3f;
                break;
            case GrenadeLauncher:
                ModelKit.AddRenderer(root, ModelKit.CachedMesh("weapon grenade launcher", GrenadeMesh));
                // The front of the muzzle ring, on the barrel's axis. This is the only case that
                // sets the grenade flag.
                muzzleZ = 0.58f; muzzleY = 0.07f; flashScale = 1.5f; grenade = true;
                break;
            case Minigun:
                ModelKit.AddRenderer(root, ModelKit.CachedMesh("weapon minigun", MinigunMesh));
                // The barrel tips are at z = 0.8, and y = 0.02 is the centre of the cluster, not
                // the axis of any one barrel.
                muzzleZ = 0.8f; muzzleY = 0.02f; flashScale = 1.2f;
                aimPos = new Vector3(0f, -0.04f, 0.1f);
                break;
            // Serves the rifle's own id as well as unknown ones. The default muzzleY of 0.05 is
            // already the height of its barrel.
            default:
                ModelKit.AddRenderer(root, ModelKit.CachedMesh("weapon rifle", RifleMesh));
                muzzleZ = 0.78f; flashScale = 1f;
                break;
        }
        root.LocalPosition = carryPos;
        root.LocalEulerAngles = carryRot;

        var shoot = ModelKit.Node(root, "ShootPoint", new Vector3(0f, muzzleY, muzzleZ));
        // The flash mesh has one key for all weapons, so its size cannot be baked in; it differs
        // only through the MuzzleFlashScale in the returned record.
        var flash = ModelKit.Draw(shoot, "MuzzleFlash", Vector3.Zero, ModelKit.CachedMesh("muzzle flash", FlashMesh), FlashMaterial);
        flash.CastShadows = false;
        // Zero scale hides the flash without disabling its object. To show it, its scale has to be
        // raised, with MuzzleFlashScale giving the size for this weapon.
        flash.Transform.LocalScale = Vector3.Zero;
        return new WeaponModel(nameId, root.SceneObject, shoot, flash.SceneObject, flashScale, carryPos, carryRot, aimPos, AimRot, grenade);
    }

    /// <summary>
    /// Double-sided because the flash is made of flat triangles with a single winding, which would
    /// otherwise vanish when seen from behind.
    /// </summary>
    public static Material FlashMaterial => ModelKit.SharedMaterial("Muzzle Flash",
        () => new Material("Muzzle Flash", ShaderKind.Unlit) { IsTransparent = true, IsDoubleSided = true, Color = new ColorF(1f, 1f, 1f, 0.95f) });

    private static void PistolMesh(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0.06f, 0.1f), new Vector3(0.09f, 0.1f, 0.3f), Palette.Gunmetal);
        // Spans y 0.105 to 0.125, so it sinks 0.005 into the slide, whose top is at 0.11, and
        // leaves no gap.
        b.AddBox(new Vector3(0, 0.115f, 0.1f), new Vector3(0.07f, 0.02f, 0.26f), Palette.GunmetalLight);
        ModelKit.Box(b, new Vector3(0, -0.05f, -0.01f), new Vector3(0.08f, 0.16f, 0.09f), Palette.GunAccent, new Vector3(-15, 0, 0));
        // The barrel stub starts inside the slide; its muzzle is capped.
        LowPoly.Tube(b, new Vector3(0, 0.06f, 0.24f), new Vector3(0, 0.06f, 0.3f), 0.03f, 0.03f, Palette.GunmetalLight, 6, false, true);
        b.AddBox(new Vector3(0, -0.01f, 0.1f), new Vector3(0.02f, 0.05f, 0.07f), Palette.Gunmetal);
    }

    private static void RifleMesh(MeshBuilder b)
    {
        ModelKit.Taper(b, new Vector3(0, -0.04f, -0.32f), 0.13f, new Vector2(0.07f, 0.2f), new Vector2(0.08f, 0.26f), Palette.GunWood, new Vector3(0, 0, 0.04f));
        b.AddBox(new Vector3(0, 0.04f, 0.08f), new Vector3(0.1f, 0.12f, 0.5f), Palette.Gunmetal);
        // Starts at z = 0.28, inside the receiver that ends at 0.33, and hides the barrel's
        // uncapped rear end at 0.3.
        b.AddBox(new Vector3(0, 0.03f, 0.38f), new Vector3(0.09f, 0.09f, 0.2f), Palette.GunWood);
        // Barrel (from inside the fore-end) and scope, a pixel or two thick from the game's camera.
        LowPoly.Tube(b, new Vector3(0, 0.05f, 0.3f), new Vector3(0, 0.05f, 0.78f), 0.025f, 0.025f, Palette.GunmetalLight, 5, false, true);
        // The last two arguments cap the start and the end. The front stays open here because the
        // wider ring that follows begins at the same z = 0.22 with its own cap.
        LowPoly.Tube(b, new Vector3(0, 0.15f, -0.02f), new Vector3(0, 0.15f, 0.22f), 0.035f, 0.035f, Palette.Eye, 5, true, false);
        LowPoly.Tube(b, new Vector3(0, 0.15f, 0.22f), new Vector3(0, 0.15f, 0.25f), 0.045f, 0.045f, Palette.GunAccent, 5, true, true);
        ModelKit.Box(b, new Vector3(0, -0.08f, 0.1f), new Vector3(0.06f, 0.16f, 0.08f), Palette.Gunmetal, new Vector3(15, 0, 0));
        ModelKit.Box(b, new Vector3(0, -0.07f, -0.06f), new Vector3(0.06f, 0.13f, 0.07f), Palette.GunWood, new Vector3(-15, 0, 0));
    }

    private static void ShotgunMesh(MeshBuilder b)
    {
        ModelKit.Taper(b, new Vector3(0, -0.05f, -0.3f), 0.15f, new Vector2(0.08f, 0.18f), new Vector2(0.09f, 0.26f), Palette.GunWood, new Vector3(0, 0, 0.05f));
        b.AddBox(new Vector3(0, 0.04f, 0.04f), new Vector3(0.12f, 0.12f, 0.28f), Palette.GunmetalLight);
        // The barrels start inside the receiver; the muzzles are capped.
        LowPoly.Tube(b, new Vector3(-0.033f, 0.07f, 0.15f), new Vector3(-0.033f, 0.07f, 0.66f), 0.036f, 0.036f, Palette.Gunmetal, 6, false, true);
        // The centres are 0.066 apart, just under two radii (0.072), so the barrels sit side by
        // side as a pair. A new radius needs a new spacing.
        LowPoly.Tube(b, new Vector3(0.033f, 0.07f, 0.15f), new Vector3(0.033f, 0.07f, 0.66f), 0.036f, 0.036f, Palette.Gunmetal, 6, false, true);
        b.AddBox(new Vector3(0, 0.0f, 0.38f), new Vector3(0.11f, 0.07f, 0.2f), Palette.GunRed);
        ModelKit.Box(b, new Vector3(0, -0.07f, -0.04f), new Vector3(0.06f, 0.14f, 0.07f), Palette.GunWood, new Vector3(-18, 0, 0));
    }

    private static void GrenadeMesh(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0.02f, -0.22f), new Vector3(0.08f, 0.14f, 0.22f), Palette.Gunmetal);
        LowPoly.Tube(b, new Vector3(0, 0.06f, -0.06f), new Vector3(0, 0.06f, 0.2f), 0.12f, 0.12f, Palette.GunGreen, 8, true, true);
        // The drum's chambers: dark faces on its front.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            // Places the chambers 60 degrees apart around the drum's axis at y = 0.06: i = 0 gives
            // (0.085, 0.06) and i = 3 gives (-0.085, 0.06). The z of 0.205 lifts them 0.005 off
            // the drum's front cap at 0.2, so that they are not lost in it.
            var c = new Vector3(MathF.Cos(a) * 0.085f, 0.06f + MathF.Sin(a) * 0.085f, 0.205f);
            LowPoly.Disc(b, c, Vector3.UnitZ, 0.03f, 5, Palette.Eye);
        }
        // The barrel runs from the drum into the muzzle ring.
        LowPoly.Tube(b, new Vector3(0, 0.07f, 0.2f), new Vector3(0, 0.07f, 0.5f), 0.065f, 0.065f, Palette.Gunmetal, 7, false, false);
        // Wider than the barrel (0.078 against 0.065) and capped at both ends, so its rear cap
        // closes the barrel's open end.
        LowPoly.Tube(b, new Vector3(0, 0.07f, 0.5f), new Vector3(0, 0.07f, 0.58f), 0.078f, 0.078f, Palette.GunAccent, 7, true, true);
        ModelKit.Box(b, new Vector3(0, -0.09f, 0.0f), new Vector3(0.06f, 0.15f, 0.07f), Palette.Gunmetal, new Vector3(-15, 0, 0));
        ModelKit.Box(b, new Vector3(0, -0.06f, 0.34f), new Vector3(0.05f, 0.13f, 0.06f), Palette.Gunmetal, new Vector3(10, 0, 0));
    }

    private static void MinigunMesh(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0.02f, 0.02f), new Vector3(0.2f, 0.18f, 0.32f), Palette.GunmetalLight);
        b.AddBox(new Vector3(0.0f, 0.15f, -0.02f), new Vector3(0.05f, 0.1f, 0.16f), Palette.Gunmetal);
        b.AddBox(new Vector3(-0.15f, -0.04f, 0.0f), new Vector3(0.1f, 0.16f, 0.2f), Palette.GunAccent);
        // This plate runs from z = 0.18 to 0.24 and swallows the uncapped rear ends of the
        // barrels, which start at 0.2.
        LowPoly.Tube(b, new Vector3(0, 0.02f, 0.18f), new Vector3(0, 0.02f, 0.24f), 0.1f, 0.1f, Palette.Gunmetal, 8, true, true);
        // Six barrels, each about a pixel thick from the game's camera: four sides (three lose their
        // shadow to the shadow map's simplification), starting in the housing.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            // The z stays 0 so that one offset serves both ends of a barrel. On a circle of 0.055
            // neighbours are also 0.055 apart, which leaves 0.011 between tubes of radius 0.022.
            var o = new Vector3(MathF.Cos(a) * 0.055f, 0.02f + MathF.Sin(a) * 0.055f, 0f);
            LowPoly.Tube(b, o + new Vector3(0, 0, 0.2f), o + new Vector3(0, 0, 0.8f), 0.022f, 0.022f, Palette.Gunmetal, 4, false, true);
        }
        // A clamp around the barrels: its radius of 0.09 exceeds their outer reach of 0.055 +
        // 0.022 = 0.077, and they run on through it for another 0.1.
        LowPoly.Tube(b, new Vector3(0, 0.02f, 0.66f), new Vector3(0, 0.02f, 0.7f), 0.09f, 0.09f, Palette.GunRed, 8, true, true);
        ModelKit.Box(b, new Vector3(0, -0.13f, -0.06f), new Vector3(0.06f, 0.14f, 0.07f), Palette.Gunmetal, new Vector3(-15, 0, 0));
    }

    /// <summary>A burst star: crossed diamonds along +z and a front-facing spiky disc.</summary>
    private static void FlashMesh(MeshBuilder b)
    {
        // w is half the width of a diamond, reached at 35 percent of its length, z = 0.119. The
        // first two triangles lie flat and the next two upright, so the flash shows from the side
        // and from above.
        const float len = 0.34f, w = 0.09f;
        b.AddTriangle(Vector3.Zero, new Vector3(w, 0, len * 0.35f), new Vector3(0, 0, len), Palette.Flash);
        b.AddTriangle(Vector3.Zero, new Vector3(0, 0, len), new Vector3(-w, 0, len * 0.35f), Palette.Flash);
        b.AddTriangle(Vector3.Zero, new Vector3(0, w, len * 0.35f), new Vector3(0, 0, len), Palette.Flash);
        b.AddTriangle(Vector3.Zero, new Vector3(0, 0, len), new Vector3(0, -w, len * 0.35f), Palette.Flash);
        const int spikes = 8;
        for (int i = 0; i < spikes; i++)
        {
            // Angles of a spike's left valley, tip and right valley: 0, 22.5 and 45 degrees for i
            // = 0. The last angle is the next spike's first, which closes the star without gaps.
            float a0 = i * MathF.Tau / spikes, a1 = (i + 0.5f) * MathF.Tau / spikes, a2 = (i + 1) * MathF.Tau / spikes;
            var c = new Vector3(0, 0, 0.03f);
            var p0 = c + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * 0.06f;
            // Tips reach 0.14 and valleys 0.06, so the star is 0.28 across before the weapon's
            // flash scale is applied.
            var p1 = c + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * 0.14f;
            var p2 = c + new Vector3(MathF.Cos(a2), MathF.Sin(a2), 0) * 0.06f;
            b.AddTriangle(c, p0, p1, Palette.FlashCore);
            b.AddTriangle(c, p1, p2, Palette.FlashCore);
        }
    }
}
