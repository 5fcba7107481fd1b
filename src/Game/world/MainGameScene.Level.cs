/*
 * Builds a small playable clearing: flat ground, four fence runs, rocks and trees, all under one
 * Level object. BuildLevel sets ctx.PlayerStart, which BuildPlayer reads, so the level has to be
 * built before the player. The fence, rock and tree helpers each create an object, set its layer
 * and position, add a collider, model a mesh in the object's own frame and pass it to Static.
 * Variation comes from Noise, a hash of position or index that keeps no state, so the result does
 * not depend on call order.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    /// <summary>
    /// The fence, grass colours, track and scattered plants follow this value, but rock and tree
    /// positions are fixed numbers, and the 4-unit grass cells meet the fence line only if it is a
    /// multiple of 4.
    /// </summary>
    private const float ClearingHalfSize = 20f;

    // A small fenced clearing so the scene is playable until the real level is loaded here.
    static partial void BuildLevel(SceneContext ctx)
    {
        var root = ctx.Scene.CreateObject("Level");
        ctx.PlayerStart = Vector3.Zero;

        var ground = ctx.Scene.CreateObject("Ground", root.Transform);
        ground.Layer = PhysicsLayers.Ground;
        var box = ground.AddComponent<BoxCollider>();
        // One unit thick and centred at -0.5, so the top face lies at y = 0; the 120 sides match
        // the mesh, which runs from -60 to 60.
        box.Size = new Vector3(120f, 1f, 120f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        Static(ground, GroundMesh(), "Ground");

        var fence = new ColorF(0.62f, 0.42f, 0.24f);
        float h = ClearingHalfSize;
        Fence(ctx, root, "FenceNorth", new Vector3(-h, 0f, h), new Vector3(h, 0f, h), fence);
        Fence(ctx, root, "FenceSouth", new Vector3(-h, 0f, -h), new Vector3(h, 0f, -h), fence);
        Fence(ctx, root, "FenceWest", new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), fence);
        Fence(ctx, root, "FenceEast", new Vector3(h, 0f, -h), new Vector3(h, 0f, h), fence);

        Rock(ctx, root, new Vector3(-7f, 0f, 8f), 1.5f);
        Rock(ctx, root, new Vector3(8f, 0f, 5f), 1.2f);
        Rock(ctx, root, new Vector3(5f, 0f, -7f), 1.7f);
        foreach (var p in new[]
                 {
                     new Vector3(-11f, 0f, 13f), new Vector3(12f, 0f, 14f), new Vector3(-13f, 0f, -4f),
                     new Vector3(13f, 0f, -10f), new Vector3(-4f, 0f, 15f), new Vector3(8f, 0f, 12f),
                     new Vector3(-15f, 0f, 6f), new Vector3(16f, 0f, 2f),
                 })
            Tree(ctx, root, p);
    }

    private static Mesh GroundMesh()
    {
        var b = new MeshBuilder();
        // Patchy grass inside the fence, a darker meadow outside, a worn track through the middle.
        const float cell = 4f;
        for (float x = -60f; x < 60f; x += cell)
            for (float z = -60f; z < 60f; z += cell)
            {
                float n = Noise(x, z);
                // x and z are the cell's low corner, and adding 1 settles the edges: corner -20
                // gives 19 and is inside, 16 gives 17 and is inside, 20 gives 21 and is outside.
                // The lighter grass thus covers exactly -20 to 20.
                bool inside = MathF.Abs(x + 1f) < ClearingHalfSize && MathF.Abs(z + 1f) < ClearingHalfSize;
                var c = inside ? new ColorF(0.45f, 0.64f, 0.30f) : new ColorF(0.36f, 0.55f, 0.26f);
                c = new ColorF(c.R * (0.98f + 0.03f * n), c.G * (0.98f + 0.03f * n), c.B * (0.98f + 0.03f * n));
                b.AddQuad(new Vector3(x, 0f, z), new Vector3(x, 0f, z + cell), new Vector3(x + cell, 0f, z + cell), new Vector3(x + cell, 0f, z), c);
            }
        var dirt = new ColorF(0.72f, 0.60f, 0.42f);
        for (float z = -ClearingHalfSize; z < ClearingHalfSize; z += 2f)
        {
            // w1 uses the same Noise arguments as the next strip's w0, so neighbouring strips
            // share an edge. Half-widths lie between 1.3 and 1.6, and the 0.02 lift keeps the dirt
            // from flickering against the grass.
            float w0 = 1.3f + 0.3f * Noise(0f, z), w1 = 1.3f + 0.3f * Noise(0f, z + 2f);
            b.AddQuad(new Vector3(-w0, 0.02f, z), new Vector3(-w1, 0.02f, z + 2f), new Vector3(w1, 0.02f, z + 2f), new Vector3(w0, 0.02f, z), dirt);
        }
        // Grass tufts, flowers and pebbles.
        for (int i = 0; i < 260; i++)
        {
            // The second argument draws a separate value for the same i: 1 and 2 place the item, 3
            // chooses its kind, 4 the petal colour. Positions run from -26 to 26, so items also
            // appear up to 6 beyond the fence.
            float x = (Noise(i, 1f) - 0.5f) * 2f * (ClearingHalfSize + 6f);
            float z = (Noise(i, 2f) - 0.5f) * 2f * (ClearingHalfSize + 6f);
            if (MathF.Abs(x) < 2f) continue;
            var at = new Vector3(x, 0f, z);
            float kind = Noise(i, 3f);
            if (kind < 0.6f)
            {
                var g = new ColorF(0.34f, 0.55f, 0.22f);
                b.AddCone(at, at + new Vector3(0.1f, 0.45f, 0f), 0.09f, 4, g);
                b.AddCone(at + new Vector3(0.12f, 0f, 0.05f), at + new Vector3(0.2f, 0.35f, 0.1f), 0.08f, 4, g);
                b.AddCone(at + new Vector3(-0.1f, 0f, 0.08f), at + new Vector3(-0.2f, 0.4f, 0.1f), 0.08f, 4, g);
            }
            else if (kind < 0.8f)
            {
                var petal = Noise(i, 4f) < 0.5f ? new ColorF(0.96f, 0.86f, 0.32f) : new ColorF(0.95f, 0.55f, 0.62f);
                b.AddCylinder(at, at + new Vector3(0f, 0.25f, 0f), 0.02f, 4, new ColorF(0.3f, 0.5f, 0.2f));
                b.AddSphere(at + new Vector3(0f, 0.28f, 0f), 0.09f, 6, 4, petal);
            }
            else
            {
                b.AddEllipsoid(at, new Vector3(0.25f, 0.12f, 0.2f), 6, 4, new ColorF(0.62f, 0.6f, 0.56f));
            }
        }
        return b.ToMesh("Ground");
    }

    /// <summary>
    /// Runs have to lie along x or z, because the direction test tells only these two apart, and be
    /// at least 2 long, because the post count is a divisor. The object sits at the run's middle,
    /// so the mesh is built relative to mid.
    /// </summary>
    private static void Fence(SceneContext ctx, SceneObject root, string name, Vector3 from, Vector3 to, ColorF color)
    {
        var obj = ctx.Scene.CreateObject(name, root.Transform);
        obj.Layer = PhysicsLayers.Wall;
        var mid = (from + to) * 0.5f;
        obj.Transform.Position = mid;
        var along = to - from;
        float length = along.Length();
        var dir = along / length;
        var collider = obj.AddComponent<BoxCollider>();
        // The extra 0.5 carries each end 0.25 past the corner, so two runs meet without a gap.
        collider.Size = MathF.Abs(dir.X) > 0.5f ? new Vector3(length + 0.5f, 2f, 0.5f) : new Vector3(0.5f, 2f, length + 0.5f);
        collider.Center = new Vector3(0f, 1f, 0f);
        var b = new MeshBuilder();
        int posts = (int)(length / 2f);
        for (int i = 0; i <= posts; i++)
        {
            // A run of 40 has posts = 20, which places 21 posts 2 apart, the first and last
            // exactly on the ends.
            var p = from - mid + dir * (length * i / posts);
            b.AddBox(p + new Vector3(0f, 0.7f, 0f), new Vector3(0.28f, 1.4f, 0.28f), color);
            b.AddCone(p + new Vector3(0f, 1.4f, 0f), p + new Vector3(0f, 1.62f, 0f), 0.2f, 4, color);
        }
        var railSize = MathF.Abs(dir.X) > 0.5f ? new Vector3(length, 0.16f, 0.12f) : new Vector3(0.12f, 0.16f, length);
        var rail = new ColorF(color.R * 0.85f, color.G * 0.85f, color.B * 0.85f);
        b.AddBox(new Vector3(0f, 0.5f, 0f), railSize, rail);
        b.AddBox(new Vector3(0f, 1.05f, 0f), railSize, rail);
        Static(obj, b.ToMesh(name), "Fence");
    }

    private static void Rock(SceneContext ctx, SceneObject root, Vector3 at, float size)
    {
        var obj = ctx.Scene.CreateObject("Rock", root.Transform);
        obj.Layer = PhysicsLayers.Wall;
        obj.Transform.Position = at;
        var collider = obj.AddComponent<BoxCollider>();
        // Matches the main stone's width and depth; the darker stone reaches 0.2 × size past it in
        // x. With size 1.5 the box is 3.3 × 2.4 × 2.85.
        collider.Size = new Vector3(2.2f * size, 1.6f * size, 1.9f * size);
        collider.Center = new Vector3(0f, 0.8f * size, 0f);
        var b = new MeshBuilder();
        var stone = new ColorF(0.60f, 0.58f, 0.55f);
        b.AddEllipsoid(new Vector3(0f, 0.55f * size, 0f), new Vector3(1.1f, 0.85f, 0.95f) * size, 7, 5, stone);
        b.AddEllipsoid(new Vector3(0.7f * size, 0.3f * size, -0.4f * size), new Vector3(0.6f, 0.45f, 0.55f) * size, 6, 4, new ColorF(0.54f, 0.52f, 0.5f));
        b.AddEllipsoid(new Vector3(-0.6f * size, 0.25f * size, 0.5f * size), new Vector3(0.45f, 0.35f, 0.4f) * size, 6, 4, new ColorF(0.66f, 0.64f, 0.6f));
        Static(obj, b.ToMesh("Rock"), "Rock");
    }

    private static void Tree(SceneContext ctx, SceneObject root, Vector3 at)
    {
        var tree = ctx.Scene.CreateObject("Tree", root.Transform);
        tree.Layer = PhysicsLayers.Wall;
        tree.Transform.Position = at;
        var c = tree.AddComponent<CapsuleCollider>();
        // Covers the trunk and ignores the scale s below, so the crown does not block movement.
        c.Radius = 0.45f;
        c.Height = 3f;
        c.Center = new Vector3(0f, 1.5f, 0f);
        // Between 0.85 and 1.15, taken from the position, so moving a tree can also resize it.
        float s = 0.85f + 0.3f * Noise(at.X, at.Z);
        var leaves = new ColorF(0.24f, 0.48f, 0.22f);
        var b = new MeshBuilder();
        b.AddFrustum(Vector3.Zero, new Vector3(0f, 1.6f * s, 0f), 0.36f, 0.24f, 7, new ColorF(0.45f, 0.30f, 0.18f));
        b.AddCone(new Vector3(0f, 1.2f * s, 0f), new Vector3(0f, 3.2f * s, 0f), 1.8f * s, 8, leaves);
        b.AddCone(new Vector3(0f, 2.2f * s, 0f), new Vector3(0f, 4.0f * s, 0f), 1.4f * s, 8, new ColorF(0.28f, 0.54f, 0.25f));
        b.AddCone(new Vector3(0f, 3.1f * s, 0f), new Vector3(0f, 4.7f * s, 0f), 0.95f * s, 8, new ColorF(0.32f, 0.6f, 0.28f));
        Static(tree, b.ToMesh("Tree"), "Tree");
    }

    /// <summary>
    /// Call this once the object is in place, since IsStatic marks it as one that does not move.
    /// </summary>
    private static void Static(SceneObject obj, Mesh mesh, string material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(material);
        r.IsStatic = true;
    }

    // A repeatable 0..1 value per point, so the clearing looks the same every run.
    private static float Noise(float x, float z)
    {
        // Flooring makes points within a step of 1/17.3 in x and 1/13.7 in z share a value. The
        // products rely on wrapping overflow and would throw in a checked context. Dividing 16
        // bits by 65535 lets both 0 and 1 occur; Noise(0, 0) is 0.
        uint h = (uint)((int)MathF.Floor(x * 17.3f) * 73856093) ^ (uint)((int)MathF.Floor(z * 13.7f) * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
