using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// The ground's look: square tiles of the model library's ground kinds, each the kind of the area
/// its centre lies in and one of the tile variants picked from its place, so the ground reads as
/// terrain rather than a grid. Tiles are static, so the renderer merges them per cell of the view.
/// The trodden paths and patches are drawn over them.
/// </summary>
public static class LevelVisuals
{
    /// <summary>Tile edge, world units: divides the level and the base square (±24) evenly.</summary>
    public const float TileSize = 6f;

    public static void Ground(BuiltLevel ctx, LevelFile level, SceneObject ground)
    {
        var b = level.Bounds;
        int nx = Math.Max(1, (int)MathF.Ceiling((b.Max.X - b.Min.X) / TileSize));
        int nz = Math.Max(1, (int)MathF.Ceiling((b.Max.Y - b.Min.Y) / TileSize));
        var tiles = ctx.Scene.CreateObject("GroundTiles", ground.Transform);
        for (int iz = 0; iz < nz; iz++)
            for (int ix = 0; ix < nx; ix++)
            {
                var c = new Vector2(b.Min.X + (ix + 0.5f) * TileSize, b.Min.Y + (iz + 0.5f) * TileSize);
                string material = MaterialAt(level, c);
                var node = ctx.Scene.CreateObject("Tile", tiles.Transform);
                node.Transform.LocalPosition = new Vector3(c.X, 0f, c.Y);
                // A quarter turn per tile as well as the variant: four looks become sixteen.
                int h = (int)(Hash(c.X, c.Y) * 65535f);
                node.Transform.LocalRotation = Mathx.Euler(0f, (h & 3) * 90f, 0f);
                var tile = GroundTiles.Tile(node.Transform, KindOf(material), TileSize, h >> 2);
                tile.SharedMaterial = MaterialOf(material);
            }

        var overlay = new MeshBuilder();
        foreach (var path in level.Ground.Paths)
            for (int i = 0; i + 1 < path.Points.Count; i++)
                Ribbon(overlay, path.Points[i], path.Points[i + 1], path.Width, PropVisuals.Tint(ColorOf(path.Material), -0.03f));
        foreach (var patch in level.Ground.Patches)
        {
            // A worn rim around a paved or trodden patch, so it reads as laid ground, not a flat disc.
            var c = new Vector3(patch.Center.X, 0.03f, patch.Center.Y);
            overlay.AddRing(c, 0f, patch.Radius - 0.5f, 28, ColorOf(patch.Material));
            overlay.AddRing(c, patch.Radius - 0.5f, patch.Radius, 28, PropVisuals.Tint(ColorOf(patch.Material), -0.12f));
        }
        PropVisuals.AddRenderer(ctx.Scene.CreateObject("GroundPaths", ground.Transform), overlay, "Paths", castShadows: false);
    }

    /// <summary>The tile kind that paints a level material.</summary>
    public static GroundKind KindOf(string material) => material switch
    {
        "sand" => GroundKind.Sand,
        "dirt" or "mud" => GroundKind.Dirt,
        "stone" or "gravel" or "ash" => GroundKind.Stone,
        _ => GroundKind.Grass,
    };

    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);

    /// <summary>
    /// The lit material a material's tiles draw with: white for the tile kinds' own colours, a tint
    /// for the materials that share a kind (moss is a darker grass, ash a sooty stone).
    /// </summary>
    public static Material MaterialOf(string material)
    {
        var tint = material switch
        {
            "moss" => new ColorF(0.78f, 0.9f, 0.8f),
            "mud" => new ColorF(0.78f, 0.74f, 0.7f),
            "gravel" => new ColorF(1f, 0.96f, 0.88f),
            "ash" => new ColorF(0.66f, 0.63f, 0.64f),
            _ => ColorF.White,
        };
        if (tint.R == 1f && tint.G == 1f && tint.B == 1f) return ModelKit.Lit;
        lock (Materials)
        {
            if (!Materials.TryGetValue(material, out var m))
                Materials[material] = m = new Material("Ground " + material) { Color = tint };
            return m;
        }
    }

    private static void Ribbon(MeshBuilder b, Vector2 a, Vector2 c, float width, ColorF col)
    {
        var d = c - a;
        if (d.LengthSquared() < 1e-6f) return;
        d = Vector2.Normalize(d);
        var n = new Vector2(-d.Y, d.X) * (width / 2);
        const float y = 0.02f;
        // Run a little past each end so segments overlap at the bends.
        var a2 = a - d * (width / 2);
        var c2 = c + d * (width / 2);
        var p0 = new Vector3(a2.X - n.X, y, a2.Y - n.Y);
        var p1 = new Vector3(a2.X + n.X, y, a2.Y + n.Y);
        var p2 = new Vector3(c2.X + n.X, y, c2.Y + n.Y);
        var p3 = new Vector3(c2.X - n.X, y, c2.Y - n.Y);
        // Wound so the face looks up (+y).
        if (MeshBuilder.FaceNormal(p0, p1, p2).Y < 0) b.AddQuad(p0, p1, p2, p3, col);
        else b.AddQuad(p3, p2, p1, p0, col);
    }

    private static string MaterialAt(LevelFile level, Vector2 p)
    {
        if (LevelGeometry.InPolygon(p, level.Base.Polygon)) return level.Base.GroundMaterial;
        foreach (var z in level.Zones)
            if (LevelGeometry.InPolygon(p, z.Polygon)) return z.GroundMaterial;
        if (LevelGeometry.InPolygon(p, level.OpenArea.Polygon)) return level.OpenArea.GroundMaterial;
        return level.Ground.DefaultMaterial;
    }

    public static ColorF ColorOf(string material) => material switch
    {
        "grass" => new ColorF(0.45f, 0.64f, 0.32f),
        "moss" => new ColorF(0.3f, 0.48f, 0.26f),
        "dirt" => new ColorF(0.56f, 0.43f, 0.29f),
        "gravel" => new ColorF(0.56f, 0.55f, 0.51f),
        "sand" => new ColorF(0.83f, 0.73f, 0.52f),
        "stone" => new ColorF(0.62f, 0.61f, 0.58f),
        "mud" => new ColorF(0.43f, 0.34f, 0.25f),
        "ash" => new ColorF(0.38f, 0.35f, 0.36f),
        _ => new ColorF(0.5f, 0.6f, 0.35f),
    };

    private static float Hash(float x, float z)
    {
        uint h = (uint)(int)(x * 7.1f) * 73856093u ^ (uint)(int)(z * 5.3f) * 19349663u;
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
