namespace Content.Scripts.SriptableObjects;

/// <summary>
/// One weapon: its identifier (the key of its save entry), its card and its three upgrade tables,
/// which follow the upgrade-table convention of <see cref="PlayerScriptable"/>. Read from
/// content/tuning/weapons.json, in the order of the character's weapon list.
/// </summary>
public sealed class WeaponScriptable
{
    public string NameId { get; init; } = "";
    /// <summary>Display name; no screen shows it today.</summary>
    public string TitleName { get; init; } = "";
    /// <summary>Identifier of the icon drawn on the weapon cards (the UI maps it to an image).</summary>
    public string Sprite { get; init; } = "";
    /// <summary>Stars lit on the weapon cards, 0 … 5.</summary>
    public int StarsCount { get; init; }
    public DamageLevel[] DamageLevels { get; init; } = [];
    public RangeLevel[] RangeLevels { get; init; } = [];
    public FireRateLevel[] FireRateLevels { get; init; } = [];

    /// <summary>Purchases the weapon offers in all; when the three saved indices sum to this, it is complete.</summary>
    public int UpgradeCount => DamageLevels.Length + RangeLevels.Length + FireRateLevels.Length - 3;
}
