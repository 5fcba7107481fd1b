using System.Numerics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Scene;
using Content.Scripts.Items;

namespace Content.Scripts.Authoring;

/// <summary>What the level builder made: the base's anchor points, the zones and gates, the
/// helicopter parts and the baked walking grid, for the builders that come after it.</summary>
public sealed class BuiltLevel
{
    internal BuiltLevel(Scene scene, SceneObject templates, LevelFile level)
    {
        Scene = scene;
        Templates = templates;
        File = level;
    }

    public Scene Scene { get; }

    public World World => Scene.World;

    /// <summary>Hidden parent of the helicopter parts' install templates.</summary>
    public SceneObject Templates { get; }

    /// <summary>The level file's placements.</summary>
    public LevelFile File { get; }

    /// <summary>Root of everything the level builder made.</summary>
    public SceneObject LevelRoot { get; internal set; } = null!;

    /// <summary>Root of the main base; the shops, the helicopter and the mechanic are built under it.</summary>
    public Transform BaseRoot { get; internal set; } = null!;

    /// <summary>Where the hunter starts (and respawns) unless the command line says otherwise.</summary>
    public Vector3 PlayerStart { get; internal set; }

    /// <summary>Empty anchors at the centres of the shops' trigger boxes (boxes in <see cref="LevelBase"/>).</summary>
    public Transform BoneShopAnchor { get; internal set; } = null!;
    public Transform WeaponShopAnchor { get; internal set; } = null!;
    public Transform PlayerShopAnchor { get; internal set; } = null!;

    /// <summary>The helicopter's place and yaw; its delivery and check zones are in <see cref="LevelBase.Heli"/>.</summary>
    public Transform HeliAnchor { get; internal set; } = null!;

    /// <summary>The mechanic's place and yaw; his greeting trigger is <see cref="LevelBase.Mechanic"/>.</summary>
    public Transform MechanicAnchor { get; internal set; } = null!;

    /// <summary>One anchor per base entrance, at its trigger's centre, in file order.</summary>
    public List<Transform> BaseEntranceAnchors { get; } = new();

    /// <summary>The zones, in file order, as the level manager lists them.</summary>
    public List<Zone> Zones { get; } = new();

    /// <summary>Every gate of every zone.</summary>
    public List<Gate> Gates { get; } = new();

    /// <summary>The helicopter parts, in the order the helicopter needs them.</summary>
    public List<HeliPart> HeliParts { get; } = new();

    /// <summary>The walking grid baked from the level's static colliders (gate leaves switch on it).</summary>
    public NavigationGrid NavigationGrid { get; internal set; } = null!;

    /// <summary>Seconds the level assembly took, navigation bake included (startup diagnostics).</summary>
    public double LevelBuildSeconds { get; internal set; }
}
