namespace Boneland.Engine.Services;

public enum HapticPulse { Light, Medium, Heavy, Failure }

/// <summary>Vibration pulses; desktops without a vibrating device do nothing.</summary>
public interface IHaptics
{
    void Pulse(HapticPulse pulse);
}
