/*
 * Lays out the content's level first, then appends the context's zones and helicopter parts to the
 * level manager's lists.
 */
namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    static partial void BuildLevel(SceneContext ctx)
    {
        LevelBuilder.Build(ctx, ctx.Content.Level);
        var levelManager = ctx.GlobalManager.levelManager;
        levelManager.zoneSettingsList.AddRange(ctx.Zones);
        levelManager.heliPartsList.AddRange(ctx.HeliParts);
    }
}
