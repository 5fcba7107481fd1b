/*
 * Turns level props, gates and helicopter parts into coloured meshes. The public methods fill a
 * MeshBuilder in the object's own frame and end in AddRenderer, which makes the mesh, gives the
 * object a renderer with the one shared material and marks it static or movable. Attach picks the
 * shape by kind and reads prop.Scale as the full size, while Jitter and Tint vary some of the
 * colours. A renderer is added on each call, so call these once per object.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Content.Scripts.Items;

namespace Content.Scripts.Authoring;

/// <summary>
/// The models of the level's props, gates and part pickups, built from mesh primitives in each
/// object's own frame (ground at y = 0, the prop's collider box centred on x and z). Props are
/// static: the renderer merges them into batches. One function per kind, to be improved in place.
/// </summary>
public static class PropVisuals
{
    /// <summary>
    /// The builders write colours into the mesh, so one material serves all the models here, and a
    /// change to it shows on all of them.
    /// </summary>
    private static readonly Material Shared = new("Level props");

    public static void Attach(SceneObject obj, LevelProp prop, int seed)
    {
        var b = new MeshBuilder();
        var s = prop.Scale;
        // The same seed gives the same shade on every run. Fences, buildings, tents, barrels and
        // crates ignore it.
        float v = Jitter(seed);
        switch (prop.Kind)
        {
            case LevelPropKind.Tree: Tree(b, s, v); break;
            // The centre at 0.45 and half-height at 0.55 of s.Y put the top at s.Y and sink the
            // bottom below ground: for s.Y = 2 the rock spans -0.2 to 2.
            case LevelPropKind.Rock: b.AddEllipsoid(new Vector3(0, s.Y * 0.45f, 0), s * 0.55f, 7, 4, Tint(new ColorF(0.55f, 0.54f, 0.52f), v)); break;
            case LevelPropKind.Bush: b.AddEllipsoid(new Vector3(0, s.Y * 0.5f, 0), s * 0.55f, 7, 4, Tint(new ColorF(0.25f, 0.5f, 0.22f), v)); break;
            case LevelPropKind.Fence: Fence(b, s); break;
            case LevelPropKind.Ruin: b.AddBox(new Vector3(0, s.Y / 2, 0), s, Tint(new ColorF(0.62f, 0.58f, 0.5f), v)); break;
            case LevelPropKind.Building: Building(b, s); break;
            case LevelPropKind.Tent: b.AddCone(Vector3.Zero, new Vector3(0, s.Y, 0), s.X * 0.6f, 6, new ColorF(0.78f, 0.64f, 0.42f)); break;
            case LevelPropKind.Barrel: b.AddCylinder(Vector3.Zero, new Vector3(0, s.Y, 0), s.X * 0.5f, 8, new ColorF(0.5f, 0.32f, 0.18f)); break;
            case LevelPropKind.Crate: b.AddBox(new Vector3(0, s.Y / 2, 0), s, new ColorF(0.66f, 0.48f, 0.28f)); break;
            // Kinds without a case of their own become a palisade wall, a newly added kind
            // included.
            default: Wall(b, s, v); break;
        }
        AddRenderer(obj, b, prop.Kind.ToString());
    }

    /// <summary>
    /// The inner faces lie at ±leafWidth, so two leaves fit between the posts: a leafWidth of 3
    /// leaves an opening of 6, with posts from 3 to 3.6 on each side. They go on a child object of
    /// their own, which is static while the leaves are not.
    /// </summary>
    public static void GatePosts(SceneObject gate, float leafWidth, float height)
    {
        var b = new MeshBuilder();
        var c = new ColorF(0.42f, 0.3f, 0.2f);
        b.AddBox(new Vector3(-leafWidth - 0.3f, (height + 0.6f) / 2, 0), new Vector3(0.6f, height + 0.6f, 0.8f), c);
        b.AddBox(new Vector3(leafWidth + 0.3f, (height + 0.6f) / 2, 0), new Vector3(0.6f, height + 0.6f, 0.8f), c);
        var posts = gate.Scene.CreateObject("Posts", gate.Transform);
        AddRenderer(posts, b, "Gate posts");
    }

    public static void GateLeaf(SceneObject leaf, Vector3 size, bool hingeOnLeft)
    {
        var b = new MeshBuilder();
        var wood = new ColorF(0.55f, 0.38f, 0.22f);
        // Planks are about 0.5 wide, and w spreads them over the exact width. A leaf 3 wide gets 6
        // planks of 0.5, drawn at 0.46 to leave gaps. Odd planks are 0.2 shorter, and the tint
        // cycles through -0.05, 0 and 0.05.
        int planks = Math.Max(2, (int)(size.X / 0.5f));
        float w = size.X / planks;
        for (int i = 0; i < planks; i++)
        {
            float x = -size.X / 2 + w * (i + 0.5f);
            float h = size.Y - (i % 2) * 0.2f;
            b.AddBox(new Vector3(x, h / 2, 0), new Vector3(w * 0.92f, h, size.Z), Tint(wood, (i % 3 - 1) * 0.05f));
        }
        var band = new ColorF(0.25f, 0.24f, 0.25f);
        // The face lies at 0.5 of the thickness and the band's centre at 0.6, so the bands stand
        // out on the -z side.
        b.AddBox(new Vector3(0, size.Y * 0.25f, -size.Z * 0.6f), new Vector3(size.X, 0.2f, 0.08f), band);
        b.AddBox(new Vector3(0, size.Y * 0.75f, -size.Z * 0.6f), new Vector3(size.X, 0.2f, 0.08f), band);
        _ = hingeOnLeft;
        // Leaves swing: not static.
        AddRenderer(leaf, b, "Gate leaf", isStatic: false);
    }

    /// <summary>The part's lying model under <paramref name="mesh"/>, and a template of it for the helicopter.</summary>
    public static SceneObject HeliPartModel(SceneContext ctx, EHeliPartType type, SceneObject mesh)
    {
        var b = new MeshBuilder();
        var metal = new ColorF(0.45f, 0.5f, 0.55f);
        var accent = new ColorF(0.95f, 0.62f, 0.15f);
        switch (type)
        {
            case EHeliPartType.TopRotor:
            case EHeliPartType.BackRotor:
                b.AddCylinder(Vector3.Zero, new Vector3(0, 0.3f, 0), 0.25f, 8, accent);
                b.AddBox(new Vector3(0, 0.2f, 0), new Vector3(2.4f, 0.08f, 0.3f), metal);
                b.AddBox(new Vector3(0, 0.2f, 0), new Vector3(0.3f, 0.08f, 2.4f), metal);
                break;
            case EHeliPartType.Fuel:
                b.AddCylinder(Vector3.Zero, new Vector3(0, 1.1f, 0), 0.45f, 10, new ColorF(0.8f, 0.15f, 0.1f));
                b.AddCylinder(new Vector3(0, 1.1f, 0), new Vector3(0, 1.3f, 0), 0.15f, 6, metal);
                break;
            case EHeliPartType.Engine:
                b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(1.2f, 0.9f, 0.8f), metal);
                b.AddCylinder(new Vector3(0.6f, 0.45f, 0), new Vector3(0.9f, 0.45f, 0), 0.3f, 8, accent);
                break;
            default:
                b.AddBox(new Vector3(0, 0.4f, 0), new Vector3(1f, 0.8f, 1f), metal);
                b.AddBox(new Vector3(0, 0.85f, 0), new Vector3(0.6f, 0.1f, 0.6f), accent);
                break;
        }
        // A glowing ring on the ground marks where to stand.
        var ring = new MeshBuilder();
        ring.AddRing(new Vector3(0, 0.03f, 0), 1.2f, 1.5f, 24, accent);
        // The ring hangs from the parent, not from mesh, so it stays on the ground when mesh is
        // moved or turned.
        var ringObj = mesh.Scene.CreateObject("Ring", mesh.Transform.Parent);
        AddRenderer(ringObj, ring, "Part ring", isStatic: false, castShadows: false);
        AddRenderer(mesh, b, "HeliPart " + type, isStatic: false);
        // The template has no ring. Its mesh comes from a second ToMesh call on b, so the builder
        // has to keep its contents after the first.
        var template = ctx.Scene.CreateObject("HeliPart " + type, ctx.Templates.Transform);
        AddRenderer(template, b, "HeliPart " + type, isStatic: false);
        return template;
    }

    internal static MeshRenderer AddRenderer(SceneObject obj, MeshBuilder b, string name, bool isStatic = true, bool castShadows = true)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.SharedMaterial = Shared;
        r.CastShadows = castShadows;
        r.IsStatic = isStatic;
        return r;
    }

    private static void Tree(MeshBuilder b, Vector3 s, float v)
    {
        // For s.Y = 6 the trunk is 2.7 high, r is 1.68, the lower cone spans 2.16 to 4.51 and the
        // upper one 3.67 to 6.6. Below a height of about 5.7, r stays at 1.6.
        float trunkH = s.Y * 0.45f;
        b.AddFrustum(Vector3.Zero, new Vector3(0, trunkH, 0), s.X * 0.35f, s.X * 0.25f, 6, new ColorF(0.42f, 0.29f, 0.18f));
        var leaf = Tint(new ColorF(0.2f, 0.45f, 0.2f), v);
        float r = MathF.Max(1.6f, s.Y * 0.28f);
        b.AddCone(new Vector3(0, trunkH * 0.8f, 0), new Vector3(0, trunkH * 0.8f + r * 1.4f, 0), r, 7, leaf);
        b.AddCone(new Vector3(0, trunkH * 0.8f + r * 0.9f, 0), new Vector3(0, s.Y + 0.6f, 0), r * 0.72f, 7, Tint(leaf, 0.05f));
    }

    private static void Fence(MeshBuilder b, Vector3 s)
    {
        var wood = new ColorF(0.5f, 0.36f, 0.22f);
        // One post about every 2 units, ends included: s.X = 6 gives 4 posts at -3, -1, 1 and 3.
        // The minimum of 2 keeps posts - 1 from being zero.
        int posts = Math.Max(2, (int)(s.X / 2f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = -s.X / 2 + s.X * i / (posts - 1);
            b.AddBox(new Vector3(x, s.Y / 2, 0), new Vector3(0.18f, s.Y, 0.18f), wood);
        }
        b.AddBox(new Vector3(0, s.Y * 0.4f, 0), new Vector3(s.X, 0.14f, 0.08f), wood);
        b.AddBox(new Vector3(0, s.Y * 0.8f, 0), new Vector3(s.X, 0.14f, 0.08f), wood);
    }

    private static void Wall(MeshBuilder b, Vector3 s, float v)
    {
        b.AddBox(new Vector3(0, s.Y / 2, 0), s, Tint(new ColorF(0.5f, 0.36f, 0.24f), v));
        // Pointed stakes along the top make it read as a palisade from the game camera.
        int n = Math.Max(1, (int)(s.X / 0.9f));
        for (int i = 0; i < n; i++)
        {
            // Stakes stand in the middle of n equal shares: a wall 4 wide gets 4, at -1.5, -0.5,
            // 0.5 and 1.5.
            float x = -s.X / 2 + s.X * (i + 0.5f) / n;
            b.AddCone(new Vector3(x, s.Y, 0), new Vector3(x, s.Y + 0.5f, 0), 0.4f, 4, new ColorF(0.45f, 0.32f, 0.2f));
        }
    }

    private static void Building(MeshBuilder b, Vector3 s)
    {
        b.AddBox(new Vector3(0, s.Y * 0.4f, 0), new Vector3(s.X, s.Y * 0.8f, s.Z), new ColorF(0.78f, 0.72f, 0.6f));
        // The roof fills the top fifth of the height and overhangs the walls by 0.2 on each side.
        b.AddBox(new Vector3(0, s.Y * 0.9f, 0), new Vector3(s.X + 0.4f, s.Y * 0.2f, s.Z + 0.4f), new ColorF(0.62f, 0.25f, 0.18f));
    }

    private static float Jitter(int seed)
    {
        // The product wraps to mix the seed, and bits 16 to 23 become a value from -0.08 to 0.08.
        // Seed 0 gives -0.08, seed 1 about -0.045.
        uint h = (uint)seed * 2654435761u;
        return ((h >> 16) & 0xFF) / 255f * 0.16f - 0.08f;
    }

    /// <summary>
    /// Blue moves half as far as red and green, so lighter shades turn warmer. The clamp keeps
    /// channels within 0..1, and alpha is unchanged.
    /// </summary>
    internal static ColorF Tint(ColorF c, float d) => new(Math.Clamp(c.R + d, 0, 1), Math.Clamp(c.G + d, 0, 1), Math.Clamp(c.B + d * 0.5f, 0, 1), c.A);
}
