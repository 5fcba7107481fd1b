using Boneland.Engine.Storage;

namespace Content.Scripts.Save;

/// <summary>Helicopter counters; stored and loaded with the rest of the save.</summary>
public sealed class HeliData
{
    [StoredField] private int gears;
    [StoredField] private int fuel;

    public int Gears => gears;
    public int Fuel => fuel;

    public void AddGears(int count) => gears += count;
    public void AddFuel(int count) => fuel += count;
}
