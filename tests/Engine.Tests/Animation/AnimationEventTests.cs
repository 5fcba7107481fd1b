/*
 * Checks when clip events reach a receiver: on each pass of a looping clip, once for a clip that
 * stops, and from a state that is still fading in. A fixture plays a small controller for a number
 * of frames, and the recorded names are then counted or compared in order. Frame count times frame
 * time decides how much of the clip has played.
 */
using System.Numerics;
using Boneland.Engine.Animation;

namespace Boneland.Engine.Tests.Animation;

public class AnimationEventTests
{
    private static AnimationFixture Looping(bool loop)
    {
        // The first event sits at time 0, so it must fire on entering the state as well as on each
        // wrap.
        var clip = new AnimationClip("step", 0.25f, loop).Position("Body", (0f, Vector3.Zero)).Event(0f, "Start").Event(0.1f, "Step");
        var c = new AnimatorController("Walker");
        c.AddLayer("Base").AddState("Walk", clip);
        return new AnimationFixture(c);
    }

    [Theory]
    [InlineData(1f / 60f, 174)]
    [InlineData(0.1f, 29)]
    [InlineData(0.29f, 10)] // each frame jumps over more than one pass
    public void LoopEvents_FireOncePerPass_WhateverTheFrameTime(float dt, int frames)
    {
        var f = Looping(loop: true);
        f.Step(frames, dt); // 2.9 s: passes start at 0, 0.25 … 2.75 and their steps at 0.1 … 2.85
        Assert.Equal(12, f.Receiver.Count("Start"));
        Assert.Equal(12, f.Receiver.Count("Step"));
        // One pass's events come in order: the start, then the step.
        Assert.Equal(new[] { "Start", "Step", "Start", "Step" }, f.Receiver.Events.Take(4));
    }

    [Fact]
    public void EventsOfAClipThatStops_FireOnceOnly()
    {
        var f = Looping(loop: false);
        f.Step(60);
        Assert.Equal(new[] { "Start", "Step" }, f.Receiver.Events);
    }

    [Fact]
    public void EventsFromTheFadingInState_FireDuringTheCrossFade()
    {
        var c = new AnimatorController("Fade");
        c.AddTrigger("Go");
        var l = c.AddLayer("Base");
        var a = l.AddState("A", AnimationFixture.Hold("a", "Body", Vector3.Zero));
        var b = l.AddState("B", new AnimationClip("b", 1f).Position("Body", (0f, Vector3.One)).Event(0.1f, "Early"));
        a.AddTransition(b, 0.5f).When("Go");
        var f = new AnimationFixture(c);
        f.Step();
        f.Animator.SetTrigger("Go");
        // Ten frames take B past its event at 0.1 s but not to the end of the 0.5 s fade.
        f.Step(10);
        Assert.True(f.Animator.IsInTransition());
        Assert.Equal(new[] { "Early" }, f.Receiver.Events);
    }
}
