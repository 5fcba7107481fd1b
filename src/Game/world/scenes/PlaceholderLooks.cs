using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// Simple shapes for the hunter, the dinosaurs and the projectiles until the real models take
/// their place: enough to read a fight at a glance. Meshes are built once and shared.
/// </summary>
public static class PlaceholderLooks
{
    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>One lit material for every shape; the meshes carry their colours per vertex.</summary>
    public static readonly Material Lit = new("Placeholder Lit");

    /// <summary>
    /// Adds a new renderer on each call, so call it once per object; to swap the shape later, set
    /// `Mesh` on the returned renderer.
    /// </summary>
    public static MeshRenderer Show(SceneObject on, Mesh mesh)
    {
        var r = on.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = Lit;
        return r;
    }

    /// <summary>
    /// A second call with the same key returns the first mesh and ignores its callback, so
    /// different shapes need different keys. The mesh is stored only after it is complete: if
    /// building throws, the next call tries again.
    /// </summary>
    private static Mesh Cached(string key, Action<MeshBuilder> build)
    {
        if (Meshes.TryGetValue(key, out var mesh)) return mesh;
        var b = new MeshBuilder();
        build(b);
        mesh = b.ToMesh(key);
        Meshes.Add(key, mesh);
        return mesh;
    }

    /// <summary>
    /// Names are matched exactly, including case, and anything else gets the neutral brown.
    /// </summary>
    private static ColorF SpeciesColor(string species) => species switch
    {
        "raptor" => ColorF.FromHex("#C9782E"),
        "trex" => ColorF.FromHex("#7A4A35"),
        "triceratops" => ColorF.FromHex("#6E9A5A"),
        "brachiosaurus" => ColorF.FromHex("#8A93A8"),
        _ => ColorF.FromHex("#A08060"),
    };

    /// <summary>Body, neck and head, tail and legs in the model's frame: forward +z, feet at y = 0.</summary>
    public static Mesh Dino(string species, float height, float length) => Cached("dino " + species, b =>
    {
        var c = SpeciesColor(species);
        // A lighter tint of the body colour, used for the head. Each channel is capped at 1: 0.8 +
        // 0.25 would give 1.05 and becomes 1.
        var belly = new ColorF(Math.Min(1f, c.R + 0.25f), Math.Min(1f, c.G + 0.25f), Math.Min(1f, c.B + 0.2f), 1f);
        // Everything scales from `height`: at 2 the body's centre lies at 1.1 and the legs run
        // from the ground up to 0.74.
        float bodyY = height * 0.55f;
        float legs = bodyY - height * 0.18f;
        b.AddEllipsoid(new Vector3(0f, bodyY, 0f), new Vector3(length * 0.2f, height * 0.22f, length * 0.3f), 12, 8, c);
        bool longNeck = species == "brachiosaurus";
        // The head and horns are placed from this point, so they follow the neck. At height 2 it
        // lies at 1.9 for the long neck and 1.54 for the others.
        var neckTop = longNeck ? new Vector3(0f, height * 0.95f, length * 0.45f) : new Vector3(0f, bodyY + height * 0.22f, length * 0.4f);
        b.AddCapsule(new Vector3(0f, bodyY, length * 0.2f), neckTop, length * (longNeck ? 0.06f : 0.09f), 8, 2, c);
        b.AddEllipsoid(neckTop + new Vector3(0f, 0f, length * 0.06f), new Vector3(length * 0.09f, height * 0.1f, length * 0.13f), 10, 6, belly);
        b.AddCone(new Vector3(0f, bodyY, -length * 0.22f), new Vector3(0f, bodyY * 0.75f, -length * 0.55f), length * 0.1f, 8, c);
        if (species == "triceratops")
        {
            b.AddCone(neckTop + new Vector3(-0.15f, 0.1f, length * 0.12f), neckTop + new Vector3(-0.2f, 0.35f, length * 0.3f), 0.07f, 6, ColorF.White);
            b.AddCone(neckTop + new Vector3(0.15f, 0.1f, length * 0.12f), neckTop + new Vector3(0.2f, 0.35f, length * 0.3f), 0.07f, 6, ColorF.White);
        }
        float legR = length * 0.05f;
        b.AddCylinder(new Vector3(-length * 0.1f, 0f, -length * 0.08f), new Vector3(-length * 0.1f, legs, -length * 0.08f), legR, 6, c);
        b.AddCylinder(new Vector3(length * 0.1f, 0f, -length * 0.08f), new Vector3(length * 0.1f, legs, -length * 0.08f), legR, 6, c);
        // The pair of legs above is the hind pair; only these two species stand on it alone, so an
        // unknown species gets four legs.
        if (species != "raptor" && species != "trex")
        {
            b.AddCylinder(new Vector3(-length * 0.1f, 0f, length * 0.15f), new Vector3(-length * 0.1f, legs, length * 0.15f), legR, 6, c);
            b.AddCylinder(new Vector3(length * 0.1f, 0f, length * 0.15f), new Vector3(length * 0.1f, legs, length * 0.15f), legR, 6, c);
        }
    });

    public static Mesh Hunter => Cached("hunter", b =>
    {
        b.AddCapsule(new Vector3(0f, 0.45f, 0f), new Vector3(0f, 1.35f, 0f), 0.38f, 10, 3, ColorF.FromHex("#3B6FD1"));
        b.AddSphere(new Vector3(0f, 1.75f, 0f), 0.26f, 10, 6, ColorF.FromHex("#F0C8A0"));
        b.AddCylinder(new Vector3(0f, 1.92f, 0f), new Vector3(0f, 2.02f, 0f), 0.34f, 10, ColorF.FromHex("#5A4A2A"));
    });

    /// <summary>
    /// The flag picks the key as well as the shape, so the two meshes are cached side by side. Both
    /// barrels lie along +z, the models' forward axis.
    /// </summary>
    public static Mesh Gun(bool launcher) => Cached(launcher ? "launcher" : "gun", b =>
    {
        if (launcher) b.AddCylinder(new Vector3(0f, 0f, -0.2f), new Vector3(0f, 0f, 0.6f), 0.1f, 8, ColorF.FromHex("#3F4A3A"));
        else b.AddBox(new Vector3(0f, 0f, 0.2f), new Vector3(0.12f, 0.14f, 0.6f), ColorF.FromHex("#333333"));
    });

    /// <summary>
    /// Lies along z and is centred on the origin, so an object facing its flight direction shows it
    /// lengthwise.
    /// </summary>
    public static Mesh Bullet => Cached("bullet", b =>
        b.AddCapsule(new Vector3(0f, 0f, -0.25f), new Vector3(0f, 0f, 0.25f), 0.09f, 6, 2, ColorF.FromHex("#FFE066")));

    public static Mesh Grenade => Cached("grenade", b =>
        b.AddSphere(Vector3.Zero, 0.2f, 8, 6, ColorF.FromHex("#4B5B3A")));
}
