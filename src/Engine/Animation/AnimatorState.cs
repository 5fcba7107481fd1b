namespace Boneland.Engine.Animation;

/// <summary>
/// A state of a layer: plays one clip or a 2D blend of clips, at <see cref="Speed"/> times an
/// optional float parameter. Looping follows the clip (for a blend, its first clip).
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, BlendTree2D? blend, int index)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        Blend = blend;
        Index = index;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; }
    public BlendTree2D? Blend { get; }

    /// <summary>Playback rate; negative rates are treated as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter the speed is multiplied by (the dinosaurs' "RunAnim"), or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>No transition leaves the state before its clip has played to the end once
    /// (normalised time 1): a bite always reaches its last frame and its events.</summary>
    public bool IsUninterruptible { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public bool IsLooping => Clip?.IsLooping ?? (Blend != null && Blend.Count > 0 && Blend.ClipAt(0).IsLooping);

    internal int Index { get; }
    internal int SpeedParameterIndex = -1;
    internal int BlendXIndex = -1, BlendYIndex = -1;
    internal AnimatorTransition[] ResolvedTransitions = Array.Empty<AnimatorTransition>();

    /// <summary>Clips this state samples (one for a clip, the blend's children otherwise).</summary>
    internal AnimationClip[] Clips = Array.Empty<AnimationClip>();

    /// <summary>Per clip of <see cref="Clips"/>, per track: the controller's part index (-1 when masked out).</summary>
    internal int[][] TrackParts = Array.Empty<int[]>();

    public AnimatorState WithSpeed(float speed, string? parameter = null)
    {
        Speed = speed;
        SpeedParameter = parameter;
        return this;
    }

    public AnimatorState Uninterruptible()
    {
        IsUninterruptible = true;
        return this;
    }

    /// <summary>A transition from this state; <paramref name="duration"/> is the cross-fade in seconds.</summary>
    public AnimatorTransition AddTransition(AnimatorState to, float duration = 0.25f)
    {
        Layer.Controller.ThrowIfBuilt();
        if (to.Layer != Layer) throw new ArgumentException($"'{Name}' and '{to.Name}' are in different layers.", nameof(to));
        var t = new AnimatorTransition(this, to, duration);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
