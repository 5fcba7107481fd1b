namespace Content.Scripts.SriptableObjects;

/// <summary>One species of content/tuning/dinosaurs.json: its id (named by level files), its kind and its tuning.</summary>
public sealed class DinoSpecies
{
    public DinoSpecies(string id, EDinoKind kind, DinoSettings settings)
    {
        Id = id;
        Kind = kind;
        Settings = settings;
    }

    public string Id { get; }
    public EDinoKind Kind { get; }
    public DinoSettings Settings { get; }
}
