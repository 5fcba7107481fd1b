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
    /// field (for example "content/levels/main.json: dinosaurs[3].species: unknown species 'rex'").
    /// </summary>
    public DinoSpecies Resolve(string id, string file, string field)
    {
        var found = Find(id);
        if (found != null) return found;
        var known = string.Join(", ", _species.Select(s => s.Id));
        throw new ContentException($"{file}: {field}: unknown species '{id}' (known: {known})");
    }
}
