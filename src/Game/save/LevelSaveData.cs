using Boneland.Engine.Storage;

namespace Content.Scripts.Save;

/// <summary>
/// Helicopter progress: one entry per part ever asked about, in order of first access, and the
/// helicopter counters. Asking about an unseen part adds its entry, so a getter never fails.
/// </summary>
public sealed class LevelSaveData
{
    [StoredField] private List<HeliPartData> heliPartsList = new();
    [StoredField] private HeliData heliData = new();

    public HeliData Heli => heliData;

    /// <summary>The entries, in order of first access (diagnostics and tests).</summary>
    public IReadOnlyList<HeliPartData> HeliParts => heliPartsList;

    public bool GetIsPickUpPlayer(string nameId) => Entry(nameId).IsPickUpPlayer;
    public bool GetIsPickUpHeli(string nameId) => Entry(nameId).IsPickUpHeli;
    public void SetIsPickUpPlayer(string nameId, bool value) => Entry(nameId).SetPickUpPlayer(value);
    public void SetIsPickUpHeli(string nameId, bool value) => Entry(nameId).SetPickUpHeli(value);

    /// <summary>Removes entries read without an identifier; see <see cref="SavesDataObject"/>'s load rules.</summary>
    internal void DropEntriesWithoutId() => heliPartsList.RemoveAll(e => string.IsNullOrEmpty(e.NameId));

    // The first entry with this exact identifier (a hand-edited save may hold two), else a new one at the end.
    private HeliPartData Entry(string nameId)
    {
        for (int i = 0; i < heliPartsList.Count; i++)
            if (string.Equals(heliPartsList[i].NameId, nameId, StringComparison.Ordinal)) return heliPartsList[i];
        var entry = new HeliPartData(nameId);
        heliPartsList.Add(entry);
        return entry;
    }
}
