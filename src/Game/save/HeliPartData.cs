using Boneland.Engine.Storage;

namespace Content.Scripts.Save;

/// <summary>Progress of one helicopter part, keyed by the part's identifier.</summary>
public sealed class HeliPartData
{
    public HeliPartData(string nameId)
    {
        NameId = nameId;
    }

    // Entries read from a save start here, then take the stored keys.
    private HeliPartData() : this("") { }

    /// <summary>The character has picked the part up (it may still be carried).</summary>
    [field: StoredField] public bool IsPickUpPlayer { get; private set; }
    /// <summary>The part is installed in the helicopter.</summary>
    [field: StoredField] public bool IsPickUpHeli { get; private set; }
    [field: StoredField] public string NameId { get; private set; }

    public void SetPickUpPlayer(bool value) => IsPickUpPlayer = value;
    public void SetPickUpHeli(bool value) => IsPickUpHeli = value;
}
