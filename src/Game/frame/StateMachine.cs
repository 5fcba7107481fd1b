using Boneland.Engine.Scene;

namespace Content.Scripts.StateMachine;

/// <summary>
/// A table of states keyed by <typeparamref name="K"/>. Runs the current state's per-frame and
/// per-step work; when the current state has ended, the next frame asks <see cref="StateSwitch"/>
/// which state follows and does nothing else that frame.
/// </summary>
public abstract class StateMachine<T, K> : Component where K : struct, Enum
{
    public List<StateHolder> statesList;
    public K startAction;

    protected StateAction<T>? currentAction;
    protected K lastStateKey;
    protected T machine = default!;

    /// <summary>Raised when a different state component becomes current.</summary>
    public event Action? OnChangeState;

    protected StateMachine()
    {
        statesList = new List<StateHolder>();
    }

    public T Machine => machine;

    public K CurrentStateType => lastStateKey;

    /// <summary>The running state, or null before <see cref="Init"/>.</summary>
    public StateAction<T>? CurrentAction => currentAction;

    public void Init(T target)
    {
        machine = target;
        for (int i = 0; i < statesList.Count; i++) statesList[i].StateAction.Init(target);
        StartAction(startAction);
    }

    public void StartAction(K type)
    {
        currentAction?.EndState();
        StateAction<T>? next = null;
        for (int i = 0; i < statesList.Count; i++)
        {
            if (EqualityComparer<K>.Default.Equals(statesList[i].StateType, type))
            {
                next = statesList[i].StateAction;
                break;
            }
        }
        if (next == null) throw new InvalidOperationException($"{GetType().Name} has no state for {type}.");
        next.ResetState();
        next.StartState();
        lastStateKey = type;
        if (!ReferenceEquals(next, currentAction)) OnChangeState?.Invoke();
        currentAction = next;
    }

    /// <summary>Picks the state after the current one has ended; the base restarts the start state.</summary>
    public virtual void StateSwitch() => StartAction(startAction);

    /// <summary>The first state component of class <typeparamref name="TState"/> (or derived from it).</summary>
    public TState? GetStateByType<TState>() where TState : StateAction<T>
    {
        for (int i = 0; i < statesList.Count; i++)
            if (statesList[i].StateAction is TState s) return s;
        return null;
    }

    protected override void OnUpdate()
    {
        if (currentAction == null) return;
        if (currentAction.IsEnded)
        {
            StateSwitch();
            return;
        }
        currentAction.ProcessState();
    }

    // The frame's work runs through the current state into the machine's parts.
    protected override void FetchHotData()
    {
        base.FetchHotData();
        CacheHint.Fetch(currentAction);
        CacheHint.Fetch(machine);
    }

    protected override void OnFixedUpdate()
    {
        if (currentAction != null && !currentAction.IsEnded) currentAction.ProcessStateFixed();
    }

    /// <summary>One row of the state table.</summary>
    [CloneDeep]
    public sealed class StateHolder
    {
        public K stateType;
        public StateAction<T> stateAction = null!;

        public StateHolder() { }

        public StateHolder(K type, StateAction<T> action)
        {
            stateType = type;
            stateAction = action;
        }

        public K StateType => stateType;

        public StateAction<T> StateAction => stateAction;
    }
}
