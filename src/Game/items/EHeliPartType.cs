namespace Content.Scripts.Items;

/// <summary>The seven parts the broken helicopter needs; the helicopter matches carried parts and picks
/// the installation animation by this type.</summary>
public enum EHeliPartType
{
    BackRotor = 0,
    Engine = 1,
    Fuel = 2,
    Radio = 3,
    Chassis = 4,
    Steering = 5,
    TopRotor = 6,
}
