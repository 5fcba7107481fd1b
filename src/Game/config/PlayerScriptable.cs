namespace Content.Scripts.SriptableObjects;

/// <summary>
/// The character's progression tables, read from content/tuning/player.json and never changed
/// in play. Every upgrade table follows one convention: rows count from 0, the saved index names
/// the row the player owns, row 0 is owned from the start, buying row i + 1 costs its Price (row
/// 0's price is never charged), and the last row is the maximum, so N rows offer N − 1 purchases.
/// The experience table is indexed the same way by the character level index.
/// </summary>
public sealed class PlayerScriptable
{
    public LevelUp[] LevelUps { get; init; } = [];
    public HealthLevel[] HealthLevels { get; init; } = [];
    public BackpackLevel[] BackpackLevels { get; init; } = [];
    public SpeedLevel[] SpeedLevels { get; init; } = [];
    public IncomeLevel[] IncomeLevels { get; init; } = [];
}
