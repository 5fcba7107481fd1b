namespace Content.Scripts.Authoring;

/// <summary>An entrance of the main base and the trigger volume that counts the hunter as entering.</summary>
public sealed record LevelEntrance(string Name, LevelBox Trigger);
