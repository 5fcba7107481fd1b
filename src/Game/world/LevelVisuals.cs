using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>The ground's look: tiles in their area's material with variation, paths and patches.</summary>
public static class LevelVisuals
{
    public static void Ground(SceneContext ctx, LevelFile level, SceneObject ground) { }
}
