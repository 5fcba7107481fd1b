namespace Boneland.Engine.Animation;

/// <summary>
/// One layer of a controller: a state graph with a default state (the first added unless set),
/// transitions from any state, a weight and an optional mask. Layer 0 is the base pose; every
/// further layer overrides the layers below it on the parts and channels its clips drive, by its
/// weight (0 … 1, changeable at run time through <see cref="Animator.SetLayerWeight"/>).
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(AnimatorController controller, string name, float weight, string[]? mask, int index)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = Math.Clamp(weight, 0f, 1f);
        Mask = mask;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }

    /// <summary>Weight at start; the base layer always weighs 1.</summary>
    public float DefaultWeight { get; }

    /// <summary>Part paths this layer may drive, each with everything below it; null drives every part.</summary>
    public IReadOnlyList<string>? Mask { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState? DefaultState { get; set; }

    internal AnimatorTransition[] ResolvedAnyState = Array.Empty<AnimatorTransition>();

    /// <summary>Parts (controller part indices) and channels the clips of this layer drive.</summary>
    internal int[] DrivenParts = Array.Empty<int>();
    internal PoseChannels[] DrivenChannels = Array.Empty<PoseChannels>();

    public AnimatorState AddState(string name, AnimationClip clip) => Add(name, clip ?? throw new ArgumentNullException(nameof(clip)), null);

    public AnimatorState AddState(string name, BlendTree2D blend) => Add(name, null, blend ?? throw new ArgumentNullException(nameof(blend)));

    /// <summary>A transition that may leave whichever state is playing (checked before the state's own).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = 0.25f)
    {
        Controller.ThrowIfBuilt();
        if (to.Layer != this) throw new ArgumentException($"'{to.Name}' is not a state of layer '{Name}'.", nameof(to));
        var t = new AnimatorTransition(null, to, duration);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    private AnimatorState Add(string name, AnimationClip? clip, BlendTree2D? blend)
    {
        Controller.ThrowIfBuilt();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(this, name, clip, blend, _states.Count);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    internal bool MaskIncludes(string path)
    {
        if (Mask == null) return true;
        foreach (var m in Mask)
        {
            if (m.Length == 0 || path == m) return true;
            if (path.Length > m.Length && path.StartsWith(m, StringComparison.Ordinal) && path[m.Length] == '/') return true;
        }
        return false;
    }

    public override string ToString() => Name;
}
