using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>The walkable rectangle of the level on the ground plane, as (x, z) corners.</summary>
public sealed record LevelBounds(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
