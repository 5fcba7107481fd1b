using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>The mechanic beside the helicopter and the trigger volume in which he greets the hunter.</summary>
public sealed record LevelMechanic(Vector3 Position, float RotationY, LevelBox Trigger);
