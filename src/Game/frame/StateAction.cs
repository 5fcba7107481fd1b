using Boneland.Engine.Scene;

namespace Content.Scripts.StateMachine;

/// <summary>One behaviour state of a <see cref="StateMachine{T,K}"/>; it ends itself with <see cref="EndState"/>.</summary>
public abstract class StateAction<T> : Component
{
    protected bool isEnded;
    protected T machine = default!;

    public bool IsEnded => isEnded;

    public T Machine => machine;

    public void Init(T inputObject) => machine = inputObject;

    public virtual void StartState() => isEnded = false;

    public virtual void ProcessState() { }

    public virtual void ProcessStateFixed() { }

    /// <summary>Marks the state ended; may be called twice (once by the state, once by the next start).</summary>
    public virtual void EndState() => isEnded = true;

    public virtual void ResetState() { }
}
