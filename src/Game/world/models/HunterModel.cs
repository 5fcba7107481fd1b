using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

/// <summary>The built hunter: its parts, anchors, animator and weapons (in the weapon list's order).</summary>
public sealed class HunterModelHandle
{
    public required SceneObject Root { get; init; }
    public required Animator Animator { get; init; }
    public required Transform Hips { get; init; }
    public required Transform Torso { get; init; }
    public required Transform Head { get; init; }
    public required Transform ArmLeft { get; init; }
    public required Transform ArmRight { get; init; }
    public required Transform LegLeft { get; init; }
    public required Transform LegRight { get; init; }
    public required Transform Backpack { get; init; }
    /// <summary>Every weapon hangs here; a good aim pivot (its parent turns with the model).</summary>
    public required Transform WeaponHolder { get; init; }
    /// <summary>Chest height: where bites land and pickups fly to.</summary>
    public required Transform Center { get; init; }
    /// <summary>Above the hat: where the health bar sits.</summary>
    public required Transform BarAnchor { get; init; }
    public required IReadOnlyList<WeaponModel> Weapons { get; init; }
    /// <summary>The body's renderers (weapons excluded), for the hit glow.</summary>
    public required MeshRenderer[] Renderers { get; init; }

    /// <summary>Suggested capsule: radius and height, bottom at the feet.</summary>
    public const float ColliderRadius = 0.4f, ColliderHeight = 1.8f;
}

/// <summary>
/// The hunter: a chunky safari hunter with a big head and hat, blue shirt, orange backpack and
/// rigid limbs on pivots (so clips turn shoulders and hips), holding each weapon of the list on a
/// holder in front of the chest. The animator sits on the model root and drives parts by path
/// ("Hips/Torso/ArmR"); the caller turns the root to face where the hunter runs.
/// </summary>
public static class HunterModel
{
    public const float HipHeight = 0.86f;

    public static HunterModelHandle Build(Transform parent, IReadOnlyList<WeaponScriptable> weapons)
    {
        var ids = new string[weapons.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = weapons[i].NameId;
        return Build(parent, ids);
    }

    public static HunterModelHandle Build(Transform parent, IReadOnlyList<string> weaponIds)
    {
        var root = ModelKit.Node(parent, "HunterModel", Vector3.Zero);
        var renderers = new List<MeshRenderer>();
        MeshRenderer Add(Transform t, string key, Action<MeshBuilder> build)
        {
            var r = ModelKit.AddRenderer(t, ModelKit.CachedMesh(key, build));
            renderers.Add(r);
            return r;
        }

        var hips = ModelKit.Node(root, "Hips", new Vector3(0, HipHeight, 0));
        Add(hips, "hunter hips", b =>
        {
            b.AddBox(new Vector3(0, -0.02f, 0), new Vector3(0.46f, 0.22f, 0.3f), Palette.Pants);
            b.AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.07f, 0.32f), Palette.Strap);
            // The buckle: a face on the belt's front.
            LowPoly.Patch(b, new Vector3(0, 0.1f, 0.162f), Vector3.UnitZ, new Vector2(0.1f, 0.08f), Palette.Coin);
        });

        var legL = ModelKit.Node(hips, "LegL", new Vector3(-0.13f, -0.06f, 0));
        var legR = ModelKit.Node(hips, "LegR", new Vector3(0.13f, -0.06f, 0));
        Add(legL, "hunter leg", Leg);
        Add(legR, "hunter leg", Leg);

