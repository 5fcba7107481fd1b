using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>
/// A gate of a zone: two door leaves, each <see cref="LeafWidth"/> wide, hinged at the two sides of
/// an opening 2 × <see cref="LeafWidth"/> wide centred on <see cref="Position"/>. The gate's local +z
/// (after the yaw <see cref="RotationY"/>) points into its zone; its trigger volume and label
/// position are given in that local frame. Zone roots sit at the world origin, so
/// <see cref="Position"/> is both the gate's local and its world position, which is what the
/// opening fly-by relies on.
/// </summary>
public sealed record LevelGate(Vector3 Position, float RotationY, float LeafWidth, LevelBox Trigger, Vector3 BarPosition)
{
    internal string Where { get; init; } = "";

    /// <summary>A point given in the gate's frame, in world coordinates.</summary>
    public Vector3 ToWorld(Vector3 local)
    {
        var (right, forward) = LevelGeometry.Axes(RotationY);
        return new Vector3(
            Position.X + right.X * local.X + forward.X * local.Z,
            Position.Y + local.Y,
            Position.Z + right.Y * local.X + forward.Y * local.Z);
    }

    /// <summary>Whether a ground point lies in the trigger volume.</summary>
    public bool TriggerContains(Vector2 p)
    {
        var (right, forward) = LevelGeometry.Axes(RotationY);
        var d = p - new Vector2(Position.X, Position.Z);
        var local = new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, forward));
        return MathF.Abs(local.X - Trigger.Center.X) <= Trigger.Size.X / 2 &&
               MathF.Abs(local.Y - Trigger.Center.Z) <= Trigger.Size.Z / 2;
    }
}
