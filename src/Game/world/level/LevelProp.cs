using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>
/// One solid thing placed in the level. <see cref="Scale"/> is the size of its collider box in
/// world units (x across, y up, z deep) before the yaw <see cref="RotationY"/> (degrees) turns it;
/// the box stands on the ground at <see cref="Position"/>. Its footprint is what blocks walking.
/// </summary>
public sealed record LevelProp(LevelPropKind Kind, Vector3 Position, float RotationY, Vector3 Scale, LevelLayer Layer)
{
    /// <summary>Where the prop is written in the file, for messages ("zones[1].props[7]").</summary>
    internal string Where { get; init; } = "";

    // the checks ask every prop about many points, so the axes are worked out once
    private readonly (Vector2 Right, Vector2 Forward) _axes = LevelGeometry.Axes(RotationY);

    /// <summary>Whether the ground point (x, z) lies within the footprint grown by <paramref name="margin"/> on every side.</summary>
    public bool FootprintContains(Vector2 p, float margin = 0f)
    {
        var d = p - new Vector2(Position.X, Position.Z);
        return MathF.Abs(Vector2.Dot(d, _axes.Right)) <= Scale.X / 2 + margin &&
               MathF.Abs(Vector2.Dot(d, _axes.Forward)) <= Scale.Z / 2 + margin;
    }
}
