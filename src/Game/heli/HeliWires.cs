using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.HeliScripts;

/// <summary>One wire per part slot, in part-list order: the needed slot's wire lights while its part is out in the level.</summary>
[CloneDeep]
public sealed class HeliWires
{
    public MeshRenderer[] wiresRenderers = [];
    public Material activeMaterial = null!;
    public Material deactiveMaterial = null!;

    /// <summary>The slot lit, or -1 when every wire is dark.</summary>
    public int LitIndex { get; private set; } = -1;

    /// <summary>Lights the wire at <paramref name="index"/> and darkens the others; an index outside the slots lights none.</summary>
    public void ActivateWires(int index)
    {
        LitIndex = index >= 0 && index < wiresRenderers.Length ? index : -1;
        for (int i = 0; i < wiresRenderers.Length; i++)
            wiresRenderers[i].SharedMaterial = i == LitIndex ? activeMaterial : deactiveMaterial;
    }

    public void DeactivateWires()
    {
        LitIndex = -1;
        for (int i = 0; i < wiresRenderers.Length; i++) wiresRenderers[i].SharedMaterial = deactiveMaterial;
    }
}
