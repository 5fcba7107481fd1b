using Boneland.Engine.Scene;

namespace Boneland.Engine.Rendering;

/// <summary>
/// Marks a model root whose moving parts may be drawn together: the renderer merges the mesh
/// renderers below it (up to <see cref="MaxMembers"/>, in hierarchy order, collected when the group
/// is enabled or <see cref="Refresh"/>ed) into one mesh and gives each part its own transform,
/// colour and glow every frame, so a dinosaur of ten animated parts costs one draw instead of ten.
/// Each part still follows its own transform, material and visibility; parts the merged draw cannot
/// show (transparent, double-sided, other shaders, not receiving shadows) are drawn on their own.
/// Renderers added below the root later are drawn on their own until <see cref="Refresh"/>.
/// </summary>
public sealed class RenderGroup : Component
{
    /// <summary>Parts one merged draw can carry (the per-part data must fit the shader's uniforms).</summary>
    public const int MaxMembers = 32;

    private readonly List<MeshRenderer> _members = new();

    /// <summary>Position in the world's group list while registered; -1 otherwise.</summary>
    internal int RegistryIndex = -1;

    /// <summary>Enabled on an active object: its members are drawn merged.</summary>
    public bool IsDrawing => RegistryIndex >= 0;

    /// <summary>The member renderers; index = part number in the merged mesh.</summary>
    public IReadOnlyList<MeshRenderer> Members => _members;

    /// <summary>
    /// Set by the renderer while it finds the whole model (and its shadow) off screen, with some room
    /// to spare; cleared as soon as the model comes near the view. Drawing only: the simulation never
    /// reads it (an animator writes a model's pose when any reader next asks for it, the renderer or
    /// the game, seen or not), so a windowed run plays as a headless one.
    /// Without a renderer (headless runs) it stays false.
    /// </summary>
    public bool OffScreen { get; set; }

    /// <summary>Bumped whenever the member list changes.</summary>
    public int MembersVersion { get; private set; }

    /// <summary>Collects the members again (after renderers were added below the root).</summary>
    public void Refresh()
    {
        Release();
        if (RegistryIndex >= 0) Collect();
    }

    protected override void OnEnable()
    {
        OffScreen = false; // until a renderer has looked again
        Collect();
        World.Renderers.AddGroup(this);
    }

    protected override void OnDisable()
    {
        World.Renderers.RemoveGroup(this);
        Release();
    }

    protected override void OnCloned(CloneMap map)
    {
        // The clone collects its own renderers when it is enabled.
        RegistryIndex = -1;
        _members.Clear();
    }

    private void Collect()
    {
        var found = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var r in found)
        {
            if (_members.Count == MaxMembers) break;
            if (r.Group != null && r.Group != this) continue; // a nested group keeps its own parts
            r.Group = this;
            _members.Add(r);
        }
        MembersVersion++;
    }

    private void Release()
    {
        foreach (var r in _members)
            if (r.Group == this) r.Group = null;
        _members.Clear();
        MembersVersion++;
    }
}
