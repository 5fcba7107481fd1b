using System.Numerics;

namespace Boneland.Engine.Animation;

/// <summary>
/// A motion of a rigid-part model: curves of local position, rotation (Euler degrees) and scale
/// per part path, and named events. Built in code and shared by every animator that plays it:
/// <code>
/// var bite = new AnimationClip("Bite", 0.6f)
///     .Rotation("Body/Neck", (0f, Vector3.Zero), (0.25f, new(30, 0, 0)), (0.6f, Vector3.Zero))
///     .Event(0.55f, "AttackComplete");
/// </code>
/// Keyed times are seconds; procedural curves take the normalised time in [0, 1].
/// Do not change a clip after an animator has bound a controller that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    /// <param name="length">Seconds, above 0.</param>
    public AnimationClip(string name, float length, bool isLooping = false)
    {
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above 0 s.");
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Position(path, KeyInterpolation.Linear, keys);
    public AnimationClip Position(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Set(path, PoseChannels.Position, new Vector3Curve(interpolation, keys));
    public AnimationClip Position(string path, Func<float, Vector3> ofNormalizedTime) =>
        Set(path, PoseChannels.Position, new Vector3Curve(ofNormalizedTime));

    /// <summary>Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys) => Rotation(path, KeyInterpolation.Linear, keys);
    public AnimationClip Rotation(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Set(path, PoseChannels.Rotation, new Vector3Curve(interpolation, keys));
    public AnimationClip Rotation(string path, Func<float, Vector3> ofNormalizedTime) =>
        Set(path, PoseChannels.Rotation, new Vector3Curve(ofNormalizedTime));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Scale(path, KeyInterpolation.Linear, keys);
    public AnimationClip Scale(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Set(path, PoseChannels.Scale, new Vector3Curve(interpolation, keys));
    public AnimationClip Scale(string path, Func<float, Vector3> ofNormalizedTime) =>
        Set(path, PoseChannels.Scale, new Vector3Curve(ofNormalizedTime));

    /// <summary>Places an event at <paramref name="time"/> seconds (0 … length).</summary>
    public AnimationClip Event(float time, string name)
    {
        if (time < 0f || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{name}' of clip '{Name}' lies outside 0 … {Length} s.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new AnimationEvent(time, name));
        return this;
    }

    private AnimationClip Set(string path, PoseChannels channel, Vector3Curve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        AnimationTrack? track = null;
        foreach (var t in _tracks) if (t.Path == path) { track = t; break; }
        if (track == null) _tracks.Add(track = new AnimationTrack(path));
        switch (channel)
        {
            case PoseChannels.Position: track.Position = curve; break;
            case PoseChannels.Rotation: track.Rotation = curve; break;
            default: track.Scale = curve; break;
        }
        return this;
    }

    public override string ToString() => Name;
}
