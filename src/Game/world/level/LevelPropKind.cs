namespace Content.Scripts.Authoring;

/// <summary>Which model a placed prop uses; written in lowerCamel case in the level file.</summary>
public enum LevelPropKind
{
    Wall,
    Fence,
    Rock,
    Tree,
    Bush,
    Ruin,
    Building,
    Crate,
    Barrel,
    Tent,
}
