namespace Boneland.Engine.Animation;

/// <summary>
/// Implemented by components that listen to the events placed in clips. Every component on the
/// animator's own object that implements it receives each event, enabled or not, after the
/// animator has written that frame's pose.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
