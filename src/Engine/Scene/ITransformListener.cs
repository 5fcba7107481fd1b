namespace Boneland.Engine.Scene;

/// <summary>
/// Told each time a transform's <see cref="Transform.Version"/> moves on, so a system can keep a list
/// of what moved instead of comparing the versions of everything it owns every step.
/// </summary>
internal interface ITransformListener
{
    /// <summary>Called inside the write that changed the pose; only record the fact here.</summary>
    void OnTransformChanged();
}
