using Boneland.Engine.Scene;

namespace Boneland.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the model below this object: each frame, after
/// tweens, every layer advances its state, takes at most one transition, and the blended pose is
/// written to the parts the controller's clips name (parts no clip drives are never touched).
/// Clip events then go to the <see cref="IAnimationEventReceiver"/> components on this object.
/// <para>Parameters are addressed by name or by <see cref="ParameterIds.Of"/> id (allocation-free).
/// An unknown name, or a value of the wrong kind, is ignored with one warning per parameter.
/// Mistakes inside the controller itself throw when it is built.</para>
/// <para>The part paths are resolved, and the bind pose taken, once: when the animator is first
/// enabled or first used. Call <see cref="Rebind"/> after rebuilding the model. Disabling the
/// animator or hiding its object resets parameters, weights and states to the controller's
/// defaults when it comes back, unless <see cref="KeepStateOnDisable"/> is set. A clone starts
/// from the defaults.</para>
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private AnimatorPlayback? _playback;
    private HashSet<int>? _warned;
    private bool _resetOnEnable;
    internal bool IsListed;
    // Where the animator system lists this, so leaving is no search (-1: not listed).
    internal int ListSlot = -1;

    /// <summary>Swaps the playback for a packed copy (once, unless <paramref name="again"/>): see <see cref="AnimatorPlayback.Packed"/>.</summary>
    internal void PackPlayback(bool again = false)
    {
        if (_playback is { } pb && (again || !pb.IsPacked)) _playback = pb.Packed();
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _playback?.Detach();
            _playback = null;
        }
    }

    /// <summary>Multiplies every state's playback rate; 1 is normal speed.</summary>
    public float Speed { get; set; } = 1f;

    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _controller?.Layers.Count ?? 0;

    // --- parameters -----------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetBool(ParameterIds.Of(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(ParameterIds.Of(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => SetTriggerValue(ParameterIds.Of(name), 1, name);
    public void SetTrigger(int id) => SetTriggerValue(id, 1, null);
    public void ResetTrigger(string name) => SetTriggerValue(ParameterIds.Of(name), 0, name);
    public void ResetTrigger(int id) => SetTriggerValue(id, 0, null);

    public void SetFloat(string name, float value) => SetFloat(ParameterIds.Of(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => GetFloat(ParameterIds.Of(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(ParameterIds.Of(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => GetInteger(ParameterIds.Of(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    private void SetBool(int id, bool value, string? name)
    {
        int i = Find(id, name, AnimatorParameterKind.Bool);
        if (i >= 0) _playback!.Ints[i] = value ? 1 : 0;
    }

    private bool GetBool(int id, string? name)
    {
        // Reading a trigger as a bool tells whether it is still waiting to be consumed.
        int i = Find(id, name, AnimatorParameterKind.Bool, AnimatorParameterKind.Trigger);
        return i >= 0 && _playback!.Ints[i] != 0;
    }

    private void SetTriggerValue(int id, int value, string? name)
    {
        int i = Find(id, name, AnimatorParameterKind.Trigger);
        if (i >= 0) _playback!.Ints[i] = value;
    }

    private void SetFloat(int id, float value, string? name)
    {
        int i = Find(id, name, AnimatorParameterKind.Float);
        if (i >= 0) _playback!.Floats[i] = value;
    }

    private float GetFloat(int id, string? name)
    {
        int i = Find(id, name, AnimatorParameterKind.Float);
        return i >= 0 ? _playback!.Floats[i] : 0f;
    }

    private void SetInteger(int id, int value, string? name)
    {
        int i = Find(id, name, AnimatorParameterKind.Int);
        if (i >= 0) _playback!.Ints[i] = value;
    }

    private int GetInteger(int id, string? name)
    {
        int i = Find(id, name, AnimatorParameterKind.Int);
        return i >= 0 ? _playback!.Ints[i] : 0;
    }

    private int Find(int id, string? name, AnimatorParameterKind kind, AnimatorParameterKind alsoKind = (AnimatorParameterKind)(-1))
    {
        var pb = EnsureBound();
        if (pb == null) { if (FirstWarning(0)) Warn("has no controller; parameters are ignored"); return -1; }
        int i = pb.Controller.IndexOf(id);
        if (i < 0)
        {
            // The message is built only the first time, so a repeated bad name costs nothing per frame.
            if (FirstWarning(id)) Warn($"has no parameter '{name ?? "#" + id}'");
            return -1;
        }
        var p = pb.Controller.Parameters[i];
        if (p.Kind != kind && p.Kind != alsoKind)
        {
            if (FirstWarning(id)) Warn($"parameter '{p.Name}' is a {p.Kind}, not a {kind}");
            return -1;
        }
        return i;
    }

    private bool FirstWarning(int key) => (_warned ??= new HashSet<int>()).Add(key);

    private void Warn(string what)
    {
        if (HasObject) World.Log.Warning($"Animator on '{SceneObject.Name}' {what}.");
    }

    // --- layers and states ------------------------------------------------------------------

    /// <summary>Weight of an override layer, clamped to 0 … 1. The base layer (0) always weighs 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var pb = RequireLayer(layer);
        if (layer == 0 || pb == null) return;
        // The weight changes the pose: the one settled on before the change is written first.
        pb.WritePending();
        pb.Layers[layer].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer)
    {
        var pb = RequireLayer(layer);
        return pb == null ? 0f : layer == 0 ? 1f : pb.Layers[layer].Weight;
    }

    /// <summary>Name of the state the layer is in (the source while a cross-fade runs).</summary>
    public string CurrentStateName(int layer = 0) => RequireLayer(layer)?.Layers[layer].Current.State.Name ?? "";

    /// <summary>Name of the state a running cross-fade leads to, or null.</summary>
    public string? NextStateName(int layer = 0)
    {
        var lp = RequireLayer(layer)?.Layers[layer];
        return lp is { IsInTransition: true } ? lp.Next.State.Name : null;
    }

    public bool IsInState(int layer, string stateName) => CurrentStateName(layer) == stateName;

    /// <summary>Normalised time of the current state: 1 per pass of its clip, growing past 1.</summary>
    public float NormalizedTime(int layer = 0) => RequireLayer(layer)?.Layers[layer].Current.Time ?? 0f;

    public bool IsInTransition(int layer = 0) => RequireLayer(layer)?.Layers[layer].IsInTransition ?? false;

    /// <summary>Jumps straight to a state (ignoring transitions); for tools, galleries and resets.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Jump(stateName, layer, normalizedTime, 0f);

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds, ignoring transitions.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0) => Jump(stateName, layer, 0f, duration);

    private void Jump(string stateName, int layer, float normalizedTime, float fade)
    {
        var pb = RequireLayer(layer);
        if (pb == null) return;
        var state = pb.Controller.Layers[layer].FindState(stateName)
                    ?? throw new ArgumentException($"Layer '{pb.Controller.Layers[layer].Name}' of '{pb.Controller.Name}' has no state '{stateName}'.", nameof(stateName));
        pb.Jump(layer, state, normalizedTime, fade);
    }

    private AnimatorPlayback? RequireLayer(int layer)
    {
        var pb = EnsureBound();
        if (pb != null && (uint)layer >= (uint)pb.Layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Controller '{pb.Controller.Name}' has {pb.Layers.Length} layers.");
        return pb;
    }

    // --- binding and the frame ----------------------------------------------------------------

    /// <summary>Resolves the part paths again and takes the current local pose as the bind pose; state restarts.</summary>
    public void Rebind()
    {
        _playback?.Detach();
        _playback = null;
        EnsureBound();
    }

    private AnimatorPlayback? EnsureBound()
    {
        if (_playback != null || _controller == null || !HasObject) return _playback;
        _playback = new AnimatorPlayback(_controller, Transform, Warn);
        return _playback;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds, writes the pose, then delivers clip events.</summary>
    /// <summary>Starts fetching the playback a tick reads (see <see cref="CacheHint"/>).</summary>
    internal void FetchTickData() => CacheHint.Fetch(_playback);

    internal void Tick(float dt)
    {
        var pb = EnsureBound();
        if (pb == null) return;
        // Posed seen or not: bite points and muzzles are parts of the pose, and what the game simulates
        // must not depend on what a window happens to show. The pose is written when a part is next
        // used, so a model that neither the game nor the renderer reads is never written at all.
        pb.Tick(dt, Speed);
        var events = pb.PendingEvents;
        if (events.Count == 0) return;
        var components = SceneObject.Components;
        for (int e = 0; e < events.Count; e++)
        {
            string name = events[e];
            for (int c = 0; c < components.Count; c++)
                if (components[c] is IAnimationEventReceiver r) r.OnAnimationEvent(name);
        }
        events.Clear();
    }

    protected override void OnEnable()
    {
        if (_resetOnEnable && !KeepStateOnDisable) _playback?.Reset();
        _resetOnEnable = false;
        EnsureBound();
        World.Animation.Add(this);
    }

    protected override void OnDisable()
    {
        // The parts keep the last pose worked out while the animator is away.
        _playback?.WritePending();
        _resetOnEnable = true;
        World.Animation.Remove(this);
    }

    protected override void OnCloned(CloneMap map)
    {
        _playback = null;
        _warned = null;
        _resetOnEnable = false;
        IsListed = false;
        ListSlot = -1;
    }
}
