using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Effects;

/// <summary>
/// One particle as the renderer draws it this frame: a camera-facing quad centred on
/// <see cref="Position"/> (world units), <see cref="Size"/> wide, turned by <see cref="Rotation"/>
/// degrees about the view axis, tinted <see cref="Color"/>. <see cref="Velocity"/> (world units
/// per second) lets sparks stretch along their flight.
/// </summary>
public struct LiveParticle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public float Rotation;
    public ColorF Color;
}
