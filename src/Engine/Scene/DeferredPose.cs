namespace Boneland.Engine.Scene;

/// <summary>
/// A pose worked out for a set of parts but not written into their transforms yet. Writing it is
/// put off until any of those parts (or anything below them) is read or written, so a model nobody
/// looks at costs no pose work, while whoever does look sees exactly the values, dirty marks and
/// versions an immediate write would have left there.
/// </summary>
internal abstract class DeferredPose
{
    /// <summary>True between working a pose out and writing it.</summary>
    public bool IsPending;

    /// <summary>Writes the pending pose into the parts (and clears <see cref="IsPending"/> first).</summary>
    public abstract void WritePending();

    /// <summary>From now on the pose is written at once, as it is worked out.</summary>
    public abstract void WriteImmediately();
}
