namespace Content.Scripts.Items;

/// <summary>One entry of a dinosaur's drop list: how many pickups of which kind, each carrying how much.</summary>
public sealed class DropSettings
{
    private readonly EItemType itemType = EItemType.Bone;
    private readonly int count = 1;
    private readonly int amountPerItem = 1;

    public DropSettings() { }

    public DropSettings(EItemType itemType, int count, int amountPerItem)
    {
        this.itemType = itemType;
        this.count = count;
        this.amountPerItem = amountPerItem;
    }

    public EItemType ItemType => itemType;
    /// <summary>Number of pickups spawned.</summary>
    public int Count => count;
    /// <summary>Value carried by each pickup.</summary>
    public int AmountPerItem => amountPerItem;
}
