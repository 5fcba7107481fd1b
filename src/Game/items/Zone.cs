using Content.Scripts.Save;

namespace Content.Scripts.Items;

/// <summary>
/// One zone of the level: the character level (1-based) at which it opens and the gates that lead
/// into it. A plain record of the level manager's zone list. Zones whose level was reached in an
/// earlier game open silently at start; a zone reached during play hands its gates to the fly-by.
/// </summary>
public sealed class Zone
{
    /// <summary>Raised once, with the zone's gates, when the zone opens during play.</summary>
    public event Action<Gate[]>? OnOpenDoor;

    public int openLevel;
    public Gate[] gates = [];

    // The zone keeps the save it was opened against; the opening reads the level straight from the
    // argument, so nothing reads this back yet.
#pragma warning disable IDE0052
    private SavesDataObject _savesDataObject = null!;
#pragma warning restore IDE0052
    private bool _isOpen;

    /// <summary>True once <see cref="CheckOpen"/> has accepted a level (start-up opening alone leaves it false).</summary>
    public bool IsOpen => _isOpen;

    public int OpenLevel => openLevel;

    public Gate[] Gates => gates;

    /// <summary>Every gate of the zone has opened (or been opened at start-up).</summary>
    public bool AreGatesOpen
    {
        get
        {
            if (gates.Length == 0) return false;
            for (int i = 0; i < gates.Length; i++)
                if (!gates[i].IsOpen) return false;
            return true;
        }
    }

    public void Init(SavesDataObject savesDataObject)
    {
        _savesDataObject = savesDataObject;
        bool reached = savesDataObject.PlayerSave.PlayerLevelIndex + 1 >= openLevel;
        for (int i = 0; i < gates.Length; i++)
        {
            gates[i].Init(openLevel);
            if (reached) gates[i].OpenDoor();
        }
    }

    public void CheckOpen(int playerLevel)
    {
        if (_isOpen || playerLevel < openLevel) return;
        _isOpen = true;
        // Opened at start-up from the save: no fly-by for gates the player has seen open.
        // (An empty gate list still raises the event: the fly-by then just returns to the character.)
        if (gates.Length > 0 && gates[0].IsOpen) return;
        OnOpenDoor?.Invoke(gates);
    }
}
