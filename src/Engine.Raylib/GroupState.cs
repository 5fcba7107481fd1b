using System.Numerics;
using Boneland.Engine.Rendering;

namespace Boneland.Engine.Raylib;

/// <summary>What the renderer keeps of one render group between frames: which merged upload it draws
/// with, and this frame's per-part data for the two shaders.</summary>
internal sealed class GroupState
{
    public readonly GroupMeshBinding<GroupMeshUploader.Merged> Binding = new();

    /// <summary>The upload this frame draws (set by <see cref="GroupMeshBinding{T}.Resolve"/> when the group is collected).</summary>
    public CachedUpload<GroupMeshUploader.Merged>? Upload;

    /// <summary>Vectors a part in the lit pass: three transform rows, colour, glow (see litgroup.vs).</summary>
    public const int PartStride = 5;

    /// <summary>Per-part data for the lit pass, and three transform rows a part for the shadow pass.</summary>
    public readonly Vector4[] Parts = new Vector4[PartStride * RenderGroup.MaxMembers];
    public readonly Vector4[] DepthParts = new Vector4[3 * RenderGroup.MaxMembers];

    public int PartCount;

    /// <summary>Where the model's parts were last seen, from its root (0 radius: not seen yet).</summary>
    public Vector3 CenterOffset;
    public float Radius;

    /// <summary>This frame's upload, unless it was released: its GL names may be another model's by
    /// now, so such a draw is counted (a fault the smoke test looks for) and skipped.</summary>
    public bool TryGetLiveUpload(RenderStats stats, out GroupMeshUploader.Merged merged)
    {
        var up = Upload!;
        merged = up.Value;
        if (!up.IsReleased) return true;
        stats.ReleasedUploadDraws++;
        return false;
    }
}
