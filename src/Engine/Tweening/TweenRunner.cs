using Boneland.Engine.Scene;

namespace Boneland.Engine.Tweening;

/// <summary>Advances every running tween once a frame. (Placeholder until tweens land.)</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    internal TweenRunner(World world) { _world = world; }

    internal void Update(float deltaTime, float unscaledDeltaTime) { _ = _world; }

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; completion callbacks do not run.</summary>
    public int KillTarget(object target) => 0;
}
