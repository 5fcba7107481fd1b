/*
 * Checks the hunter's animator controller and how a built hunter answers to the triggers the game
 * fires. Run, aim and death are played on the base layer, and shooting on a separate aim layer.
 * Most tests bring the animator to a starting state, set the parameters, step until the triggers
 * are consumed and compare the state reached; some steps more then show whether that state lasts.
 */
using Boneland.Engine.Animation;
using Content.Scripts.Authoring;
using static Boneland.Game.Tests.AnimatorSteps;

namespace Boneland.Game.Tests.Models;

public class HunterAnimatorTests
{
    [Theory]
    [InlineData(HunterAnimator.IsAim, AnimatorParameterKind.Bool)]
    [InlineData(HunterAnimator.TriggerAim, AnimatorParameterKind.Trigger)]
    [InlineData(HunterAnimator.TriggerRun, AnimatorParameterKind.Trigger)]
    [InlineData(HunterAnimator.TriggerDeath, AnimatorParameterKind.Trigger)]
    [InlineData(HunterAnimator.TriggerShoot, AnimatorParameterKind.Trigger)]
    [InlineData(HunterAnimator.Horizontal, AnimatorParameterKind.Float)]
    [InlineData(HunterAnimator.Vertical, AnimatorParameterKind.Float)]
    public void Controller_HasEachParameterTheGameSets_WithItsKind(string name, AnimatorParameterKind kind)
    {
        var p = HunterAnimator.Controller.FindParameter(name);
        // Checked by itself, so that a missing parameter is told apart from one of the wrong kind.
        Assert.NotNull(p);
        Assert.Equal(kind, p.Kind);
    }

    [Fact]
    public void AimLayer_IsLayerOne_StartingAtWeightZero()
    {
        var c = HunterAnimator.Controller;
        Assert.Equal(2, c.Layers.Count);
        // At weight zero the layer adds nothing to the pose until something raises it.
        Assert.Equal(0f, c.Layers[HunterAnimator.AimLayer].DefaultWeight);
        Assert.NotNull(c.Layers[HunterAnimator.AimLayer].FindState(HunterAnimator.ShootState));
    }

    /// <summary>
    /// What the game may ask for within one frame. Fire turns a value into parameter changes.
    /// </summary>
    public enum Call { Run, Aim, RunThenAim, Dead }

    // Every state in which the game can make each call (run and aim states restarting, respawn,
    // a restarted run handing over to aiming in the same frame), and where it must end up.
    [Theory]
    [InlineData(HunterAnimator.RunState, Call.Run, HunterAnimator.RunState)]
    [InlineData(HunterAnimator.RunState, Call.Aim, HunterAnimator.StrafeState)]
    [InlineData(HunterAnimator.RunState, Call.RunThenAim, HunterAnimator.StrafeState)]
    [InlineData(HunterAnimator.RunState, Call.Dead, HunterAnimator.DeathState)]
    [InlineData(HunterAnimator.StrafeState, Call.Run, HunterAnimator.RunState)]
    [InlineData(HunterAnimator.StrafeState, Call.Aim, HunterAnimator.StrafeState)]
    [InlineData(HunterAnimator.StrafeState, Call.RunThenAim, HunterAnimator.StrafeState)]
    [InlineData(HunterAnimator.StrafeState, Call.Dead, HunterAnimator.DeathState)]
    [InlineData(HunterAnimator.DeathState, Call.Run, HunterAnimator.RunState)]
    [InlineData(HunterAnimator.DeathState, Call.RunThenAim, HunterAnimator.StrafeState)]
    public void BaseLayerTriggers_AreConsumed_AndReachTheStateOfTheCall(string from, Call call, string expected)
    {
        using var world = new GameWorld();
        var hunter = HunterModel.Build(world.Create("Player").Transform, WeaponModels.KnownIds);
        var a = hunter.Animator;
        Enter(world, a, from);
        string[] fired = Fire(a, call);
        // The triggers that were fired are passed on, because all of them must be used up. One
        // left over could move the animator much later, when nobody asked for it.
        Assert.Equal(expected, StepUntilConsumed(world, a, 0, fired));
        // Forty steps more show that the state is where the animator stays, and not just one it
        // passes through.
        world.Step(40);
        Assert.Equal(expected, a.CurrentStateName());
    }

