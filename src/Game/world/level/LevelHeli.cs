using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>
/// The broken helicopter: where it stands, the size of its body's collider box
/// (<see cref="Footprint"/>, world units, before the yaw), the delivery zone where parts are
/// handed over and the larger check zone in which it decides whether to point the arrow at itself.
/// </summary>
public sealed record LevelHeli(Vector3 Position, float RotationY, Vector3 Footprint, LevelBox DeliveryZone, LevelBox CheckZone)
{
    public bool FootprintContains(Vector2 p, float margin = 0f) =>
        LevelGeometry.InOrientedBox(p, new Vector2(Position.X, Position.Z), new Vector2(Footprint.X, Footprint.Z), RotationY, margin);
}
