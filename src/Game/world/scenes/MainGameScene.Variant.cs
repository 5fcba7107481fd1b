namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    /// <summary>
    /// The game's assembly with the level swapped for a variant's own ground and residents: every
    /// manager, pool, HUD panel and the hunter come from the same builders as in the game, so a
    /// test arena starts exactly as the game does.
    /// </summary>
    public static SceneContext BuildVariant(SceneContext ctx, SceneVariant variant)
    {
        BuildManagers(ctx);
        BuildEnvironment(ctx);
        variant.Ground(ctx);
        BuildCombatPools(ctx);
        BuildLootPools(ctx);
        BuildPlayer(ctx);
        if (ctx.GlobalManager.player == null) variant.Hunter(ctx);
        BuildHud(ctx);
        BuildHudPanels(ctx);
        variant.Residents(ctx);
        BuildExtras(ctx);
        return ctx;
    }
}
