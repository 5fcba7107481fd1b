using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>
/// The main base: its ground (<see cref="Polygon"/>, x, z points), the hunter's start point, the
/// three shop zones, the entrances with their trigger volumes, the helicopter and the mechanic,
/// and the base's own props (walls with gaps at the entrances, stalls, crates).
/// </summary>
public sealed record LevelBase(
    string GroundMaterial,
    IReadOnlyList<Vector2> Polygon,
    Vector3 PlayerStart,
    LevelBox BoneShop,
    LevelBox WeaponShop,
    LevelBox PlayerShop,
    IReadOnlyList<LevelEntrance> Entrances,
    LevelHeli Heli,
    LevelMechanic Mechanic,
    IReadOnlyList<LevelProp> Props);
