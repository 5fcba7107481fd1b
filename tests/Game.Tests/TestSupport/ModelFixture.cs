using Boneland.Engine.Animation;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;

namespace Boneland.Game.Tests;

/// <summary>Collects clip events on an animator's object.</summary>
public sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<string> Events { get; } = new();

    public void OnAnimationEvent(string name) => Events.Add(name);
}

/// <summary>A log that keeps its warnings, so a test can see that nothing complained.</summary>
public sealed class RecordingLog : ILog
{
    public List<string> Warnings { get; } = new();
    public void Info(string message) { }
    public void Warning(string message) => Warnings.Add(message);
    public void Error(string message) => Warnings.Add(message);
}

internal static class AnimatorSteps
{
    /// <summary>
    /// Steps until every named trigger has been consumed (or 3 s pass), then reports the state the
    /// layer is in or fading to.
    /// </summary>
    public static string StepUntilConsumed(GameWorld world, Animator animator, int layer, params string[] triggers)
    {
        for (int frame = 0; frame < 180; frame++)
        {
            bool waiting = false;
            foreach (var t in triggers) waiting |= animator.GetBool(t);
            if (!waiting) break;
            world.Step();
        }
        foreach (var t in triggers) Assert.False(animator.GetBool(t), $"trigger {t} was never consumed");
        return animator.NextStateName(layer) ?? animator.CurrentStateName(layer);
    }

    /// <summary>Jumps to a state and lets the jump settle, so the next step starts from it.</summary>
    public static void Enter(GameWorld world, Animator animator, string state, int layer = 0)
    {
        animator.Play(state, layer);
        world.Step();
        Assert.Equal(state, animator.CurrentStateName(layer));
    }
}
