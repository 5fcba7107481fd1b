namespace Boneland.Engine.Rendering;

/// <summary>The numbers of <see cref="IdleReleaseCache{TKey, TValue}"/>'s rule, shared by every cache of the renderer.</summary>
public static class IdleReleaseRule
{
    /// <summary>Frames (10 s at 60 Hz) an entry may go unused before it is released.</summary>
    public const int ReleaseAfterFrames = 600;

    /// <summary>Frames between two looks for idle entries.</summary>
    public const int SweepFrames = 120;

    /// <summary>Unused frames after which an entry is sure to be gone, whatever the sweep's phase.</summary>
    public const int ReleasedWithinFrames = ReleaseAfterFrames + SweepFrames;
}
