namespace Boneland.Engine.Input;

/// <summary>What happened to a finger since the previous frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>The finger is down and moved since the previous frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame; it is reported once more, at its last position.</summary>
    Ended,
}
