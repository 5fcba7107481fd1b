namespace Content.Scripts.SriptableObjects;

/// <summary>Where the save lives: a JSON file in the data folder, or the preferences store.</summary>
public enum ESaveBackend
{
    Json = 0,
    Prefs = 1,
}
