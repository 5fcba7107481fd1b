using Boneland.Engine.Scene;
using Content.Scripts.EnemiesDino;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

/// <summary>The level's dinosaurs, placed as the level file says, in its order.</summary>
public static class DinosaurBuilder
{
    public static List<EnemyBase> Build(Scene scene, GameContent content, LevelFile level)
    {
        var root = scene.CreateObject("Dinosaurs");
        var dinosaurs = new List<EnemyBase>();
        var placed = new Dictionary<(string, EDinoKind, bool), DinoSpecies>();
        foreach (var d in level.AllDinosaurs)
        {
            var species = content.Dinosaurs.Resolve(d.Species, LevelFile.DefaultPath, d.Name + ".species");
            var kind = d.Kind == LevelDinosaurKind.Peaceful ? EDinoKind.Peaceful : EDinoKind.Melee;
            // The level decides how each placed dinosaur behaves and whether it comes back; the
            // species keeps the rest of the tuning. One record per combination, shared by all who use it.
            if (!placed.TryGetValue((species.Id, kind, d.Respawn), out var asPlaced))
            {
                asPlaced = DinoFactory.AsPlaced(species, kind, d.Respawn);
                placed.Add((species.Id, kind, d.Respawn), asPlaced);
            }
            dinosaurs.Add(DinoFactory.Create(scene, asPlaced, d.Position, d.RotationY, d.Patrol, d.Name, root.Transform));
        }
        return dinosaurs;
    }
}
