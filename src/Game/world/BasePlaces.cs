using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>Where the base's loot places stand, until the level file places them: the bone shop's
/// zone and the entrance zones (centre and full size of each box, world units).</summary>
public static class BasePlaces
{
    public static readonly LevelBox BoneShop = new(new Vector3(-14f, 1f, -6f), new Vector3(6f, 2f, 6f));

    public static readonly LevelEntrance[] Entrances =
    [
        new("south", new LevelBox(new Vector3(0f, 1f, -22f), new Vector3(9f, 2f, 3f))),
        new("east", new LevelBox(new Vector3(22f, 1f, 0f), new Vector3(3f, 2f, 9f))),
        new("north", new LevelBox(new Vector3(0f, 1f, 22f), new Vector3(9f, 2f, 3f))),
        new("west", new LevelBox(new Vector3(-22f, 1f, 0f), new Vector3(3f, 2f, 9f))),
    ];
}
