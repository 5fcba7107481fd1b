using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>Kinds of ground the level paints.</summary>
public enum GroundKind
{
    Grass,
    Sand,
    Dirt,
    Stone,
}

/// <summary>
/// Square ground tiles with gently varied vertex colours (patches, speckles, a few tufts on grass)
/// so a field of them reads as terrain, not a grid. The tile lies at y = 0 centred on its root.
/// </summary>
public static class GroundTiles
{
    public static MeshRenderer Tile(Transform parent, GroundKind kind, float size, int seed = 0)
    {
        int v = ((seed % 4) + 4) % 4;
        var mesh = ModelKit.CachedMesh($"ground {kind} {size:0.#} {v}", b => TileMesh(b, kind, size, v));
        var r = ModelKit.Draw(parent, "Ground " + kind, Vector3.Zero, mesh);
        r.IsStatic = true;
        r.CastShadows = false;
        return r;
    }

    private static void TileMesh(MeshBuilder b, GroundKind kind, float size, int variant)
    {
        var (main, light, dark) = kind switch
        {
            GroundKind.Sand => (Palette.Sand, ModelKit.Shade(Palette.Sand, 1.05f), Palette.SandDark),
            GroundKind.Dirt => (Palette.Dirt, ModelKit.Shade(Palette.Dirt, 1.1f), ModelKit.Shade(Palette.Dirt, 0.85f)),
            GroundKind.Stone => (Palette.StoneLight, ModelKit.Shade(Palette.StoneLight, 1.05f), Palette.Stone),
            _ => (Palette.Grass, Palette.GrassLight, Palette.GrassDark),
        };
        int cells = Math.Max(2, (int)(size / 1.5f));
        b.AddPlane(Vector3.Zero, size, size, cells, cells, main);
        var m = b.ToMesh("tmp");
        b.Clear();
        var rnd = new GameRandom(variant * 101 + (int)kind);
        float ox = variant * 3.1f, oz = variant * 1.7f;
        var colors = m.Colors;
        for (int i = 0; i < m.VertexCount; i++)
        {
            var p = m.Positions[i];
            float n = MathF.Sin((p.X + ox) * 0.7f) * MathF.Cos((p.Z + oz) * 0.6f) + 0.4f * MathF.Sin((p.X - p.Z) * 1.3f + variant);
            var c = n > 0.7f ? light : n < -0.75f ? dark : main;
            float j = rnd.Range(-0.02f, 0.02f);
            colors[i] = new ColorF(c.R + j, c.G + j, c.B + j);
        }
        m.MarkChanged();
        b.Append(m, Matrix4x4.Identity);
        if (kind == GroundKind.Grass)
        {
            // The follow camera always looks from the same side: each blade is one triangle wound to
            // face it (half the tuft triangles of a two-sided blade).
            var toCamera = Vector3.Normalize(EnvironmentBuilder.CameraOffset);
            for (int i = 0; i < cells * 2; i++)
            {
                var p = new Vector3(rnd.Range(-0.45f, 0.45f) * size, 0, rnd.Range(-0.45f, 0.45f) * size);
                var col = ModelKit.Vary(Palette.GrassDark, rnd);
                for (int k = 0; k < 3; k++)
                {
                    float a = k * MathF.Tau / 3f + rnd.Range(0f, 1f);
                    var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.08f;
                    var tip = p + d * 1.5f + new Vector3(0, 0.22f, 0);
                    if (Vector3.Dot(Vector3.Cross(tip - (p - d), (p + d) - (p - d)), toCamera) >= 0f) b.AddTriangle(p - d, tip, p + d, col);
                    else b.AddTriangle(p + d, tip, p - d, col);
                }
            }
        }
        else if (kind != GroundKind.Stone)
        {
            for (int i = 0; i < cells; i++)
            {
                var p = new Vector3(rnd.Range(-0.45f, 0.45f) * size, 0.02f, rnd.Range(-0.45f, 0.45f) * size);
                // Four facets read as a pebble at the follow camera's distance; every ground triangle counts.
                b.AddEllipsoid(p, new Vector3(0.12f, 0.05f, 0.1f), 4, 2, ModelKit.Vary(Palette.Stone, rnd));
            }
        }
    }
}
