using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Content.Scripts.Authoring;
using Xunit.Abstractions;

namespace Boneland.Game.Tests.Models;

/// <summary>
/// Moving models are drawn every frame twice (the view and the sun's shadow map), and on a software
/// rasteriser their triangles are a large share of the frame: a dozen dinosaurs and the hunter must
/// stay within what their size on screen needs. A budget that fails here means a detail was added
/// that the top-down camera cannot show; make it cheaper or raise the budget knowingly.
/// </summary>
public class TriangleBudgetTests(ITestOutputHelper output)
{
    /// <summary>Triangles the model draws as it stands: active renderers only, the muzzle flash (drawn only while firing) left out.</summary>
    private static int Triangles(SceneObject root)
    {
        int n = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
            if (r.Mesh != null && r.SceneObject.Name != "MuzzleFlash") n += r.Mesh.TriangleCount;
        return n;
    }

    public static TheoryData<string, int> Budgets => new()
    {
        { "raptor", 750 }, { "trex", 750 }, { "triceratops", 750 }, { "brachiosaurus", 750 },
        { "hunter pistol", 750 }, { "hunter rifle", 750 }, { "hunter shotgun", 750 }, { "hunter grenadeLauncher", 750 }, { "hunter minigun", 750 },
        { "mechanic", 650 },
        { "pickup bone", 120 }, { "pickup bone head", 140 }, { "pickup exp", 100 }, { "pickup coin", 110 },
        { "part BackRotor", 200 }, { "part Engine", 200 }, { "part Fuel", 200 }, { "part Radio", 200 },
        { "part Chassis", 200 }, { "part Steering", 200 }, { "part TopRotor", 200 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Model_StaysWithinItsTriangleBudget(string model, int budget)
    {
        using var world = new GameWorld();
        var parent = world.Create("Holder").Transform;
        SceneObject root;
        if (model.StartsWith("hunter ", StringComparison.Ordinal))
        {
            var hunter = HunterModel.Build(parent, WeaponModels.KnownIds);
            string weapon = model["hunter ".Length..];
            foreach (var w in hunter.Weapons) w.Root.SetActive(w.NameId == weapon);
            root = hunter.Root;
        }
        else if (model == "mechanic") root = MechanicModel.Build(parent).Root;
        else if (model.StartsWith("part ", StringComparison.Ordinal)) root = PickupModels.HeliPart(parent, model["part ".Length..]).Root;
        else root = model switch
        {
            "pickup bone" => PickupModels.Bone(parent).Root,
            "pickup bone head" => PickupModels.BoneHead(parent).Root,
            "pickup exp" => PickupModels.ExperienceOrb(parent).Root,
            "pickup coin" => PickupModels.Coin(parent).Root,
            _ => DinoModel.Build(model, parent).Root,
        };
        int n = Triangles(root);
        output.WriteLine($"{model}: {n} triangles");
        Assert.InRange(n, 1, budget);
    }
}
