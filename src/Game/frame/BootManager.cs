using Boneland.Engine.Scene;

namespace Content.Scripts.Managers;

/// <summary>The boot scene's one component: keeps itself alive, starts analytics, loads the game scene.</summary>
public sealed class BootManager : Component
{
    public const string GameSceneName = "MainGame";

    protected override void OnCreate()
    {
        World.Scenes.KeepAcrossLoads(SceneObject);
        World.Analytics.Initialize();
        SceneLoad(GameSceneName);
    }

    /// <summary>Loads the named scene as the only scene; this object survives the change.</summary>
    public void SceneLoad(string name) => World.Scenes.Load(name);
}
