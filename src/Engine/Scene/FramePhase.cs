namespace Boneland.Engine.Scene;

/// <summary>The phases of one frame, in order; each is timed for the frame-time readout.</summary>
public enum FramePhase
{
    Input,
    Start,
    Physics,
    Update,
    Navigation,
    Sequences,
    Tweens,
    Animation,
    Late,
    EndOfFrame,
    Count,
}
