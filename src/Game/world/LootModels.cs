using Boneland.Engine.Scene;
using Content.Scripts.Items;

namespace Content.Scripts.Authoring;

/// <summary>The visible models of the pickups and of the bone shop's show, built under a parent.</summary>
public static class LootModels
{
    /// <summary>Builds the model of a pickup kind under <paramref name="parent"/> and returns its root.</summary>
    public static SceneObject Build(SceneContext ctx, EItemType type, Transform parent)
    {
        var model = ctx.World.CreateObject(type + "Model", parent);
        return model;
    }

    /// <summary>The bone shop's floor pad under its zone.</summary>
    public static void BuildShopPad(SceneContext ctx, Transform parent, System.Numerics.Vector3 size) { }

    /// <summary>The floor pointer's arrow mesh and its material inputs.</summary>
    public static void BuildFloorArrow(SceneContext ctx, QuestSystem.TargetPointer pointer) { }
}
