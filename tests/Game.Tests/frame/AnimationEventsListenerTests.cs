/*
 * Plays one looping clip with named events through an Animator and checks that the
 * AnimationEventsListener on the same object turns the three names it knows into its own events,
 * in clip order, on each pass.
 */
using System.Numerics;
using Boneland.Engine.Animation;
using Content.Scripts.Utils;

namespace Boneland.Game.Tests.Frame;

public class AnimationEventsListenerTests
{
    [Fact]
    public void ClipEvents_RaiseTheirEventsOncePerPassOfTheClip()
    {
        // A 0.5 s looping bite whose clip carries all three events, and one this listener does not know.
        var clip = new AnimationClip("bite", 0.5f, true)
            .Position("Jaw", (0f, Vector3.Zero))
            .Event(0.1f, "HitComplete").Event(0.2f, "CatchComplete").Event(0.4f, "AttackComplete").Event(0.45f, "Footstep");
        var controller = new AnimatorController("Dino");
        controller.AddLayer("Base").AddState("Bite", clip);

        using var w = new GameWorld();
        var model = w.Create("model");
        w.Create("Jaw", model.Transform);
        var listener = model.AddComponent<AnimationEventsListener>();
        model.AddComponent<Animator>().Controller = controller;
        var heard = new List<string>();
        listener.OnAttackComplete += () => heard.Add("attack");
        listener.OnHitComplete += () => heard.Add("hit");
        listener.OnCatchComplete += () => heard.Add("catch");

        w.Step(90); // 1.5 s: three passes

        // The 0.5 s clip passes three times in 90 frames, so each known name is heard three times,
        // while the Footstep at 0.45 s must add no entry.
        Assert.Equal(new[] { "hit", "catch", "attack", "hit", "catch", "attack", "hit", "catch", "attack" }, heard);
    }
}
