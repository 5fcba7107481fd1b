using System.Numerics;
using Boneland.Engine.Audio;
using Content.Scripts.PlayerScripts;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Managers;

/// <summary>
/// The game's sounds: the places that make a noise call one of the static helpers here, which do
/// nothing when the scene has no sound manager. Sounds go through the world's sound output (a
/// device windowed, a silent counter headless). Every half second of real time the hunter's
/// ground picks the ambient bed: the base, the open meadow or the zone he stands in.
/// </summary>
public sealed class SoundManager : SingletonBehaviour<SoundManager>
{
    /// <summary>Real seconds between looks at where the hunter stands.</summary>
    public const float AmbienceCheckInterval = 0.5f;

    public SoundTable soundTable = null!;
    public Player? player;
    /// <summary>Ground areas with their ambient bed, tested in order; the first that holds the hunter wins.</summary>
    public List<(IReadOnlyList<Vector2> Polygon, string Ambient)> ambienceAreas = new();
    public string defaultAmbience = "";

    private SoundBoard? _board;
    // Each species' three sound ids, made once so a roar does not build a string.
    private readonly Dictionary<DinoSettings, (string Roar, string Bite, string Death)> _sizes = new(ReferenceEqualityComparer.Instance);
    private float _sinceAmbienceCheck = AmbienceCheckInterval;
    private bool _rotors;
    private Vector3? _rotorsAt;

    public SoundBoard Board => _board ??= CreateBoard();

    /// <summary>Tells the manager which size class a species' settings belong to (its roar, bite, death).</summary>
    public void AddSpecies(DinoSettings settings, string size) => _sizes[settings] = ("roar." + size, "bite." + size, "death." + size);

    protected override void OnCreate()
    {
        SetSingleton(this);
        _ = Board;
        World.UI.Clicked += _onClick ??= OnClick;
    }

    private Action<Boneland.Engine.UI.Button>? _onClick;

    // Every tapped button clicks, the shops', the backdrops that close them and the pause screen's alike.
    private void OnClick(Boneland.Engine.UI.Button button) => Play("ui.click");

    private SoundBoard CreateBoard()
    {
        var board = new SoundBoard(World.Settings.Sound ?? new SilentSoundOutput());
        foreach (var s in soundTable.Sounds) board.Register(s);
        return board;
    }

    /// <summary>Plays a sound by id; nothing when the scene has no sound manager.</summary>
    public static void Play(string id, float volume = 1f)
    {
        if (!HasInstance || Instance.SceneObject.IsDestroyed) return;
        var self = Instance;
        self.Board.Play(id, self.World.Time.FrameCount, volume);
    }

    /// <summary>The shot of the weapon named <paramref name="nameId"/>.</summary>
    public static void Shot(string nameId)
    {
        if (HasInstance && Instance.soundTable.Shots.TryGetValue(nameId, out var id)) Play(id);
    }

    /// <summary>A dinosaur's "roar", "bite" or "death", by its size class.</summary>
    public static void Dino(string what, DinoSettings settings)
    {
        if (!HasInstance || !Instance._sizes.TryGetValue(settings, out var ids)) return;
        Play(what switch { "roar" => ids.Roar, "bite" => ids.Bite, _ => ids.Death });
    }

    /// <summary>Full loudness of the rotors within this many units of the helicopter, fading to nothing at <see cref="RotorsSilentDistance"/>.</summary>
    public const float RotorsFullDistance = 8f;
    public const float RotorsSilentDistance = 45f;

    /// <summary>Starts or stops the helicopter's rotor loop, heard from <paramref name="at"/> (the helicopter; loud
    /// everywhere when not given) on the effects bus.</summary>
    public static void Rotors(bool on, Vector3? at = null)
    {
        if (!HasInstance || Instance.SceneObject.IsDestroyed) return;
        var self = Instance;
        self._rotors = on;
        self._rotorsAt = at;
        if (on) self.Board.Output.Loop(RotorsId, self.RotorsVolume());
        else self.Board.Output.StopLoop(RotorsId);
    }

    public const string RotorsId = "heli.rotors";

    /// <summary>The rotor loop's volume now: the bus volumes times the fall-off with the hunter's distance.</summary>
    public float RotorsVolume()
    {
        var board = Board;
        float v = board.MasterVolume * board.EffectsVolume;
        if (_rotorsAt is { } heli && player != null)
        {
            float d = Vector3.Distance(heli, player.Transform.Position);
            v *= 1f - Math.Clamp((d - RotorsFullDistance) / (RotorsSilentDistance - RotorsFullDistance), 0f, 1f);
        }
        return v;
    }

    protected override void OnLateUpdate()
    {
        var board = Board;
        _sinceAmbienceCheck += World.UiDeltaTime;
        if (_sinceAmbienceCheck >= AmbienceCheckInterval)
        {
            _sinceAmbienceCheck = 0f;
            board.Ambient = AmbienceAt(player != null ? new Vector2(player.Transform.Position.X, player.Transform.Position.Z) : (Vector2?)null);
        }
        if (_rotors) board.Output.Loop(RotorsId, RotorsVolume());
        board.Update();
    }

    /// <summary>The ambient bed for a hunter standing at <paramref name="ground"/> (x, z).</summary>
    public string? AmbienceAt(Vector2? ground)
    {
        if (ground is { } p)
            foreach (var (poly, ambient) in ambienceAreas)
                if (Authoring.LevelGeometry.InPolygon(p, poly)) return ambient;
        return defaultAmbience.Length > 0 ? defaultAmbience : null;
    }

    protected override void OnDestroy()
    {
        if (_onClick != null) World.UI.Clicked -= _onClick;
        if (_board != null) _board.Ambient = null;
        Rotors(false);
    }
}
