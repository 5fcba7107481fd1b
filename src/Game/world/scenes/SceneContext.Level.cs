using System.Numerics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Scene;
using Content.Scripts.Items;

namespace Content.Scripts.Authoring;

/// <summary>What the level builder leaves for the builders after it: the parsed level, the base's
/// anchor points, the zones and gates, the helicopter parts and the baked navigation grid.</summary>
public sealed partial class SceneContext
{
    /// <summary>The level file's placements (dinosaurs are spawned from <see cref="LevelFile.AllDinosaurs"/>).</summary>
    public LevelFile Level = null!;

    /// <summary>Root of everything the level builder made.</summary>
    public SceneObject LevelRoot = null!;

    /// <summary>Root of the main base; the shops, the helicopter and the mechanic are built under it.</summary>
    public Transform BaseRoot = null!;

    /// <summary>Where the hunter starts (and respawns).</summary>
    public Vector3 PlayerStart;

    /// <summary>Empty anchors at the centres of the shops' trigger boxes (boxes in <see cref="LevelBase"/>).</summary>
    public Transform BoneShopAnchor = null!;
    public Transform WeaponShopAnchor = null!;
    public Transform PlayerShopAnchor = null!;

    /// <summary>The helicopter's place and yaw; its delivery and check zones are in <see cref="LevelBase.Heli"/>.</summary>
    public Transform HeliAnchor = null!;

    /// <summary>The mechanic's place and yaw; his greeting trigger is <see cref="LevelBase.Mechanic"/>.</summary>
    public Transform MechanicAnchor = null!;

    /// <summary>One anchor per base entrance, at its trigger's centre, in file order.</summary>
    public List<Transform> BaseEntranceAnchors = new();

    /// <summary>The zones, in file order, as the level manager lists them.</summary>
    public List<Zone> Zones = new();

    /// <summary>Every gate of every zone.</summary>
    public List<Gate> Gates = new();

    /// <summary>The helicopter parts, in the order the helicopter needs them.</summary>
    public List<HeliPart> HeliParts = new();

    /// <summary>The walking grid baked from the level's static colliders (gate leaves switch on it).</summary>
    public NavigationGrid? NavigationGrid;

    /// <summary>Seconds the level assembly took, navigation bake included (startup diagnostics).</summary>
    public double LevelBuildSeconds;
}
