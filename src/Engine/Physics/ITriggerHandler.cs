namespace Boneland.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about trigger volumes. When a trigger collider and
/// another collider overlap, both objects hear it (and the object of each side's body, when the
/// collider sits on a child of it); <c>other</c> is always the collider on the far side. Only
/// enabled components on active objects are called. Calls come after each physics step's simulation:
/// enter in the first step of an overlap, stay in every later step it lasts, exit in the first step
/// it has ended.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other);
    void OnTriggerExit(Collider other);
}
