/*
 * Collects parameters and layers in code, then turns every name they use into an index, so that
 * playback works with numbers instead of strings. The Add methods fill the lists and refuse to run
 * once IsBuilt is set. Build walks the layers in order: ResolveState maps each clip track to an
 * entry of the shared part path list, ResolveTransitions binds conditions to parameter indexes,
 * and Flatten turns the collected part maps into sorted arrays. Parameter and part indexes are
 * positions in append-only lists, so an index stays valid once handed out.
 */
namespace Boneland.Engine.Animation;

/// <summary>
/// The shared definition an <see cref="Animator"/> plays: parameters, layers with their state
/// graphs and clips. Built in code, then frozen by <see cref="Build"/> (which an animator calls
/// on first use). Build checks the graph and throws with the controller's name on a mistake:
/// a condition on an unknown parameter or on one of the wrong kind, a transition that could
/// never stop firing, a layer without states, two parameter names with the same id.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();
    /// <summary>
    /// Maps a parameter id to its position in _parameters. Animator uses that same position to
    /// reach its own value arrays, so the two must stay in step.
    /// </summary>
    private readonly Dictionary<int, int> _indexById = new();
    private readonly List<string> _partPaths = new();

    public AnimatorController(string name) { Name = name; }

    public string Name { get; }

    public bool IsBuilt { get; private set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>After <see cref="Build"/>: every part path any clip drives, in a fixed order.</summary>
    public IReadOnlyList<string> PartPaths => _partPaths;

    /// <summary>
    /// Part indexes that at least one layer drives, ascending. DrivenChannels runs parallel to it:
    /// entry i holds the channels driven on part DrivenParts[i]. Both are empty until Build fills
    /// them.
    /// </summary>
    internal int[] DrivenParts = Array.Empty<int>();
    internal PoseChannels[] DrivenChannels = Array.Empty<PoseChannels>();
    /// <summary>
    /// Largest number of clips a single state plays. It starts at 1 because a state without a blend
    /// plays one clip, and only blend states can raise it.
    /// </summary>
    internal int MaxBlendClips = 1;

    public AnimatorParameter AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterKind.Bool, 0f, 0, value);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0f, 0, false);
    public AnimatorParameter AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterKind.Float, value, 0, false);
    public AnimatorParameter AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterKind.Int, 0f, value, false);

    /// <summary>Adds a layer; the first is the base layer (weight 1 whatever is passed).</summary>
    /// <param name="mask">Part paths the layer may drive (each with its subtree), or null for all.</param>
    public AnimatorLayer AddLayer(string name, float weight = 1f, params string[]? mask)
    {
        ThrowIfBuilt();
        // The layer's index is the count before it is added, so it equals its position in Layers.
        // An empty mask is passed on as null and therefore means all parts, not none.
        var layer = new AnimatorLayer(this, name, _layers.Count == 0 ? 1f : weight, mask is { Length: > 0 } ? mask : null, _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// The name is compared as well as the id, because two different names can share an id; a
    /// lookup by such a name gives null instead of the other parameter.
    /// </summary>
    public AnimatorParameter? FindParameter(string name) =>
        _indexById.TryGetValue(ParameterIds.Of(name), out int i) && _parameters[i].Name == name ? _parameters[i] : null;

    internal int IndexOf(int id) => _indexById.TryGetValue(id, out int i) ? i : -1;

    /// <summary>Checks and freezes the definition; calling it again does nothing.</summary>
    public AnimatorController Build()
    {
        if (IsBuilt) return this;
        if (_layers.Count == 0) throw Fail("has no layers");
        // Channels per part across all layers. If one layer drives only the position (1) of a part
        // and another only its rotation (2), the entry here becomes 3, while each layer keeps its
        // own value.
        var driven = new Dictionary<int, PoseChannels>();
        foreach (var layer in _layers)
        {
            if (layer.States.Count == 0) throw Fail($"layer '{layer.Name}' has no states");
            var layerDriven = new Dictionary<int, PoseChannels>();
            foreach (var state in layer.States) ResolveState(layer, state, layerDriven);
            layer.ResolvedAnyState = ResolveTransitions(layer.AnyStateTransitions);
            foreach (var state in layer.States) state.ResolvedTransitions = ResolveTransitions(state.Transitions);
            Flatten(layerDriven, out layer.DrivenParts, out layer.DrivenChannels);
            foreach (var kv in layerDriven) driven[kv.Key] = driven.GetValueOrDefault(kv.Key) | kv.Value;
        }
        Flatten(driven, out DrivenParts, out DrivenChannels);
        // Set last, so a definition that throws during the checks is not marked as built.
        IsBuilt = true;
        return this;
    }

    internal void ThrowIfBuilt()
    {
        if (IsBuilt) throw new InvalidOperationException($"Animator controller '{Name}' is built and can no longer change.");
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterKind kind, float f, int i, bool b)
    {
        ThrowIfBuilt();
        ArgumentException.ThrowIfNullOrEmpty(name);
        int id = ParameterIds.Of(name);
        if (_indexById.TryGetValue(id, out int existing))
            throw Fail(_parameters[existing].Name == name
                ? $"has two parameters named '{name}'"
                : $"parameters '{name}' and '{_parameters[existing].Name}' hash to the same id; rename one");
        // The index is taken before the add, so it equals the position the parameter gets in the
        // list.
        var p = new AnimatorParameter(name, kind, f, i, b, _parameters.Count);
        _indexById[id] = p.Index;
        _parameters.Add(p);
        return p;
    }

    private void ResolveState(AnimatorLayer layer, AnimatorState state, Dictionary<int, PoseChannels> layerDriven)
    {
        if (state.SpeedParameter != null) state.SpeedParameterIndex = Require(state.SpeedParameter, $"speed of state '{state.Name}'", AnimatorParameterKind.Float);
        if (state.Blend != null)
        {
            if (state.Blend.Count == 0) throw Fail($"state '{state.Name}' blends no clips");
            state.BlendXIndex = Require(state.Blend.XParameter, $"blend of state '{state.Name}'", AnimatorParameterKind.Float);
            state.BlendYIndex = Require(state.Blend.YParameter, $"blend of state '{state.Name}'", AnimatorParameterKind.Float);
            state.Clips = new AnimationClip[state.Blend.Count];
            for (int i = 0; i < state.Clips.Length; i++) state.Clips[i] = state.Blend.ClipAt(i);
            MaxBlendClips = Math.Max(MaxBlendClips, state.Clips.Length);
        }
        else state.Clips = new[] { state.Clip! };

        // Indexed by clip, then by track position within that clip, giving the part index. With an
        // empty path list and three tracks on different paths, the second masked out, the row is
        // 0, -1, 1. Rows follow the order of the clip's Tracks, so a track added to the clip later
        // would have no entry.
        state.TrackParts = new int[state.Clips.Length][];
        for (int c = 0; c < state.Clips.Length; c++)
        {
            var tracks = state.Clips[c].Tracks;
            var parts = new int[tracks.Count];
            for (int t = 0; t < tracks.Count; t++)
            {
                var track = tracks[t];
                if (!layer.MaskIncludes(track.Path) || track.Channels == PoseChannels.None) { parts[t] = -1; continue; }
                // Clips and layers that name the same path share one part index; a new path gets
                // the next free one.
                int part = _partPaths.IndexOf(track.Path);
                if (part < 0) { part = _partPaths.Count; _partPaths.Add(track.Path); }
                parts[t] = part;
                layerDriven[part] = layerDriven.GetValueOrDefault(part) | track.Channels;
            }
            state.TrackParts[c] = parts;
        }
    }

    private AnimatorTransition[] ResolveTransitions(IReadOnlyList<AnimatorTransition> list)
    {
        var result = new AnimatorTransition[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Conditions.Count == 0 && !t.HasExitTime)
                throw Fail($"transition {t} has neither conditions nor an exit time, so it would fire every frame");
            t.Resolved = new AnimatorCondition[t.Conditions.Count];
            for (int c = 0; c < t.Conditions.Count; c++)
            {
                var cond = t.Conditions[c];
                // The last arm covers Equals and NotEqual, which accept only an int. IfNot rejects
                // a trigger, although If accepts one.
                var kinds = cond.Mode switch
                {
                    AnimatorConditionMode.If => new[] { AnimatorParameterKind.Bool, AnimatorParameterKind.Trigger },
                    AnimatorConditionMode.IfNot => new[] { AnimatorParameterKind.Bool },
                    AnimatorConditionMode.Greater or AnimatorConditionMode.Less => new[] { AnimatorParameterKind.Float, AnimatorParameterKind.Int },
                    _ => new[] { AnimatorParameterKind.Int },
                };
                t.Resolved[c] = cond.Resolved(Require(cond.Parameter, $"transition {t}", kinds));
            }
            result[i] = t;
        }
        return result;
    }

    /// <summary>
    /// Returns the parameter's index, or throws with usedBy in the message when the name is unknown
    /// or its kind is not among those allowed.
    /// </summary>
    private int Require(string name, string usedBy, params AnimatorParameterKind[] kinds)
    {
        var p = FindParameter(name) ?? throw Fail($"{usedBy} uses the unknown parameter '{name}'");
        if (Array.IndexOf(kinds, p.Kind) < 0)
            throw Fail($"{usedBy} uses '{name}' ({p.Kind}) where it needs {string.Join(" or ", kinds)}");
        return p.Index;
    }

    private static void Flatten(Dictionary<int, PoseChannels> map, out int[] parts, out PoseChannels[] channels)
    {
        parts = new int[map.Count];
        channels = new PoseChannels[map.Count];
        int i = 0;
        // Sorting by part index makes the order independent of how the dictionary enumerates.
        foreach (var kv in map.OrderBy(k => k.Key)) { parts[i] = kv.Key; channels[i] = kv.Value; i++; }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// expressions and the compiler sees that the path ends there.
    /// </summary>
    private InvalidOperationException Fail(string what) => new($"Animator controller '{Name}' {what}.");

    public override string ToString() => Name;
}
