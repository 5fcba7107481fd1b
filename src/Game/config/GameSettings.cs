namespace Content.Scripts.SriptableObjects;

/// <summary>content/settings.json: choices a designer makes for the shipped game.</summary>
public sealed class GameSettings
{
    /// <summary>"json" (the file Save.json in the data folder, the default) or "prefs" (the preferences store).</summary>
    public ESaveBackend SaveBackend { get; init; } = ESaveBackend.Json;
}
