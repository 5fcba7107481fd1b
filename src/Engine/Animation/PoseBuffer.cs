/*
 * Keeps a pose in three parallel arrays sharing one part index, and overwrites them in place from
 * another buffer, whole or one part at a time.
 */
using System.Numerics;

namespace Boneland.Engine.Animation;

/// <summary>Local pose of every part a controller drives, indexed like its part paths.</summary>
internal sealed class PoseBuffer
{
    public PoseBuffer(int parts)
    {
        Position = new Vector3[parts];
        // New rotations are all zero, not identity, until a pose is written.
        Rotation = new Quaternion[parts];
        Scale = new Vector3[parts];
    }

    public readonly Vector3[] Position;
    public readonly Quaternion[] Rotation;
    public readonly Vector3[] Scale;

    public void CopyFrom(PoseBuffer other)
    {
        // This buffer's length sets the count: a shorter source throws, a longer one is cut.
        Array.Copy(other.Position, Position, Position.Length);
        Array.Copy(other.Rotation, Rotation, Rotation.Length);
        Array.Copy(other.Scale, Scale, Scale.Length);
    }

    public void CopyFrom(PoseBuffer other, int part)
    {
        Position[part] = other.Position[part];
        Rotation[part] = other.Rotation[part];
        Scale[part] = other.Scale[part];
    }
}
