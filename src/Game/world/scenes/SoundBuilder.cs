using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

/// <summary>
/// The sound manager with its table (content/audio/sounds.json, read and checked with the rest of
/// the content at start) and, on the level, the ground areas of its ambient beds.
/// </summary>
public static class SoundBuilder
{
    public static SoundManager Build(Scene scene, GameContent content, PlayField field, GlobalManager gm)
    {
        var level = content.Level;
        var table = content.Sounds;
        var obj = scene.CreateObject("SoundManager");
        obj.SetActive(false); // wired before its hooks run
        var sounds = obj.AddComponent<SoundManager>();
        sounds.soundTable = table;
        sounds.player = gm.player;
        foreach (var s in content.Dinosaurs.Species) sounds.AddSpecies(s.Settings, table.SpeciesSizes[s.Id]);
        sounds.defaultAmbience = table.OpenAreaAmbience;
        if (field is LevelField)
        {
            sounds.ambienceAreas.Add((level.Base.Polygon, table.BaseAmbience));
            foreach (var z in level.Zones) sounds.ambienceAreas.Add((z.Polygon, table.ZoneAmbience[z.Id]));
        }
        obj.SetActive(true);
        return sounds;
    }
}
