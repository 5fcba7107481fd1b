/*
 * Drives the dinosaur animator through the parameters the game sets and checks the state it
 * reaches and the events it raises. Make builds a model with an EventRecorder on its root; a test
 * then sets bools and triggers, steps the world and compares the state name with the recorded
 * events. A trigger takes effect only when the world steps, so the order of setting and stepping
 * is part of what is tested.
 */
using Boneland.Engine.Animation;
using Content.Scripts.Authoring;
using static Boneland.Game.Tests.AnimatorSteps;

namespace Boneland.Game.Tests.Models;

public class DinoAnimatorTests
{
    public static TheoryData<string> Species => new(DinoModel.Species);

    private static (GameWorld World, DinoModelHandle Dino, EventRecorder Events) Make(string species)
    {
        var world = new GameWorld();
        var dino = DinoModel.Build(species, world.Create("Dino").Transform);
        // Added before the first step, so the list covers the whole run and a test may compare it
        // in full.
        var events = dino.Root.AddComponent<EventRecorder>();
        world.Step();
        return (world, dino, events);
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Controller_HasEachParameterTheGameSets_WithItsKind(string species)
    {
        var c = DinoAnimator.For(DinoShape.Find(species)!);
        (string, AnimatorParameterKind)[] expected =
        [
            (DinoAnimator.IsRun, AnimatorParameterKind.Bool), (DinoAnimator.RunAnim, AnimatorParameterKind.Float),
            (DinoAnimator.AttackTrigger, AnimatorParameterKind.Trigger), (DinoAnimator.LookTrigger, AnimatorParameterKind.Trigger),
            (DinoAnimator.DeathTrigger, AnimatorParameterKind.Trigger),
        ];
        // A missing parameter gives null here, which fails the comparison instead of throwing.
        foreach (var (name, kind) in expected) Assert.Equal(kind, c.FindParameter(name)?.Kind);
    }

    // Each trigger in each state where the game can fire it, with the "IsRun" it would have then.
    [Theory]
    [InlineData(DinoAnimator.IdleState, DinoAnimator.AttackTrigger, false, DinoAnimator.BiteState)]
    [InlineData(DinoAnimator.IdleState, DinoAnimator.LookTrigger, false, DinoAnimator.LookState)]
    [InlineData(DinoAnimator.IdleState, DinoAnimator.LookTrigger, true, DinoAnimator.RunState)]
    [InlineData(DinoAnimator.IdleState, DinoAnimator.DeathTrigger, false, DinoAnimator.DeathState)]
    [InlineData(DinoAnimator.RunState, DinoAnimator.AttackTrigger, true, DinoAnimator.BiteState)]
    [InlineData(DinoAnimator.RunState, DinoAnimator.LookTrigger, false, DinoAnimator.LookState)]
    [InlineData(DinoAnimator.RunState, DinoAnimator.LookTrigger, true, DinoAnimator.RunState)]
    [InlineData(DinoAnimator.RunState, DinoAnimator.DeathTrigger, true, DinoAnimator.DeathState)]
    [InlineData(DinoAnimator.LookState, DinoAnimator.LookTrigger, false, DinoAnimator.LookState)]
    [InlineData(DinoAnimator.LookState, DinoAnimator.AttackTrigger, false, DinoAnimator.BiteState)]
    [InlineData(DinoAnimator.LookState, DinoAnimator.DeathTrigger, false, DinoAnimator.DeathState)]
    [InlineData(DinoAnimator.BiteState, DinoAnimator.AttackTrigger, true, DinoAnimator.BiteState)]
    [InlineData(DinoAnimator.BiteState, DinoAnimator.LookTrigger, false, DinoAnimator.LookState)]
    [InlineData(DinoAnimator.BiteState, DinoAnimator.DeathTrigger, false, DinoAnimator.DeathState)]
    public void Trigger_IsConsumed_AndLeadsWhereTheGameExpects(string from, string trigger, bool isRun, string expected)
    {
        var (world, dino, _) = Make("raptor");
        var a = dino.Animator;
        // IsRun has to agree with the starting state while that state is being entered, and takes
        // the case's own value only afterwards. For Run with LookTrigger and false, it is true
        // during Enter and false when the trigger is set.
        a.SetBool(DinoAnimator.IsRun, from == DinoAnimator.RunState);
        Enter(world, a, from);
        a.SetBool(DinoAnimator.IsRun, isRun);
        a.SetTrigger(trigger);
        Assert.Equal(expected, StepUntilConsumed(world, a, 0, trigger));
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Bite_ReachesAttackCompleteOncePerBite_ThenGoesBackToWhatItWasDoing(string species)
    {
        var (world, dino, events) = Make(species);
        var a = dino.Animator;
        a.SetTrigger(DinoAnimator.AttackTrigger);
        // Long enough for the bite to end and the animator to settle. Comparing the whole list
        // shows that the event came once, not just that it came.
        world.Step(120);
        Assert.Equal([DinoAnimator.AttackCompleteEvent], events.Events);
        Assert.Equal(DinoAnimator.IdleState, a.CurrentStateName());

        // A bite out of a chase keeps "IsRun" set and returns to the run.
        a.SetBool(DinoAnimator.IsRun, true);
        // Gives the animator time to get into the run, so that the second bite starts from there.
        world.Step(30);
        a.SetTrigger(DinoAnimator.AttackTrigger);
        world.Step(120);
        // The recorder is not cleared between the bites, so 2 means one event from each.
        Assert.Equal(2, events.Events.Count);
        Assert.Equal(DinoAnimator.RunState, a.CurrentStateName());
    }

    [Fact]
    public void SecondAttackDuringABite_BitesAgain_AndEachBiteCompletesOnce()
    {
        var (world, dino, events) = Make("trex");
        var a = dino.Animator;
        a.SetTrigger(DinoAnimator.AttackTrigger);
        // Short enough that the first bite is still playing when the second trigger is set.
        world.Step(20);
        a.SetTrigger(DinoAnimator.AttackTrigger);
        world.Step(200);
        // One event would mean that the second attack was lost, and three that a bite completed
        // twice.
        Assert.Equal(2, events.Events.Count);
        Assert.Equal(DinoAnimator.IdleState, a.CurrentStateName());
    }

    [Fact]
    public void DeathDuringABite_WaitsForTheBiteToComplete()
    {
        var (world, dino, events) = Make("raptor");
        var a = dino.Animator;
        a.SetTrigger(DinoAnimator.AttackTrigger);
        world.Step(10);
        // Set in mid-bite, the trigger has to stay pending until the bite is over.
        a.SetTrigger(DinoAnimator.DeathTrigger);
        world.Step(120);
        // Had death cut the bite short, the list would be empty.
        Assert.Single(events.Events);
        Assert.Equal(DinoAnimator.DeathState, a.CurrentStateName());
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Death_StaysInDeath_WhateverIsFiredAfterwards(string species)
    {
        var (world, dino, events) = Make(species);
        var a = dino.Animator;
        a.SetTrigger(DinoAnimator.DeathTrigger);
        // Lets the animator reach the death state first; only then are run, attack and look tried
        // together.
        world.Step(60);
        a.SetBool(DinoAnimator.IsRun, true);
        a.SetTrigger(DinoAnimator.AttackTrigger);
        a.SetTrigger(DinoAnimator.LookTrigger);
        world.Step(240);
        Assert.Equal(DinoAnimator.DeathState, a.CurrentStateName());
        // The state at the end could hide a bite in between, but a completed bite would have left
        // an event.
        Assert.Empty(events.Events);
    }

    [Fact]
    public void RunState_PlaysFasterWithRunAnim()
    {
        var (world, dino, _) = Make("raptor");
        var a = dino.Animator;
        a.SetBool(DinoAnimator.IsRun, true);
        a.SetFloat(DinoAnimator.RunAnim, 1f);
        // Gets the run going before the first reading, so that the entry into it is not measured.
        world.Step(30);
        float t0 = a.NormalizedTime();
        world.Step(10);
        // Speed is taken as progress over ten steps, the difference between two readings, so the
        // value must not fall back between them.
        float slow = a.NormalizedTime() - t0;
        a.SetFloat(DinoAnimator.RunAnim, 2f);
        t0 = a.NormalizedTime();
        world.Step(10);
        // Both windows are ten steps long, so doubling RunAnim must double the progress, compared
        // to three decimals.
        Assert.Equal(slow * 2f, a.NormalizedTime() - t0, 3);
    }
}
