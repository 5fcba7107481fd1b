/*
 * Checks the animator from the outside: parameters are set, the world is stepped, and state names,
 * part positions and recorded events are compared. Many tests share one dinosaur controller whose
 * states put the body at different places, so a position also tells which state is posing; the
 * others build a small controller for a single rule. The rules cover triggers, exit times, layers,
 * fades, hiding and cloning. Since a parameter takes effect only at a later step, the order of
 * setting and stepping is part of what is tested.
 */
using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Services;

namespace Boneland.Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly Vector3 X1 = new(1, 0, 0), X2 = new(2, 0, 0);

    /// <summary>Idle, Look (on "LookTrigger"), Run (while "IsRun"), Bite (from Run on "AttackTrigger", back by exit time).</summary>
    private static AnimatorController DinoController(out AnimatorLayer layer)
    {
        var c = new AnimatorController("Dino");
        c.AddBool("IsRun");
        c.AddTrigger("LookTrigger");
        c.AddTrigger("AttackTrigger");
        c.AddTrigger("DeathTrigger");
        c.AddFloat("RunAnim", 1f);
        c.AddInt("Variant");
        layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimationFixture.Hold("Idle", "Body", Vector3.Zero));
        var look = layer.AddState("Look", AnimationFixture.Hold("Look", "Body", X1, 0.5f, loop: false));
        // The playing speed is the fixed factor 1 times the RunAnim parameter, whose default of 1
        // leaves it unchanged.
        var run = layer.AddState("Run", AnimationFixture.Hold("Run", "Body", X2)).WithSpeed(1f, "RunAnim");
        // The bite moves only the head, out to z = 1 at 0.3 s and back at 0.6 s. Its event lies on
        // the very end of the clip, the same moment the exit time of 1 is reached, so the event
        // must not be lost when the state is left. Being uninterruptible, it also holds back the
        // any-state transition to Death until then.
        var bite = layer.AddState("Bite", new AnimationClip("Bite", 0.6f)
            .Position("Body/Head", (0f, new Vector3(0, 1, 0)), (0.3f, new Vector3(0, 1, 1)), (0.6f, new Vector3(0, 1, 0)))
            .Event(0.6f, "AttackComplete")).Uninterruptible();
        var death = layer.AddState("Death", AnimationFixture.Hold("Death", "Body", new Vector3(0, -1, 0), 1f, loop: false));
        idle.AddTransition(look, 0f).When("LookTrigger");
        look.AddTransition(idle, 0f).AfterExitTime(1f);
        idle.AddTransition(run, 0f).When("IsRun");
        run.AddTransition(idle, 0f).WhenNot("IsRun");
        run.AddTransition(bite, 0f).When("AttackTrigger");
        // Both ways out wait for the end of the clip and test IsRun in opposite senses, so exactly
        // one of them fits whatever its value.
        bite.AddTransition(run, 0f).AfterExitTime(1f).When("IsRun");
        bite.AddTransition(idle, 0f).AfterExitTime(1f).WhenNot("IsRun");
        // Death is reachable from whichever state is current and has no transition of its own, so
        // the controller never leaves it by a parameter.
        layer.AddAnyStateTransition(death, 0f).When("DeathTrigger");
        return c;
    }

    [Fact]
    public void Parameters_KeepTheirValuesByKind_AndUnknownOrMistypedNamesAreIgnoredWithOneWarningEach()
    {
        var f = new AnimationFixture(DinoController(out _));
        var a = f.Animator;
        a.SetBool("IsRun", true);
        // An id made from the name reaches the same parameter as the name itself, which is why the
        // value can be read back by name below.
        a.SetFloat(ParameterIds.Of("RunAnim"), 2.5f);
        a.SetInteger("Variant", 3);
        // The wrong calls come after the valid ones, so IsRun still reading true shows that a
        // mistyped write changes nothing.
        a.SetFloat("IsRun", 7f);      // wrong kind
        a.SetBool("IsRn", true);      // misspelt
        a.SetBool("IsRn", false);
        a.SetTrigger("IsRun");        // a bool is not a trigger

        Assert.True(a.GetBool("IsRun"));
        Assert.Equal(2.5f, a.GetFloat("RunAnim"));
        Assert.Equal(3, a.GetInteger("Variant"));
        Assert.False(a.GetBool("IsRn"));
        var log = (ConsoleLog)f.Test.World.Log;
        // Warnings are counted per name, not per call: IsRn is misused by two writes and a read,
        // and IsRun by a float write and a trigger, yet each name may appear in one message only.
        Assert.Single(log.Recent, m => m.Contains("'IsRn'"));
        Assert.Single(log.Recent, m => m.Contains("'IsRun' is a Bool"));
    }

    public static TheoryData<string, Action<AnimatorController>> BrokenControllers => new()
    {
        { "unknown parameter 'Nope'", c => { var l = c.AddLayer("B"); var s = l.AddState("S", AnimationFixture.Hold("a", "Body", X1)); s.AddTransition(s).When("Nope"); } },
        { "'Speed' (Float) where it needs Bool or Trigger", c => { c.AddFloat("Speed"); var l = c.AddLayer("B"); var s = l.AddState("S", AnimationFixture.Hold("a", "Body", X1)); s.AddTransition(s).When("Speed"); } },
        { "neither conditions nor an exit time", c => { var l = c.AddLayer("B"); var s = l.AddState("S", AnimationFixture.Hold("a", "Body", X1)); l.AddAnyStateTransition(s); } },
        { "layer 'Empty' has no states", c => c.AddLayer("Empty") },
        { "has two parameters named 'X'", c => { c.AddBool("X"); c.AddFloat("X"); } },
    };

    [Theory, MemberData(nameof(BrokenControllers))]
    public void Build_RejectsAControllerMistake_NamingIt(string expected, Action<AnimatorController> make)
    {
        var c = new AnimatorController("Broken");
        // The controller is made inside the lambda as well as built there, so a mistake may be
        // reported either by the call that adds it or by Build.
        var ex = Assert.Throws<InvalidOperationException>(() => { make(c); c.Build(); });
        Assert.Contains("'Broken'", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>
    /// A trigger stays set until a transition uses it. Idle has no transition on AttackTrigger, so
    /// thirty frames there must not clear it, and it is still waiting when Run, which does test it,
    /// becomes current.
    /// </summary>
    [Fact]
    public void Trigger_IsConsumedByTheTransitionThatUses_ButWaitsWhileNoTransitionFromTheCurrentStateTestsIt()
    {
        var f = new AnimationFixture(DinoController(out _));
        f.Step();
        f.Animator.SetTrigger("AttackTrigger"); // only Run listens to it
        f.Step(30);
        Assert.Equal("Idle", f.Animator.CurrentStateName());
        // GetBool on a trigger tells whether it is still pending.
        Assert.True(f.Animator.GetBool("AttackTrigger"));

        f.Animator.SetBool("IsRun", true);
        // One step takes one transition here: Run is entered and the waiting trigger is left for
        // the next step, although Run could already use it.
        f.Step(); // Idle -> Run
        Assert.Equal("Run", f.Animator.CurrentStateName());
        f.Step(); // Run -> Bite, consuming the trigger that waited
        Assert.Equal("Bite", f.Animator.CurrentStateName());
        Assert.False(f.Animator.GetBool("AttackTrigger"));
    }

    /// <summary>
    /// Both layers test the same trigger in one update. If the base layer cleared it as soon as it
    /// moved to Shoot, the aim layer would find it unset and stay in Idle, so clearing has to wait
    /// until the layers have been evaluated.
    /// </summary>
    [Fact]
    public void Trigger_UsedByTwoLayersInOneUpdate_FiresBothBeforeItIsConsumed()
    {
        var c = new AnimatorController("Hunter");
        c.AddTrigger("TriggerShoot");
        var b = c.AddLayer("Base");
        var bIdle = b.AddState("Idle", AnimationFixture.Hold("i", "Body", Vector3.Zero));
        var bShoot = b.AddState("Shoot", AnimationFixture.Hold("s", "Body", X1));
        bIdle.AddTransition(bShoot, 0f).When("TriggerShoot");
        var aim = c.AddLayer("Aim", 1f, "Body/Arm");
        var aIdle = aim.AddState("Idle", AnimationFixture.Hold("ai", "Body/Arm", Vector3.Zero));
        var aShoot = aim.AddState("Recoil", AnimationFixture.Hold("ar", "Body/Arm", X1));
        aIdle.AddTransition(aShoot, 0f).When("TriggerShoot");
        var f = new AnimationFixture(c);
        f.Step();
        f.Animator.SetTrigger("TriggerShoot");
        f.Step();
        Assert.Equal("Shoot", f.Animator.CurrentStateName(0));
        Assert.Equal("Recoil", f.Animator.CurrentStateName(1));
        Assert.False(f.Animator.GetBool("TriggerShoot"));
    }

    [Fact]
    public void OverrideLayer_BlendsByItsWeight_OnlyOnThePartsItsMaskAllows()
    {
        var c = new AnimatorController("Hunter");
        var b = c.AddLayer("Base");
        b.AddState("Run", new AnimationClip("run", 1f, true).Position("Body/Arm", (0f, Vector3.Zero)).Position("Body/Head", (0f, new Vector3(0, 1, 0))));
        // The aim layer starts at weight 0 and is masked to the arm. Its clip drives the head too,
        // with a y of 9 that would show at once if the mask leaked.
        var aim = c.AddLayer("Aim", 0f, "Body/Arm");
        aim.AddState("Aim", new AnimationClip("aim", 1f, true).Position("Body/Arm", (0f, new Vector3(0, 2, 0))).Position("Body/Head", (0f, new Vector3(0, 9, 0))));
        var f = new AnimationFixture(c);
        f.Step();
        Assert.Equal(Vector3.Zero, f.Arm.LocalPosition);

        // At half weight the arm lies midway between the base pose and the aim pose: y = 0 + (2 -
        // 0) * 0.5 = 1. The head keeps its base y of 1, where an unmasked blend would give 5.
        f.Animator.SetLayerWeight(1, 0.5f);
        f.Step();
        Assert.Equal(new Vector3(0, 1, 0), f.Arm.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), f.Head.LocalPosition); // masked out of the aim layer
        // A weight above 1 is clamped, so the arm lands on the aim pose at y = 2 and does not
        // overshoot to 6.
        f.Animator.SetLayerWeight(1, 3f);
        f.Step();
        Assert.Equal(1f, f.Animator.GetLayerWeight(1));
        Assert.Equal(new Vector3(0, 2, 0), f.Arm.LocalPosition);
        Assert.Equal(new Vector3(0, 0, -1), f.Tail.LocalPosition); // driven by no clip: bind pose
    }

    /// <summary>
    /// A clip that stops leaves once its time has reached the exit time. On a loop the exit time is
    /// a point in each pass, and the condition must hold in the step that crosses it; merely being
    /// past the point is not enough.
    /// </summary>
    [Fact]
    public void ExitTime_OnAClipThatStops_LeavesOnceReached_OnALoop_OnlyWhereThePassCrossesIt()
    {
        var c = new AnimatorController("Exit");
        c.AddBool("Stop");
        var l = c.AddLayer("Base");
        var hit = l.AddState("Hit", AnimationFixture.Hold("hit", "Body", X1, 1f, loop: false));
        var walk = l.AddState("Walk", AnimationFixture.Hold("walk", "Body", X2, 1f, loop: true));
        var idle = l.AddState("Idle", AnimationFixture.Hold("idle", "Body", Vector3.Zero));
        hit.AddTransition(walk, 0f).AfterExitTime(0.75f);
        walk.AddTransition(idle, 0f).AfterExitTime(0.5f).When("Stop");
        var f = new AnimationFixture(c);

        // Two steps of 0.25 s bring Hit to 0.5, short of its exit at 0.75; the third reaches 0.75
        // exactly, which counts as reached.
        f.Step(2, 0.25f);
        Assert.Equal("Hit", f.Animator.CurrentStateName());
        f.Step(1, 0.25f);
        Assert.Equal("Walk", f.Animator.CurrentStateName());

        f.Step(3, 0.2f); // walk at 0.6: its 0.5 has passed with Stop unset
        f.Animator.SetBool("Stop", true);
        // Stop is now set and walk goes from 0.6 to 1.4, past 0.5 but short of 1.5, the exit point
        // of the second pass, so it must stay.
        f.Step(4, 0.2f); // 1.4
        Assert.Equal("Walk", f.Animator.CurrentStateName());
        f.Step(1, 0.2f); // 1.6 crosses 1.5
        Assert.Equal("Idle", f.Animator.CurrentStateName());
    }

    [Fact]
    public void OffScreenModel_IsPosedExactlyAsASeenOne()
    {
        // Bite points and muzzles are parts of the pose: a model the window does not show must move
        // its parts frame for frame as a shown one does, or windowed and headless runs part ways.
        var seen = new AnimationFixture(DinoController(out _));
        // Two fixtures run the same controller through the same steps; only this one carries a
        // render group, which is later marked as off screen.
        var unseen = new AnimationFixture(DinoController(out _));
        var group = unseen.Root.AddComponent<Boneland.Engine.Rendering.RenderGroup>();
        foreach (var f in new[] { seen, unseen }) f.Animator.SetBool("IsRun", true);
        seen.Step(2);
        unseen.Step(2);

        group.OffScreen = true;
        // IsRun stays set, so both models go from Run to Bite and back to Run when the bite ends.
        // Forty frames cover that round trip.
        foreach (var f in new[] { seen, unseen }) f.Animator.SetTrigger("AttackTrigger");
        for (int i = 0; i < 40; i++)
        {
            seen.Step();
            unseen.Step();
            Assert.Equal(seen.Body.LocalPosition, unseen.Body.LocalPosition);
        }
        // The event must also fire once while off screen, and the body must be back at the Run
        // position at the end.
        Assert.Equal(new[] { "AttackComplete" }, unseen.Receiver.Events);
        Assert.Equal(X2, unseen.Body.LocalPosition);
    }

    /// <summary>
    /// A death asked for in the middle of a bite stays pending: the bite plays to its end, its
    /// event fires, and only then does Death take over.
    /// </summary>
    [Fact]
    public void UninterruptibleBite_PlaysToItsEventBeforeDeathTakesOver_AndDeathThenStays()
    {
        var f = new AnimationFixture(DinoController(out _));
        var a = f.Animator;
        a.SetBool("IsRun", true);
        f.Step(2);
        a.SetTrigger("AttackTrigger");
        f.Step();
        Assert.Equal("Bite", a.CurrentStateName());
        f.Step(10);
        a.SetTrigger("DeathTrigger");
        f.Step(10);
        Assert.Equal("Bite", a.CurrentStateName());
        Assert.Empty(f.Receiver.Events);

        f.Step(20);
        Assert.Equal(new[] { "AttackComplete" }, f.Receiver.Events);
        Assert.Equal("Death", a.CurrentStateName());
        Assert.Equal(new Vector3(0, -1, 0), f.Body.LocalPosition);

        // The any-state transition must not re-enter the state it leads to: with the trigger set
        // again, a restart would throw the normalized time back. LookTrigger and IsRun have no
        // transition out of Death to act on.
        float before = a.NormalizedTime();
        a.SetTrigger("DeathTrigger");
        a.SetTrigger("LookTrigger");
        a.SetBool("IsRun", false);
        f.Step(30);
        Assert.Equal("Death", a.CurrentStateName());
        Assert.True(a.NormalizedTime() > before); // not restarted
    }

    [Fact]
    public void CrossFade_HalfwayThrough_BlendsPositionAndRotationHalfway()
    {
        var c = new AnimatorController("Fade");
        c.AddBool("IsRun");
        var l = c.AddLayer("Base");
        var idle = l.AddState("Idle", new AnimationClip("idle", 1f, true).Position("Body", (0f, Vector3.Zero)).Rotation("Body", (0f, Vector3.Zero)));
        var run = l.AddState("Run", new AnimationClip("run", 1f, true).Position("Body", (0f, X2)).Rotation("Body", (0f, new Vector3(0, 90, 0))));
        idle.AddTransition(run, 0.5f).When("IsRun");
        var f = new AnimationFixture(c);
        // One step settles the animator in Idle before the fade is asked for.
        f.Step(1, 0.25f);
        f.Animator.SetBool("IsRun", true);
        f.Step(1, 0.25f); // the fade starts here, at weight 0
        Assert.True(f.Animator.IsInTransition());
        Assert.Equal("Run", f.Animator.NextStateName());
        // A quarter second into a fade of half a second the weight is 0.5, so x is halfway from 0
        // to 2 and the turn halfway from 0 to 90 degrees.
        f.Step(1, 0.25f);
        Assert.Equal(1f, f.Body.LocalPosition.X, 5);
        Assert.Equal(45f, Mathx.Angle(Quaternion.Identity, f.Body.LocalRotation), 3);
        // This step completes the fade: Run becomes the current state and its pose applies in
        // full.
        f.Step(1, 0.25f);
        Assert.False(f.Animator.IsInTransition());
        Assert.Equal("Run", f.Animator.CurrentStateName());
        Assert.Equal(2f, f.Body.LocalPosition.X, 5);
    }

    [Fact]
    public void RunAnimSpeedParameter_ScalesHowFastTheStatePlays()
    {
        var f = new AnimationFixture(DinoController(out _));
        f.Animator.SetBool("IsRun", true);
        f.Animator.SetFloat("RunAnim", 2f);
        // The step that makes the transition adds no time to Run. The two that follow play 2 *
        // 0.25 s at speed 2, which is 1 s of a 1 s clip. The normalized time then reads 1, as it
        // is not wrapped to 0 on a loop.
        f.Step(1, 0.25f); // Idle -> Run
        f.Step(2, 0.25f);
        Assert.Equal("Run", f.Animator.CurrentStateName());
        Assert.Equal(1f, f.Animator.NormalizedTime(), 4);
    }

    /// <summary>
    /// Death has no way out, so finding Idle again after the hide and show proves a reset and not
    /// an ordinary transition.
    /// </summary>
    [Fact]
    public void HidingTheModel_ResetsTheAnimatorToItsDefaults_WhenShownAgain()
    {
        var f = new AnimationFixture(DinoController(out _));
        f.Animator.SetTrigger("DeathTrigger");
        f.Step(5);
        Assert.Equal("Death", f.Animator.CurrentStateName());
        f.Root.SetActive(false);
        f.Step();
        f.Root.SetActive(true);
        f.Step();
        Assert.Equal("Idle", f.Animator.CurrentStateName());
        Assert.Equal(Vector3.Zero, f.Body.LocalPosition);
    }

    [Fact]
    public void ClonedModel_AnimatesItsOwnParts_NotTheTemplates()
    {
        var f = new AnimationFixture(DinoController(out _));
        // The template is stepped before it is cloned, so its animator has already posed its own
        // parts; the clone must find the parts below its own root instead of driving those.
        f.Step();
        var clone = f.Test.World.Instantiate(f.Root);
        var animator = clone.GetComponent<Animator>()!;
        animator.SetBool("IsRun", true);
        f.Step(2);
        Assert.Equal(X2, clone.Transform.Find("Body")!.LocalPosition);
        Assert.Equal(Vector3.Zero, f.Body.LocalPosition);
        Assert.Equal("Idle", f.Animator.CurrentStateName());
    }

    [Fact]
    public void PartsHeldStill_AreNotRewritten_ButAnOutsideChangeIsStillOverwritten()
    {
        // The body's rotation comes from a function that always gives zero, while the tail's
        // changes with time, so one clip holds a still part and a moving one.
        var c = new AnimatorController("Still");
        c.AddLayer("Base").AddState("Idle", new AnimationClip("Idle", 1f, isLooping: true)
            .Rotation("Body", t => Vector3.Zero)
            .Rotation("Tail", t => new Vector3(0, t * 90f, 0)));
        var f = new AnimationFixture(c);
        f.Step(2);
        // Reading world positions brings the transforms up to date before the versions are noted,
        // so that later differences come from writes. The head is no part of the clip but hangs
        // below the body, so a needless write to the body could show there too.
        _ = f.Head.Position + f.Tail.Position;
        int bodyVersion = f.Body.Version, headVersion = f.Head.Version, tailVersion = f.Tail.Version;

        for (int i = 0; i < 3; i++)
        {
            f.Step();
            // Reading leaves them clean, as a renderer does, so any write would show in the versions.
            _ = f.Head.Position + f.Tail.Position;
        }
        Assert.Equal(bodyVersion, f.Body.Version);
        Assert.Equal(headVersion, f.Head.Version);
        Assert.NotEqual(tailVersion, f.Tail.Version);
        Assert.Equal(Quaternion.Identity, f.Body.LocalRotation);

        // The clip's value for the body is still the same as before, yet the next step must put it
        // back. Skipping a write therefore cannot rest on an unchanged clip value alone.
        f.Body.LocalRotation = Mathx.Euler(0, 45, 0);
        f.Step();
        Assert.Equal(Quaternion.Identity, f.Body.LocalRotation);
    }

    // The system finds a leaving animator by the slot it was listed at, and the slots shift as holes
    // close: after hides and shows in both orders every animator still listed must advance, every
    // hidden one must not, and the count must agree.
    [Fact]
    public void HidingAndShowingModels_InAnyOrder_KeepsEveryOtherAnimatorAdvancing()
    {
        var c = new AnimatorController("Walk");
        c.AddLayer("Base").AddState("Walk", AnimationFixture.Hold("Walk", "Body", X1, 100f));
        var w = new TestWorld();
        var models = new Boneland.Engine.Scene.SceneObject[5];
        var animators = new Animator[5];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = w.Create("Dino" + i);
            w.Create("Body", models[i].Transform);
            animators[i] = models[i].AddComponent<Animator>();
            animators[i].Controller = c;
        }
        w.Step();

        // Steps once and compares the listed models with those that advanced. The earlier times
        // are taken right before the step, so a reset caused by showing a model again does not
        // disturb the comparison.
        void Check(params int[] shown)
        {
            var before = animators.Select(a => a.NormalizedTime()).ToArray();
            w.Step();
            // The > binds tighter than the ==, so this requires that a model advanced exactly when
            // it is in the shown list.
            for (int i = 0; i < animators.Length; i++)
                Assert.True(shown.Contains(i) == animators[i].NormalizedTime() > before[i], $"animator {i}");
            Assert.Equal(shown.Length, w.World.Animation.Count);
        }

        // The count must drop as soon as the models are hidden, before another step runs.
        models[1].SetActive(false);
        models[3].SetActive(false);
        Assert.Equal(3, w.World.Animation.Count);
        Check(0, 2, 4);
        // Showing one before hiding another, and below hiding two before showing one, covers both
        // orders of filling and freeing slots.
        models[1].SetActive(true);
        models[0].SetActive(false);
        Check(1, 2, 4);
        models[4].SetActive(false);
        models[1].SetActive(false);
        models[3].SetActive(true);
        Check(2, 3);
        // Five hundred toggles without a step between them must leave model 2 listed once, neither
        // doubled nor lost.
        for (int i = 0; i < 500; i++) { models[2].SetActive(false); models[2].SetActive(true); }
        Check(2, 3);
    }
}
