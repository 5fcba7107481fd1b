using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    static partial void BuildDinosaurs(SceneContext ctx)
    {
        // Scene variants without a level file place their own dinosaurs.
        if (ctx.Level == null) return;
        var root = ctx.Scene.CreateObject("Dinosaurs");
        var placed = new Dictionary<(string, EDinoKind, bool), DinoSpecies>();
        foreach (var d in ctx.Level.AllDinosaurs)
        {
            var species = ctx.Content.Dinosaurs.Resolve(d.Species, LevelFile.DefaultPath, d.Name + ".species");
            var kind = d.Kind == LevelDinosaurKind.Peaceful ? EDinoKind.Peaceful : EDinoKind.Melee;
            // The level decides how each placed dinosaur behaves and whether it comes back; the
            // species keeps the rest of the tuning. One record per combination, shared by all who use it.
            if (!placed.TryGetValue((species.Id, kind, d.Respawn), out var asPlaced))
            {
                asPlaced = DinoFactory.AsPlaced(species, kind, d.Respawn);
                placed.Add((species.Id, kind, d.Respawn), asPlaced);
            }
            ctx.Dinosaurs.Add(DinoFactory.Create(ctx.Scene, asPlaced, d.Position, d.RotationY, d.Patrol, d.Name, root.Transform));
        }
    }
}
