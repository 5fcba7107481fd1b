namespace Boneland.Engine.Scene;

/// <summary>
/// Marks a plain data class (a list entry of a component, such as a state table row) as copied by
/// value when its component is cloned, with the scene references inside it remapped to the clone.
/// Unmarked plain objects are shared between the template and its clones.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CloneDeepAttribute : Attribute { }
