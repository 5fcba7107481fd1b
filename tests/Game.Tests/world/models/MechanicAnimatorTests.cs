/*
 * Steps the mechanic's animator from idle, welcome and happy with both triggers and requires that
 * each trigger is used up on entering its own state, whose clip then runs out into idle.
 */
using Boneland.Engine.Animation;
using Content.Scripts.Authoring;
using static Boneland.Game.Tests.AnimatorSteps;

namespace Boneland.Game.Tests.Models;

public class MechanicAnimatorTests
{
    [Theory]
    [InlineData(MechanicAnimator.IdleState, MechanicAnimator.TriggerWelcome, MechanicAnimator.WelcomeState)]
    [InlineData(MechanicAnimator.WelcomeState, MechanicAnimator.TriggerWelcome, MechanicAnimator.WelcomeState)]
    [InlineData(MechanicAnimator.HappyState, MechanicAnimator.TriggerWelcome, MechanicAnimator.WelcomeState)]
    [InlineData(MechanicAnimator.IdleState, MechanicAnimator.TriggerHappy, MechanicAnimator.HappyState)]
    [InlineData(MechanicAnimator.WelcomeState, MechanicAnimator.TriggerHappy, MechanicAnimator.HappyState)]
    [InlineData(MechanicAnimator.HappyState, MechanicAnimator.TriggerHappy, MechanicAnimator.HappyState)]
    public void Trigger_IsConsumedInEveryState_ThenTheClipReturnsToIdle(string from, string trigger, string expected)
    {
        using var world = new GameWorld();
        var a = MechanicModel.Build(world.Create("Mechanic").Transform).Animator;
        // A parameter the controller lacks gives null here, so a wrong trigger name fails on this
        // line and not later in the stepping.
        Assert.Equal(AnimatorParameterKind.Trigger, a.Controller!.FindParameter(trigger)?.Kind);
        Enter(world, a, from);
        a.SetTrigger(trigger);
        Assert.Equal(expected, StepUntilConsumed(world, a, 0, trigger));
        // 150 steps must outlast the longer of the two clips and the way back to idle; a
        // lengthened clip may need more.
        world.Step(150);
        Assert.Equal(MechanicAnimator.IdleState, a.CurrentStateName());
    }
}
