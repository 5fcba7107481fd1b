namespace Boneland.Engine.Animation;

/// <summary>A named event at a time of a clip (seconds from its start, within its length).</summary>
public readonly record struct AnimationEvent(float Time, string Name);
