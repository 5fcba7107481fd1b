using System.Numerics;
using Boneland.Engine.Scene;
using Content.Scripts.Items;

namespace Content.Scripts.Authoring;

/// <summary>The models of the level's props, gates and part pickups.</summary>
public static class PropVisuals
{
    public static void Attach(SceneObject obj, LevelProp prop, int seed) { }

    public static void GatePosts(SceneObject gate, float leafWidth, float height) { }

    public static void GateLeaf(SceneObject leaf, Vector3 size, bool hingeOnLeft) { }

    /// <summary>The part's lying model under <paramref name="mesh"/>, and a template of it for the helicopter.</summary>
    public static SceneObject HeliPartModel(SceneContext ctx, EHeliPartType type, SceneObject mesh)
    {
        var template = ctx.Scene.CreateObject("HeliPart " + type, ctx.Templates.Transform);
        return template;
    }
}
