using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;

namespace Boneland.Engine.Rendering;

/// <summary>
/// Triangle mesh data on the CPU: one position, normal, colour and uv per vertex, three indices per
/// triangle. Front faces wind so that cross(b − a, c − a) points out of the surface (the renderer
/// accounts for the mirror into GL's space). After editing the arrays call <see cref="MarkChanged"/>:
/// the bounds are recomputed and the GPU copy is re-uploaded on the next draw.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions;
    private Vector3[] _normals;
    private ColorF[] _colors;
    private Vector2[] _uvs;
    private int[] _indices;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, ColorF[] colors, Vector2[] uvs, int[] indices)
    {
        Name = name;
        _positions = positions;
        _normals = normals;
        _colors = colors;
        _uvs = uvs;
        _indices = indices;
        Validate();
        RecalculateBounds();
    }

    public string Name { get; set; }

    public Vector3[] Positions => _positions;
    public Vector3[] Normals => _normals;
    public ColorF[] Colors => _colors;
    public Vector2[] Uvs => _uvs;
    public int[] Indices => _indices;

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by every change; the GPU cache re-uploads when it differs from the uploaded one.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces all data at once (arrays of equal vertex count).</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, ColorF[] colors, Vector2[] uvs, int[] indices)
    {
        _positions = positions;
        _normals = normals;
        _colors = colors;
        _uvs = uvs;
        _indices = indices;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Validate();
        RecalculateBounds();
        Version++;
    }

    private void Validate()
    {
        int n = _positions.Length;
        if (_normals.Length != n || _colors.Length != n || _uvs.Length != n)
            throw new ArgumentException($"mesh '{Name}': every vertex needs a position, normal, colour and uv ({n} positions, {_normals.Length} normals, {_colors.Length} colours, {_uvs.Length} uvs)");
        if (_indices.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': {_indices.Length} indices is not whole triangles");
        for (int i = 0; i < _indices.Length; i++)
            if ((uint)_indices[i] >= (uint)n) throw new ArgumentException($"mesh '{Name}': index {_indices[i]} outside {n} vertices");
    }

    private void RecalculateBounds()
    {
        if (_positions.Length == 0) { Bounds = default; return; }
        Vector3 min = _positions[0], max = _positions[0];
        for (int i = 1; i < _positions.Length; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
