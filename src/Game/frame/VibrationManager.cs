using Boneland.Engine.Services;

namespace Content.Scripts.Managers;

/// <summary>Haptic pulses, at most one per 0.02 s of game time; extra requests are dropped.</summary>
public sealed class VibrationManager : SingletonBehaviour<VibrationManager>
{
    public const float MinSpacing = 0.02f;

    public enum TapticScale { Light = 0, Medium = 1, Heavy = 2, Failure = 3 }

    /// <summary>The player's vibration setting.</summary>
    public bool vibrationOn = true;

    private double _lastTimeHaptic;

    public void Init() => SetSingleton(this);

    public static void PlayHaptic(TapticScale tapticScale)
    {
        if (!HasInstance) return;
        var self = Instance;
        if (!self.vibrationOn) return;
        double now = self.World.Time.TimeAsDouble;
        if (now - self._lastTimeHaptic < MinSpacing) return;
        try
        {
            self.World.Haptics.Pulse(tapticScale switch
            {
                TapticScale.Light => HapticPulse.Light,
                TapticScale.Medium => HapticPulse.Medium,
                TapticScale.Heavy => HapticPulse.Heavy,
                _ => HapticPulse.Failure,
            });
        }
        catch (Exception)
        {
            // The haptics plug-in's failures never reach the game.
        }
        self._lastTimeHaptic = now;
    }
}
