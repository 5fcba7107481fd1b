/*
 * Builds a checked sound table in one pass. Load hands the file's root node to Parse, which reads
 * the sounds first, indexes them by id, and then resolves the names used by shots and ambience
 * against that index. Each such reference also says whether it needs a loop or a one-shot, so the
 * two kinds cannot be swapped. ReadSound and ReadTone turn single nodes into descriptions and fill
 * in defaults for absent optional fields. The first problem found is thrown as an error tied to
 * its node, so no partly checked table is returned.
 */
using Boneland.Engine.Audio;

namespace Content.Scripts.SriptableObjects;

/// <summary>
/// content/audio/sounds.json: every sound's synth numbers, which shot each weapon fires, the size
/// class of each species (its roar, bite and death) and the ambient bed of the base, the open area
/// and each zone. Read with the game's one content reader, so a bad field stops start-up with one
/// line naming it; every weapon, species and zone of the other files must be covered.
/// </summary>
public sealed class SoundTable
{
    public const string FileName = "audio/sounds.json";

    /// <summary>The size classes a species may have; each needs roar.X, bite.X and death.X.</summary>
    public static readonly string[] Sizes = ["small", "medium", "large"];

    /// <summary>The sounds the game plays by fixed name (the others are named by the tables here).</summary>
    public static readonly string[] FixedIds =
    [
        "grenade.explode", "hit", "hunter.hurt", "hunter.death", "pickup.bone", "pickup.exp", "coin",
        "levelup", "gate.open", "ui.click", "backpack.full",
        "heli.partFill", "heli.partPickup", "heli.install", "heli.rotors",
    ];

    public required IReadOnlyList<SoundDescription> Sounds { get; init; }

    /// <summary>Weapon NameId → the sound of its shot.</summary>
    public required IReadOnlyDictionary<string, string> Shots { get; init; }

    /// <summary>Species → size class ("small", "medium", "large").</summary>
    public required IReadOnlyDictionary<string, string> SpeciesSizes { get; init; }

    /// <summary>
    /// Parse accepts just looping sounds for the two beds here and for those in ZoneAmbience.
    /// </summary>
    public required string BaseAmbience { get; init; }
    public required string OpenAreaAmbience { get; init; }

    /// <summary>Zone id → its ambient bed.</summary>
    public required IReadOnlyDictionary<string, string> ZoneAmbience { get; init; }

    /// <summary>
    /// The ids become arrays because Parse goes over each list twice: once as the field names
    /// allowed, once as the keys that must be filled.
    /// </summary>
    public static SoundTable Load(string contentRoot, IEnumerable<string> weaponIds, IEnumerable<string> species, IEnumerable<string> zoneIds) =>
        ContentFile.Read(contentRoot, FileName, n => Parse(n, weaponIds.ToArray(), species.ToArray(), zoneIds.ToArray()));

    internal static SoundTable Parse(ContentNode root, string[] weaponIds, string[] species, string[] zoneIds)
    {
        // Unknown field names are refused at each level, so a misspelt optional field is reported
        // instead of silently taking its default.
        root.OnlyFields("shots", "sizes", "ambience", "sounds");
        var sounds = root.Array("sounds", ReadSound, minCount: 1);
        // The same array again as raw nodes: nodes[i] is the source of sounds[i], which lets the
        // later checks attach an error to the right entry.
        var nodes = root.Array("sounds");
        // Maps each id to its index in both sounds and nodes. Comparison is ordinal, so "hit" and
        // "Hit" are different sounds. If "hit" stands at 0 and again at 2, TryAdd fails at 2 and
        // the error on nodes[2] points back to sounds[0].
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < sounds.Count; i++)
            if (!ids.TryAdd(sounds[i].Id, i))
                throw nodes[i].Error("id", $"the sound {ContentText.Quote(sounds[i].Id)} is already given at sounds[{ids[sounds[i].Id]}]");

        // Reads a sound id from the given field and returns it only if that sound exists and its
        // Loop flag equals the one asked for: false for shots, true for ambient beds. It needs ids
        // to be complete, so it may be called only after the loop above.
        string Ref(ContentNode n, string name, bool loop)
        {
            var id = n.String(name);
            if (!ids.TryGetValue(id, out var at)) throw n.Error(name, $"no sound named {ContentText.Quote(id)} in sounds");
            if (sounds[at].Loop != loop) throw n.Error(name, $"the sound {ContentText.Quote(id)} {(loop ? "is not a loop (give it a \"loop\" length)" : "is a loop")}");
            return id;
        }

        var shotsNode = root.Object("shots");
        // The allowed fields are exactly the weapon ids, so a shot for an unknown weapon is
        // refused here, while the next line looks up one for each known weapon. The ids must be
        // distinct, as ToDictionary throws on a repeated key.
        shotsNode.OnlyFields(weaponIds);
        var shots = weaponIds.ToDictionary(w => w, w => Ref(shotsNode, w, false), StringComparer.Ordinal);

        var sizesNode = root.Object("sizes");
        sizesNode.OnlyFields(species);
        // Choice takes pairs of text and value; a size class is its own value, hence (z, z).
        var sizes = species.ToDictionary(s => s, s => sizesNode.Choice(s, Sizes.Select(z => (z, z)).ToArray()), StringComparer.Ordinal);

        var amb = root.Object("ambience");
        amb.OnlyFields("base", "openArea", "zones");
        var zonesNode = amb.Object("zones");
        zonesNode.OnlyFields(zoneIds);
        var zones = zoneIds.ToDictionary(z => z, z => Ref(zonesNode, z, true), StringComparer.Ordinal);

