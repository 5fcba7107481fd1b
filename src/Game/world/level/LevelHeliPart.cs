using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>
/// One helicopter part pickup. <see cref="Type"/> is the part type's name as the helicopter knows
/// it and <see cref="TypeValue"/> its number (BackRotor 0, Engine 1, Fuel 2, Radio 3, Chassis 4,
/// Steering 5, TopRotor 6). <see cref="UId"/> is the save key and must never change once shipped.
/// </summary>
public sealed record LevelHeliPart(
    string UId,
    string Type,
    int TypeValue,
    string LabelName,
    string Icon,
    float MaxFillTime,
    Vector3 Position)
{
    /// <summary>The part type names in their numeric order.</summary>
    public static IReadOnlyList<string> TypeNames { get; } =
        ["BackRotor", "Engine", "Fuel", "Radio", "Chassis", "Steering", "TopRotor"];

    internal string Where { get; init; } = "";
}