        var torso = ModelKit.Node(hips, "Torso", new Vector3(0, 0.12f, 0));
        Add(torso, "hunter torso", b =>
        {
            ModelKit.Taper(b, new Vector3(0, 0, 0), 0.56f, new Vector2(0.46f, 0.3f), new Vector2(0.58f, 0.34f), Palette.Shirt);
            // Pockets, backpack straps over the shoulders and an open collar: small shapes that read at
            // phone size. Pockets and straps are faces lying on the shirt's front, which leans back
            // as it widens; the collar's foot is inside the shirt.
            var front = Vector3.Normalize(new Vector3(0, -0.02f, 0.56f));
            LowPoly.Patch(b, new Vector3(-0.13f, 0.36f, 0.174f), front, new Vector2(0.13f, 0.11f), Palette.ShirtDark);
            LowPoly.Patch(b, new Vector3(0.13f, 0.36f, 0.174f), front, new Vector2(0.13f, 0.11f), Palette.ShirtDark);
            LowPoly.Patch(b, new Vector3(-0.17f, 0.3f, 0.17f), front, new Vector2(0.06f, 0.5f), Palette.Strap);
            LowPoly.Patch(b, new Vector3(0.17f, 0.3f, 0.17f), front, new Vector2(0.06f, 0.5f), Palette.Strap);
            ModelKit.Taper(b, new Vector3(0, 0.5f, 0.06f), 0.08f, new Vector2(0.2f, 0.16f), new Vector2(0.16f, 0.12f), Palette.Skin);
        });

        var head = ModelKit.Node(torso, "Head", new Vector3(0, 0.58f, 0));
        Add(head, "hunter head", b =>
        {
            // The neck's ends are in the collar and the head; the head's crown is inside the hat, so
            // its shell starts at the brim.
            LowPoly.Tube(b, new Vector3(0, -0.02f, 0), new Vector3(0, 0.08f, 0), 0.09f, 0.09f, Palette.Skin, 5, false, false);
            LowPoly.Shell(b, new Vector3(0, 0.24f, 0.01f), new Vector3(0.23f, 0.22f, 0.22f), Vector3.Zero, 8, [55f, 85f, 115f, 148f, 180f], [Palette.Skin]);
            b.AddSphere(new Vector3(0, 0.2f, 0.23f), 0.045f, 4, 3, ModelKit.Shade(Palette.Skin, 0.92f));
            // Eyes with a glint: faces on the front of the face.
            LowPoly.Patch(b, new Vector3(-0.085f, 0.27f, 0.216f), Vector3.UnitZ, new Vector2(0.05f, 0.07f), Palette.Eye);
            LowPoly.Patch(b, new Vector3(0.085f, 0.27f, 0.216f), Vector3.UnitZ, new Vector2(0.05f, 0.07f), Palette.Eye);
            LowPoly.Patch(b, new Vector3(-0.075f, 0.29f, 0.22f), Vector3.UnitZ, new Vector2(0.018f, 0.02f), Palette.EyeWhite);
            LowPoly.Patch(b, new Vector3(0.095f, 0.29f, 0.22f), Vector3.UnitZ, new Vector2(0.018f, 0.02f), Palette.EyeWhite);
            b.AddSphere(new Vector3(-0.23f, 0.22f, 0), 0.05f, 4, 2, Palette.Skin);
            b.AddSphere(new Vector3(0.23f, 0.22f, 0), 0.05f, 4, 2, Palette.Skin);
            // Safari hat: a wide brim, a tapered crown and a dark band. It is the top of the hunter
            // from the game's camera, so it keeps ten sides; the band and crown stand on the brim.
            LowPoly.Tube(b, new Vector3(0, 0.36f, 0), new Vector3(0, 0.4f, 0), 0.34f, 0.32f, Palette.Hat, 10, true, true);
            LowPoly.Tube(b, new Vector3(0, 0.4f, 0), new Vector3(0, 0.47f, 0), 0.24f, 0.23f, Palette.HatBand, 10, false, false);
            LowPoly.Tube(b, new Vector3(0, 0.47f, 0), new Vector3(0, 0.6f, 0), 0.23f, 0.16f, ModelKit.Shade(Palette.Hat, 1.06f), 10, false, true);
        });

