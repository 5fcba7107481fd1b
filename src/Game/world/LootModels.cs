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
}
