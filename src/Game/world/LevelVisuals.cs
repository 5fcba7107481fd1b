/*
 * Turns a level's ground description into meshes under the ground object. Ground walks the bounds
 * square by square, gets the material at a cell's centre from MaterialAt, its colour from ColorOf
 * and a small shift in brightness from Hash. Path ribbons and patches then go into one shared
 * overlay mesh. No state is kept, so calling Ground again adds a second set of objects.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// The ground's look: cells a quarter of a tile wide in the material of the area they lie in, each
/// a little lighter or darker so the ground does not read as one flat sheet, with the trodden paths
/// and patches drawn over them. One static mesh per 50-unit square so the view culls the rest.
/// </summary>
public static class LevelVisuals
{
    private const float Chunk = 50f;

    public static void Ground(SceneContext ctx, LevelFile level, SceneObject ground)
    {
        var b = level.Bounds;
        // The minimum of 1 keeps the cell loops advancing when TileSize is zero. A TileSize of 10
        // gives 2.5-unit cells, 20 by 20 in a full square.
        float cell = MathF.Max(1f, level.Ground.TileSize / 4f);
        for (float cz = b.Min.Y; cz < b.Max.Y; cz += Chunk)
            for (float cx = b.Min.X; cx < b.Max.X; cx += Chunk)
            {
                var mb = new MeshBuilder();
                for (float z = cz; z < MathF.Min(cz + Chunk, b.Max.Y); z += cell)
                    for (float x = cx; x < MathF.Min(cx + Chunk, b.Max.X); x += cell)
                    {
                        var c = new Vector2(x + cell / 2, z + cell / 2);
                        var col = ColorOf(MaterialAt(level, c));
                        // Hash returns 0 to 1, so the shift runs from -0.04 to 0.04.
                        float j = Hash(x, z) * 0.08f - 0.04f;
                        mb.AddPlane(new Vector3(c.X, 0f, c.Y), cell, cell, 1, 1, PropVisuals.Tint(col, j));
                    }
                var obj = ctx.Scene.CreateObject("GroundChunk", ground.Transform);
                PropVisuals.AddRenderer(obj, mb, "Ground", castShadows: false);
            }

        var overlay = new MeshBuilder();
        foreach (var path in level.Ground.Paths)
            for (int i = 0; i + 1 < path.Points.Count; i++)
                Ribbon(overlay, path.Points[i], path.Points[i + 1], path.Width, PropVisuals.Tint(ColorOf(path.Material), -0.03f));
        // Patches lie at 0.03, ribbons at 0.02 and cells at 0: the gaps stop flicker between
        // layers and put patches over paths.
        foreach (var patch in level.Ground.Patches)
            overlay.AddRing(new Vector3(patch.Center.X, 0.03f, patch.Center.Y), 0f, patch.Radius, 20, ColorOf(patch.Material));
        PropVisuals.AddRenderer(ctx.Scene.CreateObject("GroundPaths", ground.Transform), overlay, "Paths", castShadows: false);
    }

    private static void Ribbon(MeshBuilder b, Vector2 a, Vector2 c, float width, ColorF col)
    {
        var d = c - a;
        // Normalizing a zero-length segment would give NaN corners, so points less than 0.001
        // apart draw nothing.
        if (d.LengthSquared() < 1e-6f) return;
        d = Vector2.Normalize(d);
        // Half the width, sideways. From (0,0) to (10,0) at width 2, n is (0,1), and with the
        // extended ends the quad covers x -1 to 11, z -1 to 1.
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

    /// <summary>
    /// The first match wins where polygons overlap: base, zones in list order, open area, then the
    /// default.
    /// </summary>
    private static string MaterialAt(LevelFile level, Vector2 p)
    {
        if (LevelGeometry.InPolygon(p, level.Base.Polygon)) return level.Base.GroundMaterial;
        foreach (var z in level.Zones)
            if (LevelGeometry.InPolygon(p, z.Polygon)) return z.GroundMaterial;
        if (LevelGeometry.InPolygon(p, level.OpenArea.Polygon)) return level.OpenArea.GroundMaterial;
        return level.Ground.DefaultMaterial;
    }

    /// <summary>
    /// Names must match exactly, case included; an unknown one falls back to a dull green instead
    /// of throwing.
    /// </summary>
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

    /// <summary>
    /// Depends only on position, with no random state, so a cell keeps its shade from one build to
    /// the next.
    /// </summary>
    private static float Hash(float x, float z)
    {
        uint h = (uint)(int)(x * 7.1f) * 73856093u ^ (uint)(int)(z * 5.3f) * 19349663u;
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