        var pack = ModelKit.Node(torso, "Backpack", new Vector3(0, 0.3f, -0.24f));
        Add(pack, "hunter backpack", b =>
        {
            b.AddBox(new Vector3(0, 0, -0.02f), new Vector3(0.46f, 0.52f, 0.26f), Palette.Pack);
            b.AddBox(new Vector3(0, 0.16f, -0.04f), new Vector3(0.48f, 0.2f, 0.28f), Palette.PackDark);
            b.AddBox(new Vector3(0, -0.12f, -0.165f), new Vector3(0.28f, 0.2f, 0.06f), Palette.PackDark);
            LowPoly.Patch(b, new Vector3(0, -0.12f, -0.199f), -Vector3.UnitZ, new Vector2(0.06f, 0.06f), Palette.Coin);
            // The bedroll on top.
            LowPoly.Tube(b, new Vector3(-0.27f, 0.3f, -0.02f), new Vector3(0.27f, 0.3f, -0.02f), 0.09f, 0.09f, Palette.GunGreen, 6, true, true);
        });

        var armL = ModelKit.Node(torso, "ArmL", new Vector3(-0.33f, 0.5f, 0), new Vector3(0, 0, -8));
        var armR = ModelKit.Node(torso, "ArmR", new Vector3(0.33f, 0.5f, 0), new Vector3(0, 0, 8));
        Add(armL, "hunter arm", Arm);
        Add(armR, "hunter arm", Arm);

        var holder = ModelKit.Node(torso, "WeaponHolder", new Vector3(0.12f, 0.34f, 0.28f));
        var built = new WeaponModel[weaponIds.Count];
        for (int i = 0; i < built.Length; i++)
        {
            built[i] = WeaponModels.Build(weaponIds[i], holder);
            // The holder shows one weapon at a time; the first is a sensible default until the game equips.
            built[i].Root.SetActive(i == 0);
        }

        var center = ModelKit.Node(root, "Center", new Vector3(0, 1.1f, 0));
        var bar = ModelKit.Node(root, "BarAnchor", new Vector3(0, 2.35f, 0));
        var animator = root.SceneObject.AddComponent<Animator>();
        animator.Controller = HunterAnimator.Controller;

        // Its moving parts draw as one merged mesh (collected once every part exists).
        root.SceneObject.AddComponent<RenderGroup>();
        return new HunterModelHandle
        {
            Root = root.SceneObject, Animator = animator, Hips = hips, Torso = torso, Head = head,
            ArmLeft = armL, ArmRight = armR, LegLeft = legL, LegRight = legR, Backpack = pack,
            WeaponHolder = holder, Center = center, BarAnchor = bar, Weapons = built, Renderers = renderers.ToArray(),
        };
    }

    private static void Leg(MeshBuilder b)
    {
        // The top is in the hips and the foot in the boot.
        LowPoly.Tube(b, new Vector3(0, 0.02f, 0), new Vector3(0, -0.66f, 0), 0.12f, 0.095f, Palette.Pants, 6, false, false);
        b.AddBox(new Vector3(0, -0.73f, 0.04f), new Vector3(0.19f, 0.16f, 0.3f), Palette.Boot);
        b.AddBox(new Vector3(0, -0.8f, 0.05f), new Vector3(0.2f, 0.04f, 0.32f), ModelKit.Shade(Palette.Boot, 0.7f));
    }

    private static void Arm(MeshBuilder b)
    {
        // A straight arm: the forearm starts inside the sleeve; the sleeve's top and the wrist are
        // capped, as the few facets of the shoulder and the hand do not quite cover them.
        b.AddSphere(new Vector3(0, 0, 0), 0.11f, 6, 4, Palette.Shirt);
        LowPoly.Tube(b, new Vector3(0, -0.02f, 0), new Vector3(0, -0.3f, 0), 0.1f, 0.085f, Palette.Shirt, 6, true, false);
        LowPoly.Tube(b, new Vector3(0, -0.28f, 0), new Vector3(0, -0.5f, 0), 0.075f, 0.07f, Palette.Skin, 6, false, true);
        b.AddSphere(new Vector3(0, -0.55f, 0), 0.085f, 5, 3, Palette.Skin);
    }
}
