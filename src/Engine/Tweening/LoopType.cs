namespace Boneland.Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values and play forwards again.</summary>
    Restart,
    /// <summary>Play every second loop backwards, time-reversed through the ease.</summary>
    Yoyo,
}
