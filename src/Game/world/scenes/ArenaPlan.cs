using System.Numerics;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.Authoring;

/// <summary>
/// The arena to build: its size, where the hunter starts, which targeting states he runs, the
/// walls inside the perimeter and the dinosaurs. <see cref="Default"/> is the <c>--scene arena</c>
/// field; tests and benchmarks make their own, starting empty.
/// </summary>
public sealed class ArenaPlan
{
    /// <summary>A dinosaur to place: its species, facing and patrol (it starts at the first point).</summary>
    public sealed record Resident(string Species, float Yaw, Vector3[] Patrol);

    /// <summary>Half the side of the floor, inside the perimeter walls.</summary>
    public float HalfSize { get; init; } = ArenaScene.DefaultHalfSize;

    /// <summary>Where the hunter starts and respawns.</summary>
    public Vector3 HunterStart { get; init; } = new(0f, 0f, -2f);

    /// <summary><see cref="EPlayerState.Move"/> (the game's pair) or <see cref="EPlayerState.MovementShoot"/>.</summary>
    public EPlayerState HunterTargeting { get; init; } = EPlayerState.Move;

    /// <summary>The bone shop's sale zone, in the south-west corner.</summary>
    public LevelBox BoneShopBox { get; init; } = new(new Vector3(-15f, 1f, -15f), new Vector3(5f, 2f, 5f));

    /// <summary>The base entrance, a strip the hunter crosses on the way to the shop.</summary>
    public LevelBox EntranceBox { get; init; } = new(new Vector3(-15f, 1f, -9f), new Vector3(6f, 2f, 1.5f));

    /// <summary>Walls inside the perimeter, (centre, full size), in placement order.</summary>
    public List<(string Name, Vector3 Center, Vector3 Size)> Walls { get; } = new();

    public List<Resident> Dinosaurs { get; } = new();

    /// <summary>A wall <paramref name="halfExtents"/> from its centre each way, standing on the Wall layer
    /// (it blocks sight and the walking grid).</summary>
    public ArenaPlan Wall(Vector3 center, Vector3 halfExtents, string name = "Wall")
    {
        Walls.Add((name, center, halfExtents * 2f));
        return this;
    }

    /// <summary>A dinosaur of <paramref name="species"/> at <paramref name="position"/>; with no patrol
    /// it keeps to its post.</summary>
    public ArenaPlan AddDino(string species, Vector3 position, float yaw = 0f, params Vector3[] patrol)
    {
        Dinosaurs.Add(new Resident(species, yaw, patrol.Length > 0 ? patrol : new[] { position }));
        return this;
    }

    /// <summary>The arena of <c>--scene arena</c>: an inner wall in each quadrant, so patrols have
    /// corners to go round, and one dinosaur of every species.</summary>
    public static ArenaPlan Default()
    {
        var plan = new ArenaPlan();
        float h = ArenaScene.WallHeight / 2f, y = ArenaScene.WallHeight / 2f;
        plan.Wall(new Vector3(10f, y, 10f), new Vector3(4f, h, 0.5f), "InnerNorthEast");
        plan.Wall(new Vector3(-10f, y, 10f), new Vector3(0.5f, h, 4f), "InnerNorthWest");
        plan.Wall(new Vector3(-10f, y, -10f), new Vector3(4f, h, 0.5f), "InnerSouthWest");
        plan.Wall(new Vector3(10f, y, -10f), new Vector3(0.5f, h, 4f), "InnerSouthEast");
        // Walks from just beyond the pistol's reach into it: the fight starts within seconds.
        plan.Dinosaurs.Add(new("raptor", 200f, new[] { new Vector3(3f, 0f, 14f), new Vector3(1f, 0f, 2f) }));
        plan.Dinosaurs.Add(new("raptor", 0f, new[] { new Vector3(-7f, 0f, 5f), new Vector3(-7f, 0f, 15f), new Vector3(-13f, 0f, 15f), new Vector3(-13f, 0f, 5f) }));
        // Grazes within the pistol's reach, gets shot and runs.
        plan.Dinosaurs.Add(new("triceratops", 90f, new[] { new Vector3(-4f, 0f, -6f), new Vector3(-3f, 0f, -3f), new Vector3(-6f, 0f, -4f) }));
        plan.Dinosaurs.Add(new("brachiosaurus", 0f, new[] { new Vector3(15f, 0f, 7f), new Vector3(15f, 0f, 15f), new Vector3(5f, 0f, 15f) }));
        // The far corner's danger: it outlasts a pistol, so the hunter's death and return show too.
        plan.Dinosaurs.Add(new("trex", 270f, new[] { new Vector3(16f, 0f, -16f), new Vector3(16f, 0f, -3f), new Vector3(6f, 0f, -16f) }));
        return plan;
    }
}