    /// <summary>
    /// Sets the parameters without stepping the world, so the animator sees them together at the
    /// next step. The names returned are the triggers that the caller has to see consumed.
    /// </summary>
    private static string[] Fire(Animator a, Call call)
    {
        switch (call)
        {
            case Call.Run:
                a.SetBool(HunterAnimator.IsAim, false); a.SetTrigger(HunterAnimator.TriggerRun);
                return [HunterAnimator.TriggerRun];
            case Call.Aim:
                a.SetBool(HunterAnimator.IsAim, true); a.SetTrigger(HunterAnimator.TriggerAim);
                return [HunterAnimator.TriggerAim];
            case Call.RunThenAim:
                // Both triggers are pending at once, and the later SetBool wins, so IsAim is true
                // when the animator next looks. That is why the expected end is the strafe state
                // from run, strafe and death alike.
                a.SetBool(HunterAnimator.IsAim, false); a.SetTrigger(HunterAnimator.TriggerRun);
                a.SetBool(HunterAnimator.IsAim, true); a.SetTrigger(HunterAnimator.TriggerAim);
                return [HunterAnimator.TriggerRun, HunterAnimator.TriggerAim];
            // Takes Call.Dead, the one value not named above.
            default:
                a.SetBool(HunterAnimator.IsAim, false); a.SetTrigger(HunterAnimator.TriggerDeath);
                return [HunterAnimator.TriggerDeath];
        }
    }

    /// <summary>
    /// The case with weight 0 matters because the layer is then invisible: its states must still
    /// advance, or a shot fired then would stay pending and play when the weight goes up.
    /// </summary>
    [Theory]
    [InlineData(HunterAnimator.AimState, 1f)]
    [InlineData(HunterAnimator.ShootState, 1f)]
    [InlineData(HunterAnimator.AimState, 0f)]
    public void ShootTrigger_IsConsumedOnTheAimLayer_WhateverItsWeight(string from, float weight)
    {
        using var world = new GameWorld();
        var a = HunterModel.Build(world.Create("Player").Transform, WeaponModels.KnownIds).Animator;
        // Set before the starting state is entered, so the whole case runs at this weight.
        a.SetLayerWeight(HunterAnimator.AimLayer, weight);
        Enter(world, a, from, HunterAnimator.AimLayer);
        a.SetTrigger(HunterAnimator.TriggerShoot);
        Assert.Equal(HunterAnimator.ShootState, StepUntilConsumed(world, a, HunterAnimator.AimLayer, HunterAnimator.TriggerShoot));
        // No further trigger is set: the shot has to end by itself and go back to aiming.
        world.Step(30);
        Assert.Equal(HunterAnimator.AimState, a.CurrentStateName(HunterAnimator.AimLayer));
    }

    [Fact]
    public void Death_StaysInDeath_UntilTheRunTriggerOfARespawn()
    {
        using var world = new GameWorld();
        var a = HunterModel.Build(world.Create("Player").Transform, WeaponModels.KnownIds).Animator;
        a.SetTrigger(HunterAnimator.TriggerDeath);
        // A long wait first, to show that death does not run out into another state.
        world.Step(300);
        Assert.Equal(HunterAnimator.DeathState, a.CurrentStateName());
        // Neither a shot nor a movement value may wake the base layer, which is the one read when
        // no layer is given.
        a.SetTrigger(HunterAnimator.TriggerShoot);
        a.SetFloat(HunterAnimator.Vertical, 1f);
        world.Step(60);
        Assert.Equal(HunterAnimator.DeathState, a.CurrentStateName());
    }
}
