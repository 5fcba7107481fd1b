namespace Boneland.Engine.Services;

/// <summary>Haptics for a desktop without vibration: counts pulses and does nothing else.</summary>
public sealed class NullHaptics : IHaptics
{
    public int PulseCount { get; private set; }
    public HapticPulse? LastPulse { get; private set; }

    public void Pulse(HapticPulse pulse) { PulseCount++; LastPulse = pulse; }
}
