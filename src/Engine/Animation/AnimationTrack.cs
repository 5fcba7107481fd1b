namespace Boneland.Engine.Animation;

/// <summary>Which local values of a part a track (or a layer) drives.</summary>
[Flags]
public enum PoseChannels
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}

/// <summary>
/// The curves of one part of the model, addressed by its path below the animator's object
/// ("Body/Head"; the empty path is the animator's own object). Rotation is in Euler degrees
/// (z, then x, then y), interpolated per angle, so keys more than 180° apart turn the long way
/// the author wrote.
/// </summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(string path) { Path = path; }

    public string Path { get; }
    public Vector3Curve? Position { get; internal set; }
    public Vector3Curve? Rotation { get; internal set; }
    public Vector3Curve? Scale { get; internal set; }

    public PoseChannels Channels =>
        (Position != null ? PoseChannels.Position : 0)
        | (Rotation != null ? PoseChannels.Rotation : 0)
        | (Scale != null ? PoseChannels.Scale : 0);
}
