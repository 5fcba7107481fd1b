using Boneland.Engine.Services;
using Boneland.Engine.Storage;
using Content.Scripts.Save;

namespace Content.Scripts.SriptableObjects;

/// <summary>
/// Everything the game reads from the content folder at start, loaded once and shared read-only
/// by the scenes. <see cref="Load"/> throws <see cref="ContentException"/> (one line naming the
/// file and the field) when a file is missing or wrong.
/// </summary>
public sealed class GameContent
{
    private GameContent(string root, GameSettings settings, PlayerScriptable player, WeaponScriptable[] weapons, DinoTable dinosaurs, Authoring.LevelFile level,
        HeliScripts.HeliTuning heli, IReadOnlyDictionary<string, UI.TextTable> texts)
    {
        Texts = texts;
        Heli = heli;
        Level = level;
        Root = root;
        Settings = settings;
        Player = player;
        Weapons = weapons;
        Dinosaurs = dinosaurs;
    }

    /// <summary>The content folder the files were read from.</summary>
    public string Root { get; }
    public GameSettings Settings { get; }
    public PlayerScriptable Player { get; }
    /// <summary>All weapons, in the order of the character's weapon list and the weapon panel.</summary>
    public IReadOnlyList<WeaponScriptable> Weapons { get; }
    public DinoTable Dinosaurs { get; }
    /// <summary>The level's placements (content/level/level.json), checked against the dinosaur species.</summary>
    public Authoring.LevelFile Level { get; }
    /// <summary>Rotor speeds and installation timings (content/tuning/heli.json).</summary>
    public HeliScripts.HeliTuning Heli { get; }
    /// <summary>The words of each language by code (content/text/zh.json, en.json), every key checked.</summary>
    public IReadOnlyDictionary<string, UI.TextTable> Texts { get; }

    /// <summary>The sounds (content/audio/sounds.json), checked against the weapons, species and zones.</summary>
    public SoundTable Sounds { get; private init; } = null!;

    public static GameContent Load(string contentRoot)
    {
        // Every file is read on a core of its own from the start, each one's first reading of JSON
        // and of its own types overlapping the others'; the level, which needs the species, waits for
        // the dinosaur settings only once it is parsed. The results are taken in the files' order, so
        // of two broken files the one read first before is still the one told.
        var settingsRead = Task.Run(() => TuningLoader.LoadSettings(contentRoot));
        var playerRead = Task.Run(() => TuningLoader.LoadPlayer(contentRoot));
        var weaponsRead = Task.Run(() => TuningLoader.LoadWeapons(contentRoot));
        var dinosaursRead = Task.Run(() => TuningLoader.LoadDinosaurs(contentRoot));
        // The files after the level need only its zones' names: they are read on another core while
        // the level is checked (its walk is the longest part of loading). A level that fails its
        // checks is told first, as when they were read after it; theirs come in their order after.
        Task<(HeliScripts.HeliTuning heli, SoundTable sounds, IReadOnlyDictionary<string, UI.TextTable> texts)>? rest = null;
        var levelRead = Task.Run(() => Authoring.LevelFile.Load(contentRoot, Authoring.LevelFile.DefaultPath, () => Species(dinosaursRead.GetAwaiter().GetResult()), read =>
        {
            // The props' meshes need only the placements: built on a few cores while the level is checked.
            Authoring.PropVisuals.PrepareInBackground(read);
            rest = Task.Run(() =>
        {
            var weapons = weaponsRead.GetAwaiter().GetResult();
            var dinosaurs = dinosaursRead.GetAwaiter().GetResult();
            var heli = HeliScripts.HeliTuning.Load(contentRoot);
            var sounds = SoundTable.Load(contentRoot, weapons.Select(w => w.NameId), dinosaurs.Species.Select(s => s.Id), read.Zones.Select(z => z.Id));
            var texts = UI.GameTexts.LoadTables(contentRoot, read.Zones.Select(z => z.Name).ToList(), weapons.Select(w => w.NameId).ToList());
            return (heli, sounds, texts);
        });
        }));
        var settings = settingsRead.GetAwaiter().GetResult();
        var player = playerRead.GetAwaiter().GetResult();
        var weapons = weaponsRead.GetAwaiter().GetResult();
        var dinosaurs = dinosaursRead.GetAwaiter().GetResult();
        var level = levelRead.GetAwaiter().GetResult();
        var (heli, sounds, texts) = rest!.GetAwaiter().GetResult();
        return new GameContent(contentRoot, settings, player, weapons, dinosaurs, level, heli, texts) { Sounds = sounds };
    }

    private static HashSet<string> Species(DinoTable dinosaurs)
    {
        var species = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in dinosaurs.Species) species.Add(s.Id);
        return species;
    }

    /// <summary>A save object of the back-end chosen in settings.json, not yet loaded.</summary>
    public SavesDataObject CreateSave(DataFolder folder, PreferencesStore preferences, ILog? log = null) =>
        Settings.SaveBackend == ESaveBackend.Prefs
            ? new SaveDataObjectPrefs(preferences, log)
            : new SaveDataObjectJson(folder, log);
}
