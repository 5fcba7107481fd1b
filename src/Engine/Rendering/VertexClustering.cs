using System.Numerics;

namespace Boneland.Engine.Rendering;

/// <summary>
/// Coarsens a mesh for passes that only need its outline, such as a shadow map: corners closer
/// together than a grid cell become one, and the triangles that fold away are dropped. Teeth,
/// eyes and other details smaller than the cell vanish; larger shapes keep every corner they had.
/// </summary>
public static class VertexClustering
{
    /// <summary>
    /// The triangles of <paramref name="indices"/> over <paramref name="positions"/>, with corners in
    /// the same <paramref name="cell"/>-sized grid cell merged (each cluster keeps its first corner's
    /// position). Returns the kept corners and the triangles indexing them.
    /// </summary>
    public static (Vector3[] positions, int[] indices) Simplify(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, float cell)
    {
        if (cell <= 0f) throw new ArgumentOutOfRangeException(nameof(cell), "the cell size must be positive");
        var clusters = new Dictionary<(int, int, int), int>();
        var kept = new List<Vector3>();
        var remap = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
            if (!clusters.TryGetValue(key, out int k)) { k = kept.Count; clusters.Add(key, k); kept.Add(p); }
            remap[i] = k;
        }
        var result = new List<int>(indices.Length);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = remap[indices[t]], b = remap[indices[t + 1]], c = remap[indices[t + 2]];
            if (a == b || b == c || a == c) continue;
            result.Add(a); result.Add(b); result.Add(c);
        }
        return (kept.ToArray(), result.ToArray());
    }
}
