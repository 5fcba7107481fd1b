using Boneland.Engine.Timing;

namespace Boneland.Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. Hooks, in the order the world calls them:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the component first finds its object active in the scene
/// (for a scene being loaded: after every object of the scene exists).</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active in the scene.</item>
/// <item><see cref="OnStart"/> once, at the start of its first frame, before that frame's physics steps.</item>
/// <item><see cref="OnFixedUpdate"/> each physics step, <see cref="OnUpdate"/> each frame,
/// <see cref="OnLateUpdate"/> after tweens and sequences, while enabled and active.</item>
/// <item><see cref="OnDisable"/> when it stops being enabled or active; <see cref="OnDestroy"/> at the end of the
/// frame in which it was destroyed.</item>
/// </list>
/// Application notifications (<see cref="OnPause"/>, <see cref="OnResume"/>, <see cref="OnQuit"/>) reach enabled
/// components of active objects. Clones are made by a memberwise copy with references remapped; override
/// <see cref="OnCloned"/> to deep-copy state of your own.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;
    // The object's transform, kept here too: per-frame code reads it all the time, and going through
    // the object first costs a second fetch from memory for every component of every dinosaur.
    private Transform? _transform;

    internal bool IsCreated;
    internal bool IsStarted;
    internal bool IsEnabledAndActive;
    internal bool IsRegistered;
    internal bool IsDestroyed;
    // Set while in the scene's activation queue or the start queue, so queueing is not a list search.
    internal bool IsActivationQueued;
    internal bool IsStartQueued;
    // Where this sits in each per-frame call list (-1: not in it), so leaving a list is no search.
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;
    // Set while the per-frame hook has nothing to do (see SleepUpdate).
    internal bool IsUpdateAsleep;

    /// <summary>The object this is on, or null: for walks that fetch ahead (<see cref="CacheHint"/>).</summary>
    internal SceneObject? ObjectOrNull => _sceneObject;

    /// <summary>The object's transform, or null: for walks that fetch ahead (<see cref="CacheHint"/>).</summary>
    internal Transform? TransformOrNull => _transform;

    /// <summary>
    /// Called a few components before this one's per-frame hook, to start fetching what the hook reads
    /// first (see <see cref="CacheHint"/>): by default the object and its transform. Only hints belong
    /// here; nothing may be read through them or changed.
    /// </summary>
    protected internal virtual void FetchHotData() => FetchObject();

    /// <summary>Starts fetching this component's object and transform into the cache (see <see cref="CacheHint"/>).</summary>
    internal void FetchObject()
    {
        var o = _sceneObject;
        if (o == null) return;
        CacheHint.Fetch(o);
        CacheHint.Fetch(_transform, 4);
    }

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => _transform ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public bool HasObject => _sceneObject != null;

    /// <summary>The component's own flag. A disabled component gets no per-frame calls; its sequences keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject != null && _sceneObject.IsActiveInScene && IsCreated) UpdateEnabledState();
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => IsEnabledAndActive;

    internal void Attach(SceneObject obj)
    {
        _sceneObject = obj;
        _transform = obj.Transform;
    }

    internal void OnObjectActivated()
    {
        if (IsDestroyed) return;
        if (!SceneObject.Scene.LifecycleReady)
        {
            SceneObject.Scene.QueueActivation(this);
            return;
        }
        if (!IsCreated)
        {
            IsCreated = true;
            OnCreate();
            // The created hook may have hidden the object or disabled the component.
            if (IsDestroyed || !SceneObject.IsActiveInScene) return;
        }
        UpdateEnabledState();
    }

    internal void OnObjectDeactivated()
    {
        if (IsCreated) UpdateEnabledState();
    }

    internal void UpdateEnabledState()
    {
        bool now = _enabled && _sceneObject!.IsActiveInScene && !IsDestroyed;
        if (now == IsEnabledAndActive) return;
        IsEnabledAndActive = now;
        if (now)
        {
            World.Components.OnComponentEnabled(this);
            OnEnable();
        }
        else
        {
            OnDisable();
            World.Components.OnComponentDisabled(this);
        }
    }

    /// <summary>Runs <paramref name="routine"/> as a timed sequence hosted here; it stops when this component is
    /// destroyed or its object is deactivated (not when the component is only disabled).</summary>
    public TimedSequence StartSequence(IEnumerator<object?> routine) => World.Sequences.Start(this, routine);

    public void StopSequence(TimedSequence? sequence) { if (sequence != null) World.Sequences.Stop(sequence); }

    public void StopAllSequences() => World.Sequences.StopAllOn(this);

    /// <summary>
    /// Takes this component's per-frame hook out of the frame's walk until <see cref="WakeUpdate"/>: for a
    /// component that does nothing most frames, so a crowd of them costs the walk no reads of their
    /// objects. It keeps its place in the call order. Only sleep when the hook would do nothing until
    /// the wake-up: a sleeping hook is simply not called, and the sleep lasts through a disable.
    /// </summary>
    protected void SleepUpdate() => SetUpdateAsleep(true);

    /// <summary>Puts the per-frame hook back in the walk, at its old place: if the frame's walk has not
    /// reached that place yet, the hook runs this frame.</summary>
    protected void WakeUpdate() => SetUpdateAsleep(false);

    /// <summary>True while the per-frame hook is out of the walk (<see cref="SleepUpdate"/>).</summary>
    public bool IsUpdateSleeping => IsUpdateAsleep;

    private void SetUpdateAsleep(bool value)
    {
        if (IsUpdateAsleep == value) return;
        IsUpdateAsleep = value;
        if (IsRegistered) World.Components.SetUpdateAsleep(this, value);
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    protected virtual void OnCreate() { }
    internal void CallCreate() => OnCreate();
    protected virtual void OnEnable() { }
    internal void CallEnable() => OnEnable();
    protected virtual void OnStart() { }
    internal void CallStart() => OnStart();
    protected virtual void OnFixedUpdate() { }
    internal void CallFixedUpdate() => OnFixedUpdate();
    protected virtual void OnUpdate() { }
    internal void CallUpdate() => OnUpdate();
    protected virtual void OnLateUpdate() { }
    internal void CallLateUpdate() => OnLateUpdate();
    protected virtual void OnDisable() { }
    internal void CallDisable() => OnDisable();
    protected virtual void OnDestroy() { }
    internal void CallDestroy() => OnDestroy();
    protected virtual void OnPause() { }
    internal void CallPause() => OnPause();
    protected virtual void OnResume() { }
    internal void CallResume() => OnResume();
    protected virtual void OnQuit() { }
    internal void CallQuit() => OnQuit();

    /// <summary>Called on the clone after the memberwise copy and reference remapping, before any hook.
    /// Deep-copy lists or reset run-time handles here.</summary>
    protected virtual void OnCloned(CloneMap map) { }
    internal void CallCloned(CloneMap map) => OnCloned(map);

    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c._sceneObject = null;
        c._transform = null;
        c.IsCreated = c.IsStarted = c.IsEnabledAndActive = c.IsRegistered = c.IsDestroyed = false;
        c.IsActivationQueued = c.IsStartQueued = false;
        c.UpdateSlot = c.LateSlot = c.FixedSlot = -1;
        return c;
    }

    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
