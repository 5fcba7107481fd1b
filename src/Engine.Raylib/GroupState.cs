using System.Numerics;
using Boneland.Engine.Rendering;

namespace Boneland.Engine.Raylib;

/// <summary>What the renderer keeps of one render group between frames: the member meshes its
/// merged mesh was built from, and this frame's per-part data for the two shaders.</summary>
internal sealed class GroupState
{
    private Mesh?[] _meshes = [];
    private int[] _versions = [];
    private int _membersVersion = -1;

    public GroupMeshCache.Merged? Merged;

    /// <summary>Vectors a part in the lit pass: three transform rows, colour, glow (see litgroup.vs).</summary>
    public const int PartStride = 5;

    /// <summary>Per-part data for the lit pass, and three transform rows a part for the shadow pass.</summary>
    public readonly Vector4[] Parts = new Vector4[PartStride * RenderGroup.MaxMembers];
    public readonly Vector4[] DepthParts = new Vector4[3 * RenderGroup.MaxMembers];

    public int PartCount;
    public int LastSeen;

    /// <summary>Where the model's parts were last seen, from its root (0 radius: not seen yet).</summary>
    public Vector3 CenterOffset;
    public float Radius;

    /// <summary>True while the group's members still have the meshes the merged mesh holds.</summary>
    public bool Matches(RenderGroup g)
    {
        if (Merged == null || g.MembersVersion != _membersVersion || g.Members.Count != _meshes.Length) return false;
        var members = g.Members;
        for (int i = 0; i < _meshes.Length; i++)
        {
            var mesh = members[i].Mesh;
            if (!ReferenceEquals(mesh, _meshes[i]) || (mesh != null && mesh.Version != _versions[i])) return false;
        }
        return true;
    }

    public void Rebuild(RenderGroup g, GroupMeshCache cache)
    {
        var members = g.Members;
        _meshes = new Mesh?[members.Count];
        _versions = new int[members.Count];
        for (int i = 0; i < members.Count; i++)
        {
            _meshes[i] = members[i].Mesh;
            _versions[i] = members[i].Mesh?.Version ?? 0;
        }
        _membersVersion = g.MembersVersion;
        Merged = cache.Get(_meshes, _versions);
    }
}
