namespace Content.Scripts.SriptableObjects;

/// <summary>The species of content/tuning/dinosaurs.json, in file order, looked up by id.</summary>
public sealed class DinoTable
{
    private readonly DinoSpecies[] _species;

    public DinoTable(IReadOnlyList<DinoSpecies> species)
    {
        _species = species.ToArray();
    }

    public IReadOnlyList<DinoSpecies> Species => _species;

    public DinoSpecies? Find(string id)
    {
        foreach (var s in _species)
            if (string.Equals(s.Id, id, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>
    /// The species a content file names, or a <see cref="ContentException"/> naming that file and
    /// field, in the form of every content error
    /// ("content/level/level.json: zones[0].dinosaurs[3].species: expected one of the species raptor, …, found "rex"").
    /// </summary>
    public DinoSpecies Resolve(string id, string file, string field)
    {
        var found = Find(id);
        if (found != null) return found;
        throw ContentNode.At(file, field, UnknownSpecies(_species.Select(s => s.Id), id));
    }

    /// <summary>The problem text for a species id that has no settings, shared with the level reader.</summary>
    internal static string UnknownSpecies(IEnumerable<string> known, string id) =>
        $"expected one of the species {string.Join(", ", known)}, found {ContentText.Quote(id)}";
}
