using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Rendering;

/// <summary>
/// Splits a mesh into its small faces that look straight up (front side up, within
/// <see cref="MinUpCosine"/>, no edge longer than <see cref="MaxEdge"/>) and the rest. A renderer
/// can draw the level faces with a normal fixed at +y, lit and fogged once a vertex instead of once
/// a pixel: the ground is most of the screen and nearly all of it level. Each part keeps only the
/// vertices its triangles use, in their first order.
/// </summary>
public static class UpFacingSplit
{
    /// <summary>
    /// How close to +y a face normal must be (cosine of under 0.3°): closer than that, lighting with
    /// +y differs from lighting with the face's own normal by less than a colour step.
    /// </summary>
    public const float MinUpCosine = 0.99999f;

    /// <summary>
    /// Longest edge of a level face (world units). Distance fog interpolated from the corners runs
    /// ahead of the true distance by up to a sixteenth of the edge squared over the distance: under a
    /// hundredth of a unit for the ground's 1.5-unit cells at the follow camera's 30 units and more,
    /// but a visible band over one big floor quad. Bigger faces stay with the rest.
    /// </summary>
    public const float MaxEdge = 4f;

    /// <summary>The level faces and the others of <paramref name="mesh"/>; null for a part with no triangle.</summary>
    public static (Mesh? Up, Mesh? Others) Split(Mesh mesh)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        int tris = idx.Length / 3;
        var up = new bool[tris];
        int upCount = 0;
        const float maxEdgeSquared = MaxEdge * MaxEdge;
        for (int t = 0; t < tris; t++)
        {
            Vector3 a = p[idx[t * 3]], b = p[idx[t * 3 + 1]], c = p[idx[t * 3 + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            float len = cross.Length();
            // Degenerate slivers have no direction of their own: they stay with the rest.
            if (len <= 1e-12f || cross.Y < MinUpCosine * len) continue;
            if (Vector3.DistanceSquared(a, b) > maxEdgeSquared || Vector3.DistanceSquared(b, c) > maxEdgeSquared || Vector3.DistanceSquared(c, a) > maxEdgeSquared) continue;
            up[t] = true;
            upCount++;
        }
        if (upCount == 0) return (null, mesh);
        if (upCount == tris) return (mesh, null);
        return (Part(mesh, up, true, upCount, " level"), Part(mesh, up, false, tris - upCount, " sloped"));
    }

    private static Mesh Part(Mesh mesh, bool[] up, bool wanted, int triangles, string suffix)
    {
        var idx = mesh.Indices;
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var indices = new int[triangles * 3];
        var used = new List<int>();
        int n = 0;
        for (int t = 0; t < up.Length; t++)
        {
            if (up[t] != wanted) continue;
            for (int k = 0; k < 3; k++)
            {
                int s = idx[t * 3 + k];
                if (map[s] < 0) { map[s] = used.Count; used.Add(s); }
                indices[n++] = map[s];
            }
        }
        var positions = new Vector3[used.Count];
        var normals = new Vector3[used.Count];
        var colors = new ColorF[used.Count];
        var uvs = new Vector2[used.Count];
        for (int i = 0; i < used.Count; i++)
        {
            int s = used[i];
            positions[i] = mesh.Positions[s];
            normals[i] = mesh.Normals[s];
            colors[i] = mesh.Colors[s];
            uvs[i] = mesh.Uvs[s];
        }
        return new Mesh(mesh.Name + suffix, positions, normals, colors, uvs, indices);
    }
}
