using Content.Scripts.SriptableObjects;

namespace Content.Scripts.HeliScripts;

/// <summary>
/// The helicopter's numbers (content/tuning/heli.json): the rotors' spin once the fuel is in, in
/// degrees per second, and each installation animation's tween length and wait, in seconds.
/// The Fuel part has no animation of its own: it starts the rotors.
/// </summary>
public sealed class HeliTuning
{
    public const string File = "tuning/heli.json";

    /// <summary>The part types that have an installation animation, as the file names them.</summary>
    public static IReadOnlyList<string> AnimatedParts { get; } = ["Chassis", "TopRotor", "BackRotor", "Engine", "Steering", "Radio"];

    /// <summary>Longest tween or wait accepted, seconds: an installation is a moment, not a cut scene.</summary>
    public const float MaxSeconds = 5f;

    public float TopRotorSpeed { get; init; } = 900f;
    public float BackRotorSpeed { get; init; } = 1440f;

    /// <summary>(duration, delay) by part type name.</summary>
    public IReadOnlyDictionary<string, (float Duration, float Delay)> Animations { get; init; } =
        AnimatedParts.ToDictionary(p => p, _ => (0.4f, 1f));

    public (float Duration, float Delay) Animation(string part) => Animations[part];

    public static HeliTuning Load(string contentRoot) => ContentFile.Read(contentRoot, File, Parse);

    internal static HeliTuning Parse(ContentNode root)
    {
        root.OnlyFields("topRotorSpeed", "backRotorSpeed", "animations");
        var top = root.Float("topRotorSpeed", 0f, 10000f);
        var back = root.Float("backRotorSpeed", 0f, 10000f);
        var node = root.Object("animations");
        node.OnlyFields(AnimatedParts.ToArray());
        var anims = new Dictionary<string, (float, float)>(StringComparer.Ordinal);
        foreach (var part in AnimatedParts)
        {
            var a = node.Object(part);
            a.OnlyFields("duration", "delay");
            anims[part] = (a.Float("duration", 0f, MaxSeconds), a.Float("delay", 0f, MaxSeconds));
        }
        return new HeliTuning { TopRotorSpeed = top, BackRotorSpeed = back, Animations = anims };
    }
}