        // The three sizes add nine ids to the fixed ones, from "roar.small" to "death.large".
        // Adding a size therefore makes three more sounds mandatory. Of the ids checked here,
        // "heli.rotors" alone must loop.
        foreach (var id in FixedIds.Concat(Sizes.SelectMany(z => new[] { "roar." + z, "bite." + z, "death." + z })))
            if (!ids.TryGetValue(id, out var at)) throw root.Error("sounds", $"the game plays a sound named {ContentText.Quote(id)}, and none is given");
            else if (sounds[at].Loop != (id == "heli.rotors")) throw nodes[at].Error("loop", id == "heli.rotors" ? "the rotors' sound must loop" : $"the sound {ContentText.Quote(id)} is played once and must not loop");

        return new SoundTable
        {
            Sounds = sounds,
            Shots = shots,
            SpeciesSizes = sizes,
            BaseAmbience = Ref(amb, "base", true),
            OpenAreaAmbience = Ref(amb, "openArea", true),
            ZoneAmbience = zones,
        };
    }

    private static SoundDescription ReadSound(ContentNode n)
    {
        n.OnlyFields("id", "bus", "gain", "maxPerFrame", "loop", "whilePaused", "tones");
        // There is no separate flag: the presence of "loop", which holds the length in seconds, is
        // what makes a sound loop.
        bool loop = n.Has("loop");
        var tones = n.Array("tones", ReadTone, minCount: 1);
        var sound = new SoundDescription
        {
            Id = n.String("id"),
            Bus = n.Has("bus") ? n.Choice("bus", ("effects", SoundBus.Effects), ("ambient", SoundBus.Ambient)) : SoundBus.Effects,
            Gain = n.Has("gain") ? n.Float("gain", 0f, 2f, aboveMin: true) : 1f,
            MaxPerFrame = n.Has("maxPerFrame") ? n.Int("maxPerFrame", 1, 16) : 1,
            Loop = loop,
            PlaysWhilePaused = n.Has("whilePaused") && n.Bool("whilePaused"),
            LoopLength = loop ? n.Float("loop", 0.5f, 30f) : 0f,
            Tones = tones,
        };
        if (sound.Length > 10f) throw n.Error("tones", $"the sound lasts {sound.Length:0.##} s; a one-shot may last at most 10 s");
        // A tone counts as steady if it starts at 0, does not repeat and has a hold. In a 4 s loop
        // it must last at least 4 s plus the blend time, or it would fade before the wrap. Tones
        // that start later, repeat or have no hold are exempt.
        if (loop && tones.Any(t => t.Start == 0f && t.End < sound.LoopLength + SoundSynth.LoopBlend && t.Repeat == 1 && t.Hold > 0f))
            throw n.Error("tones", $"a steady tone of a loop must hold past the loop's end ({sound.LoopLength + SoundSynth.LoopBlend:0.##} s) so the wrap is seamless");
        return sound;
    }

    private static ToneDescription ReadTone(ContentNode n)
    {
        n.OnlyFields("wave", "freq", "endFreq", "start", "attack", "hold", "release", "gain", "cutoff", "tremolo", "vibrato", "repeat", "gap");
        var wave = n.Choice("wave", ("sine", Waveform.Sine), ("triangle", Waveform.Triangle), ("square", Waveform.Square), ("saw", Waveform.Saw), ("noise", Waveform.Noise));
        // Noise may leave out its frequency and gets 440; a pitched wave without one is an error.
        // This value is also the default for endFreq, so a tone without endFreq keeps its pitch.
        float freq = n.Has("freq") ? n.Float("freq", 20f, 12000f) : wave == Waveform.Noise ? 440f : throw n.Error("freq", "missing field");
        var (tremRate, tremDepth) = n.Has("tremolo") ? Wobble(n, "tremolo") : (0f, 0f);
        var (vibRate, vibDepth) = n.Has("vibrato") ? Wobble(n, "vibrato") : (0f, 0f);
        int repeat = n.Has("repeat") ? n.Int("repeat", 1, 32) : 1;
        // The gap depends on repeat: with repeat 3 it must be given and be above zero, while with
        // repeat 1 it may be absent or zero.
        return new ToneDescription
        {
            Wave = wave,
            Frequency = freq,
            EndFrequency = n.Has("endFreq") ? n.Float("endFreq", 20f, 12000f) : freq,
            Start = n.Has("start") ? n.Float("start", 0f, 30f) : 0f,
            Attack = n.Has("attack") ? n.Float("attack", 0f, 10f) : 0.005f,
            Hold = n.Has("hold") ? n.Float("hold", 0f, 30f) : 0f,
            Release = n.Has("release") ? n.Float("release", 0f, 10f) : 0.1f,
            Gain = n.Float("gain", 0f, 1f, aboveMin: true),
            Cutoff = n.Has("cutoff") ? n.Float("cutoff", 20f, 20000f) : 0f,
            TremoloRate = tremRate,
            TremoloDepth = tremDepth,
            VibratoRate = vibRate,
            VibratoDepth = vibDepth,
            Repeat = repeat,
            RepeatGap = repeat > 1 ? n.Float("gap", 0f, 10f, aboveMin: true) : n.Has("gap") ? n.Float("gap", 0f, 10f) : 0f,
        };
    }

    /// <summary>A wobble field: [rate in Hz (0.05–80), depth (0–1)].</summary>
    private static (float Rate, float Depth) Wobble(ContentNode tone, string name)
    {
        // The order matters: [6, 0.3] means 6 Hz at depth 0.3. The length is checked first so that
        // both indexes below exist.
        var pair = tone.Array(name);
        if (pair.Length != 2) throw tone.Error(name, $"expected [rate Hz, depth 0–1], found {pair.Length} {(pair.Length == 1 ? "entry" : "entries")}");
        return (pair[0].AsFloat(0.05f, 80f), pair[1].AsFloat(0f, 1f));
    }
}
