using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

/// <summary>
/// What the scene builders share while they assemble a scene: the scene, the loaded content, the
/// managers' objects, and a hidden root for templates. Each area of the game adds its own fields
/// in its own part of this class.
/// </summary>
public sealed partial class SceneContext
{
    public SceneContext(Scene scene, GameContent content)
    {
        Scene = scene;
        Content = content;
        Templates = scene.CreateObject("Templates");
        Templates.SetActive(false);
    }

    public Scene Scene { get; }

    public World World => Scene.World;

    public GameContent Content { get; }

    /// <summary>Hidden root under which template objects live; clones are made elsewhere.</summary>
    public SceneObject Templates { get; }

    public GlobalManager GlobalManager = null!;
    public SavesDataObject Save = null!;
}
