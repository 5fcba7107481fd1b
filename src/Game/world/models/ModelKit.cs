using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// The small toolbox every procedural model is built with: child objects at a local pose, mesh
/// renderers on them, shared materials and a process-wide mesh cache (a mesh is CPU data, so one
/// raptor mesh serves every raptor in every world), and primitive helpers that MeshBuilder lacks
/// (turned boxes, wedges, colour shading that keeps alpha).
/// </summary>
public static class ModelKit
{
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);

    /// <summary>The one lit material almost every model draws with: white, so vertex colours are the paint.</summary>
    public static Material Lit => SharedMaterial("Model Lit", () => new Material("Model Lit"));

    /// <summary>Unlit, for glowing bits (muzzle flashes, orbs, lamps).</summary>
    public static Material Glow => SharedMaterial("Model Glow", () => new Material("Model Glow", ShaderKind.Unlit));

    /// <summary>Unlit and see-through (selection rings, pads, halos).</summary>
    public static Material GlowTransparent => SharedMaterial("Model Glow Transparent",
        () => new Material("Model Glow Transparent", ShaderKind.Unlit) { IsTransparent = true, IsDoubleSided = true });

    public static Material SharedMaterial(string key, Func<Material> make)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(key, out var m)) Materials[key] = m = make();
            return m;
        }
    }

    /// <summary>Builds the mesh the first time a key is asked for, then hands out the same mesh.
    /// Thread-safe: meshes are built outside the lock, so threads building the level's props ahead of
    /// its scene do not wait on one another; of two builds of one key the first stored is kept.</summary>
    public static Mesh CachedMesh(string key, Action<MeshBuilder> build)
    {
        lock (Meshes)
            if (Meshes.TryGetValue(key, out var cached)) return cached;
        var b = new MeshBuilder();
        build(b);
        var m = b.ToMesh(key);
        lock (Meshes)
        {
            if (Meshes.TryGetValue(key, out var first)) return first;
            Meshes[key] = m;
            return m;
        }
    }

    /// <summary>An empty child at a local position and rotation (Euler degrees).</summary>
    public static Transform Node(Transform parent, string name, Vector3 localPosition, Vector3? localEuler = null)
    {
        var o = parent.SceneObject.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (localEuler is { } e) o.Transform.LocalEulerAngles = e;
        return o.Transform;
    }

    /// <summary>A child drawing <paramref name="mesh"/> (the lit material unless another is given).</summary>
    public static MeshRenderer Draw(Transform parent, string name, Vector3 localPosition, Mesh mesh, Material? material = null, Vector3? localEuler = null)
    {
        var t = Node(parent, name, localPosition, localEuler);
        return AddRenderer(t, mesh, material);
    }

    /// <summary>Puts a renderer on an existing node.</summary>
    public static MeshRenderer AddRenderer(Transform node, Mesh mesh, Material? material = null)
    {
        var r = node.SceneObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material ?? Lit;
        return r;
    }

    // ---- colour ----

    /// <summary>Brightens (k above 1) or darkens a colour, keeping its alpha.</summary>
    public static ColorF Shade(ColorF c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    public static ColorF Hex(string hex) => ColorF.FromHex(hex);

    /// <summary>A slightly different tint of the same colour, so repeated props do not look stamped.</summary>
    public static ColorF Vary(ColorF c, GameRandom random, float amount = 0.06f)
    {
        float k = 1f + random.Range(-amount, amount);
        float hue = random.Range(-amount, amount) * 0.5f;
        return new ColorF(Math.Clamp(c.R * k + hue, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k - hue, 0f, 1f), c.A);
    }

    // ---- geometry ----

    /// <summary>A box turned by Euler degrees about its centre.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, ColorF color, Vector3 euler)
    {
        var tmp = new MeshBuilder();
        tmp.AddBox(Vector3.Zero, size, color);
        b.Append(tmp.ToMesh("box"), Matrix4x4.CreateFromQuaternion(Mathx.Euler(euler)) * Matrix4x4.CreateTranslation(center));
    }

    /// <summary>An ellipsoid turned by Euler degrees about its centre.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 radii, ColorF color, Vector3 euler, int segments = 8, int rings = 6)
    {
        var tmp = new MeshBuilder();
        tmp.AddEllipsoid(Vector3.Zero, radii, segments, rings, color);
        b.Append(tmp.ToMesh("ellipsoid"), Matrix4x4.CreateFromQuaternion(Mathx.Euler(euler)) * Matrix4x4.CreateTranslation(center));
    }

    /// <summary>
    /// A tapered box: a bottom rectangle (w0 × d0) at y0 and a top rectangle (w1 × d1) at y1, both
    /// centred on x/z, with an optional forward shift of the top (for heads and snouts).
    /// </summary>
    public static void Taper(MeshBuilder b, Vector3 baseCenter, float height, Vector2 bottomSize, Vector2 topSize, ColorF color, Vector3 topShift = default)
    {
        Vector3 c0 = baseCenter, c1 = baseCenter + new Vector3(0, height, 0) + topShift;
        float bx = bottomSize.X * 0.5f, bz = bottomSize.Y * 0.5f, tx = topSize.X * 0.5f, tz = topSize.Y * 0.5f;
        Vector3 b0 = c0 + new Vector3(-bx, 0, -bz), b1 = c0 + new Vector3(bx, 0, -bz), b2 = c0 + new Vector3(bx, 0, bz), b3 = c0 + new Vector3(-bx, 0, bz);
        Vector3 t0 = c1 + new Vector3(-tx, 0, -tz), t1 = c1 + new Vector3(tx, 0, -tz), t2 = c1 + new Vector3(tx, 0, tz), t3 = c1 + new Vector3(-tx, 0, tz);
        // Each face listed so cross(b − a, c − a) points out.
        b.AddQuad(b0, t0, t1, b1, color); // back (−z)
        b.AddQuad(b1, t1, t2, b2, color); // right (+x)
        b.AddQuad(b2, t2, t3, b3, color); // front (+z)
        b.AddQuad(b3, t3, t0, b0, color); // left (−x)
        b.AddQuad(t0, t3, t2, t1, color); // top
        b.AddQuad(b0, b1, b2, b3, color); // bottom
    }

    /// <summary>A segment between two points as a tapered cylinder (limbs, necks, tails).</summary>
    public static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, ColorF color, int segments = 6) =>
        b.AddFrustum(from, to, r0, r1, segments, color);
}
