using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Reference;

/// <summary>
/// The two meshes the reference draws, built in code with a triangle count asked for: a round body
/// standing on the ground (for the models) and a flat grid (for the ground). Both carry positions,
/// normals and colours and are uploaded to the GPU once.
/// </summary>
public static unsafe class MeshBuilder
{
    /// <summary>16-bit indices, as raylib's meshes use.</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// A body of revolution, <paramref name="width"/> across and <paramref name="height"/> tall, its
    /// base on y = 0, with about <paramref name="triangles"/> triangles (2 × segments × rings: a fan at
    /// each pole and two triangles a quad between).
    /// </summary>
    public static Mesh Body(int triangles, float width, float height, Color color)
    {
        int rings = Math.Max(1, (int)MathF.Round(MathF.Sqrt(triangles / 4f)));
        int segments = Math.Max(3, (int)MathF.Round(triangles / (2f * rings)));
        int vertexCount = rings * segments + 2;
        if (vertexCount > MaxVertices) throw new ArgumentOutOfRangeException(nameof(triangles), $"{triangles} triangles need more than {MaxVertices} vertices in one draw");

        var mesh = new Mesh(vertexCount, 2 * segments * rings);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var col = mesh.ColorsAs<Color>();
        var idx = mesh.IndicesAs<ushort>();

        // Points on the unit sphere, top pole first, then ring by ring, then the bottom pole.
        var units = new Vector3[vertexCount];
        units[0] = Vector3.UnitY;
        for (int r = 0; r < rings; r++)
        {
            float phi = MathF.PI * (r + 1) / (rings + 1);
            for (int s = 0; s < segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                units[1 + r * segments + s] = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            }
        }
        int bottom = vertexCount - 1;
        units[bottom] = -Vector3.UnitY;
        float rx = width / 2, ry = height / 2;
        for (int i = 0; i < vertexCount; i++)
        {
            var u = units[i];
            pos[i] = new Vector3(u.X * rx, u.Y * ry + ry, u.Z * rx);
            // The normal of an ellipsoid at that point: the unit direction scaled by the inverse radii.
            nor[i] = Vector3.Normalize(new Vector3(u.X / rx, u.Y / ry, u.Z / rx));
            col[i] = color;
        }

        // Counter-clockwise seen from outside, raylib's front faces.
        int k = 0;
        ushort V(int ring, int s) => (ushort)(1 + ring * segments + (s % segments));
        for (int s = 0; s < segments; s++)
        {
            idx[k++] = 0; idx[k++] = V(0, s + 1); idx[k++] = V(0, s);
        }
        for (int r = 0; r + 1 < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                idx[k++] = V(r, s); idx[k++] = V(r, s + 1); idx[k++] = V(r + 1, s);
                idx[k++] = V(r, s + 1); idx[k++] = V(r + 1, s + 1); idx[k++] = V(r + 1, s);
            }
        for (int s = 0; s < segments; s++)
        {
            idx[k++] = (ushort)bottom; idx[k++] = V(rings - 1, s); idx[k++] = V(rings - 1, s + 1);
        }
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A grid on y = 0, <paramref name="size"/> units square, centred on the origin, with about
    /// <paramref name="triangles"/> triangles (two a cell; the cells need not be square), facing up.</summary>
    public static Mesh Ground(int triangles, float size, Color color)
    {
        int rows = Math.Max(1, (int)MathF.Round(MathF.Sqrt(triangles / 2f)));
        int cells = Math.Max(1, (int)MathF.Round(triangles / (2f * rows))); // a row's cells
        int side = cells + 1;
        if (side * (rows + 1) > MaxVertices) throw new ArgumentOutOfRangeException(nameof(triangles), $"{triangles} ground triangles need more than {MaxVertices} vertices");

        var mesh = new Mesh(side * (rows + 1), 2 * cells * rows);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var col = mesh.ColorsAs<Color>();
        var idx = mesh.IndicesAs<ushort>();
        for (int z = 0; z <= rows; z++)
            for (int x = 0; x < side; x++)
            {
                int i = z * side + x;
                pos[i] = new Vector3((x / (float)cells - 0.5f) * size, 0, (z / (float)rows - 0.5f) * size);
                nor[i] = Vector3.UnitY;
                col[i] = color;
            }
        int k = 0;
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < cells; x++)
            {
                ushort a = (ushort)(z * side + x), b = (ushort)(a + 1), c = (ushort)(a + side), d = (ushort)(c + 1);
                // Seen from above (+y), a → c → b runs counter-clockwise.
                idx[k++] = a; idx[k++] = c; idx[k++] = b;
                idx[k++] = b; idx[k++] = c; idx[k++] = d;
            }
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }
}
