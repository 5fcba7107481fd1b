/*
 * Builds the dinosaurs' animation graphs in code and keeps one finished controller per species.
 * For is the way in: it looks in the shared Controllers table and, on a miss, has Create make the
 * five clips from the shape's measurements, wire the states and store the result. Clips drive
 * bones by path, with sizes taken from hip height, stride and body radii. Within a state the order
 * in which transitions are added matters, because the more specific rules stand ahead of the
 * general ones they overlap with.
 */
using System.Numerics;
using Boneland.Engine.Animation;
using static Content.Scripts.Authoring.ClipMath;

namespace Content.Scripts.Authoring;

/// <summary>
/// The dinosaurs' animator graph, one controller per species (the clips scale with the body):
/// "Idle", "Run" (played at "RunAnim" times its speed), "Bite", "Look" and "Death".
/// <para>The bite cannot be interrupted, so it always reaches its "AttackComplete" event, which
/// the attack state waits for. A trigger fired while a state cannot act on it at once is still
/// consumed by a rule of that state ("LookTrigger" fired as the dinosaur sets off running is
/// dropped; a second "AttackTrigger" during a bite bites again), so none fires late. Death has
/// no way out.</para>
/// </summary>
public static class DinoAnimator
{
    public const string IsRun = "IsRun";
    public const string RunAnim = "RunAnim";
    public const string AttackTrigger = "AttackTrigger";
    public const string LookTrigger = "LookTrigger";
    public const string DeathTrigger = "DeathTrigger";
    public const string AttackCompleteEvent = "AttackComplete";

    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string BiteState = "Bite";
    public const string LookState = "Look";
    public const string DeathState = "Death";

    /// <summary>Seconds of the bite clip and the moment its completion event fires.</summary>
    public const float BiteLength = 0.8f, BiteEventTime = 0.76f;

    /// <summary>
    /// Slash-separated bone paths, parent first. Neck carries Head and Jaw with it, so their angles
    /// below are added on top of the neck's own turn.
    /// </summary>
    private const string Body = "Body", Neck = "Body/Neck", Head = "Body/Neck/Head", Jaw = "Body/Neck/Head/Jaw";
    private const string Tail = "Body/Tail", TailTip = "Body/Tail/TailTip";
    private const string LegFL = "Body/LegFL", LegFR = "Body/LegFR", LegBL = "Body/LegBL", LegBR = "Body/LegBR";
    private static readonly string[] Legs = [LegFL, LegFR, LegBL, LegBR];

    /// <summary>
    /// Finished controllers by exact, case-sensitive species name. Every read and write happens
    /// inside the lock in For.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);

    /// <summary>
    /// Species alone is the key, so two shapes with the same species name share the controller
    /// built from whichever came first, and the second one's hip height or stride has no effect on
    /// it.
    /// </summary>
    public static AnimatorController For(DinoShape shape)
    {
        // Held through Create as well as the lookup, so two threads asking for a new species at
        // once cannot build it twice. If Create throws, nothing is stored and the next call tries
        // again.
        lock (Controllers)
        {
            if (!Controllers.TryGetValue(shape.Species, out var c)) Controllers[shape.Species] = c = Create(shape);
            return c;
        }
    }

    private static AnimatorController Create(DinoShape s)
    {
        var c = new AnimatorController("Dino " + s.Species);
        c.AddBool(IsRun);
        // Starts at 1, so the run plays at its authored pace until something sets another value.
        c.AddFloat(RunAnim, 1f);
        c.AddTrigger(AttackTrigger);
        c.AddTrigger(LookTrigger);
        c.AddTrigger(DeathTrigger);

        var layer = c.AddLayer("Base");
        var idle = layer.AddState(IdleState, IdleClip(s));
        // A run cycle of 0.6 s with RunAnim at 1.5 takes 0.4 s.
        var run = layer.AddState(RunState, RunClip(s)).WithSpeed(1f, RunAnim);
        var bite = layer.AddState(BiteState, BiteClip(s)).Uninterruptible();
        var look = layer.AddState(LookState, LookClip(s));
        var death = layer.AddState(DeathState, DeathClip(s));

        // Hung on the layer instead of on each state, so idle, run, bite and look need no death
        // rule of their own.
        layer.AddAnyStateTransition(death, 0.15f).When(DeathTrigger);

        // Stands first, so with AttackTrigger and LookTrigger both set the bite wins; the look is
        // left over and one of the bite's own rules spends it.
        idle.AddTransition(bite, 0.1f).When(AttackTrigger);
        // Goes to the same place as the next rule but also uses up LookTrigger. Were the plain
        // IsRun rule first, the dinosaur would start running with the trigger still set.
        idle.AddTransition(run, 0.2f).When(LookTrigger).When(IsRun);
        idle.AddTransition(run, 0.2f).When(IsRun);
        idle.AddTransition(look, 0.2f).When(LookTrigger);

        run.AddTransition(bite, 0.1f).When(AttackTrigger);
        run.AddTransition(look, 0.2f).When(LookTrigger).WhenNot(IsRun);
        // Running into itself looks pointless, but this is what spends a LookTrigger fired in
        // mid-run. Without it the trigger would wait and start a look once the dinosaur stopped.
        run.AddTransition(run, 0.25f).When(LookTrigger).When(IsRun);
        run.AddTransition(idle, 0.25f).WhenNot(IsRun);

        look.AddTransition(bite, 0.1f).When(AttackTrigger);
        look.AddTransition(run, 0.2f).When(LookTrigger).When(IsRun);
        look.AddTransition(look, 0.2f).When(LookTrigger);
        look.AddTransition(run, 0.2f).When(IsRun);
        // Leaves only after the whole look clip has played; the rules above can cut it short.
        look.AddTransition(idle, 0.25f).AfterExitTime(1f);

        // Checked only once the bite has played through (the state is uninterruptible).
        bite.AddTransition(bite, 0.1f).When(AttackTrigger);
        bite.AddTransition(run, 0.2f).When(LookTrigger).When(IsRun);
        bite.AddTransition(look, 0.2f).When(LookTrigger);
        // This rule and the next test opposite values of IsRun, so a finished bite with no trigger
        // waiting has exactly one way to go.
        bite.AddTransition(run, 0.2f).When(IsRun).AfterExitTime(1f);
        bite.AddTransition(idle, 0.2f).WhenNot(IsRun).AfterExitTime(1f);
        return c.Build();
    }

    /// <summary>
    /// Adds a constant zero rotation for each path, so the clip states a rest pose for bones it
    /// does not otherwise turn. It changes the clip passed in and returns it for chaining.
    /// </summary>
    private static AnimationClip Still(AnimationClip clip, params string[] paths)
    {
        foreach (var p in paths) clip.Rotation(p, t => Vector3.Zero);
        return clip;
    }

    /// <summary>
    /// Loops without a jump because each curve makes whole cycles. The offsets in Neck, Head and
    /// TailTip make those parts move out of step with the body, and the Max keeps the jaw from
    /// turning past closed during the negative half of its wave.
    /// </summary>
    private static AnimationClip IdleClip(DinoShape s)
    {
        float h = s.HipHeight;
        var clip = new AnimationClip(s.Species + " Idle", 2.6f, isLooping: true)
            .Position(Body, t => V(0, h + Sin(t) * 0.012f * h, 0))
            .Rotation(Body, t => V(Sin(t) * 1f, 0, 0))
            .Rotation(Neck, t => V(Sin(t) * 3f, Sin(t, 1, 0.25f) * 6f, 0))
            .Rotation(Head, t => V(-Sin(t) * 2f, Sin(t, 1, 0.4f) * 4f, 0))
            .Rotation(Jaw, t => V(MathF.Max(0f, Sin(t, 1, 0.5f)) * 7f, 0, 0))
            .Rotation(Tail, t => V(0, Sin(t) * 9f, 0))
            .Rotation(TailTip, t => V(0, Sin(t, 1, -0.15f) * 14f, 0));
        return Still(clip, Legs);
    }

    private static AnimationClip RunClip(DinoShape s)
    {
        float h = s.HipHeight, a = s.Stride;
        var clip = new AnimationClip(s.Species + " Run", s.RunCycle, isLooping: true)
            .Position(Body, t => V(0, h * (0.98f + Bounce(t) * 0.05f), 0))
            .Rotation(Body, t => V(Sin(t, 2) * 2f, 0, Sin(t) * 3f))
            .Rotation(Neck, t => V(10f + Sin(t, 2, 0.1f) * 4f, 0, 0))
            .Rotation(Head, t => V(-8f - Sin(t, 2, 0.2f) * 3f, 0, 0))
            .Rotation(Jaw, t => V(10f, 0, 0))
            .Rotation(Tail, t => V(-Sin(t, 2) * 3f, Sin(t) * 10f, 0))
            .Rotation(TailTip, t => V(0, Sin(t, 1, -0.2f) * 16f, 0))
            .Rotation(LegBL, t => V(-a * Sin(t), 0, 0))
            .Rotation(LegBR, t => V(a * Sin(t), 0, 0));
        // With a stride of 30, a quarter of the way through the cycle LegBL and LegFR are at -30
        // while LegBR and LegFL are at 30.
        if (s.Quadruped)
        {
            // Diagonal pairs move together, as a trotting animal's do.
            clip.Rotation(LegFL, t => V(a * Sin(t), 0, 0)).Rotation(LegFR, t => V(-a * Sin(t), 0, 0));
        }
        else
        {
            // On two-legged species the front limbs are arms: held at 20 degrees, they swing
            // between 8 and 32 in opposition to each other.
            clip.Rotation(LegFL, t => V(20f + Sin(t) * 12f, 0, 0)).Rotation(LegFR, t => V(20f - Sin(t) * 12f, 0, 0));
        }
        return clip;
    }

    /// <summary>
    /// Key times are seconds. The head rears back until 0.18, strikes at 0.32, and the jaw, widest
    /// at 0.2, snaps shut at 0.33. The inner keys are fixed, so BiteLength must stay above the last
    /// of them, 0.45, and BiteEventTime must not pass BiteLength or the completion event would lie
    /// outside the clip.
    /// </summary>
    private static AnimationClip BiteClip(DinoShape s)
    {
        float h = s.HipHeight;
        var smooth = KeyInterpolation.Smooth;
        var clip = new AnimationClip(s.Species + " Bite", BiteLength)
            .Position(Body, smooth, (0f, V(0, h, 0)), (0.3f, V(0, h * 0.95f, h * 0.12f)), (BiteLength, V(0, h, 0)))
            .Rotation(Body, smooth, (0f, V(0, 0, 0)), (0.18f, V(-4, 0, 0)), (0.32f, V(6, 0, 0)), (BiteLength, V(0, 0, 0)))
            .Rotation(Neck, smooth, (0f, V(0, 0, 0)), (0.18f, V(-16, 0, 0)), (0.32f, V(26, 0, 0)), (BiteLength, V(0, 0, 0)))
            .Rotation(Head, smooth, (0f, V(0, 0, 0)), (0.18f, V(-12, 0, 0)), (0.32f, V(14, 0, 0)), (BiteLength, V(0, 0, 0)))
            .Rotation(Jaw, smooth, (0f, V(0, 0, 0)), (0.2f, V(42, 0, 0)), (0.33f, V(0, 0, 0)), (0.45f, V(9, 0, 0)), (BiteLength, V(0, 0, 0)))
            .Rotation(Tail, smooth, (0f, V(0, 0, 0)), (0.32f, V(10, 0, 0)), (BiteLength, V(0, 0, 0)))
            .Event(BiteEventTime, AttackCompleteEvent);
        return Still(clip, TailTip, LegFL, LegFR, LegBL, LegBR);
    }

    /// <summary>
    /// The neck pauses at each side, 0.5 to 0.8 s and 1.3 to 1.6 s, while the head keeps drifting
    /// across. All keyed bones end at zero, so the blend back to idle starts from rest.
    /// </summary>
    private static AnimationClip LookClip(DinoShape s)
    {
        float h = s.HipHeight;
        var smooth = KeyInterpolation.Smooth;
        var clip = new AnimationClip(s.Species + " Look", 2f)
            .Position(Body, t => V(0, h, 0))
            .Rotation(Neck, smooth, (0f, V(0, 0, 0)), (0.5f, V(4, 34, 0)), (0.8f, V(4, 34, 0)), (1.3f, V(4, -34, 0)), (1.6f, V(4, -34, 0)), (2f, V(0, 0, 0)))
            .Rotation(Head, smooth, (0f, V(0, 0, 0)), (0.5f, V(-6, 14, 8)), (1.3f, V(-6, -14, -8)), (2f, V(0, 0, 0)))
            .Rotation(Jaw, smooth, (0f, V(0, 0, 0)), (0.6f, V(12, 0, 0)), (0.9f, V(0, 0, 0)), (1.4f, V(12, 0, 0)), (2f, V(0, 0, 0)))
            .Rotation(Tail, smooth, (0f, V(0, 0, 0)), (0.5f, V(0, -12, 0)), (1.3f, V(0, 12, 0)), (2f, V(0, 0, 0)));
        return Still(clip, Body, TailTip, LegFL, LegFR, LegBL, LegBR);
    }

    private static AnimationClip DeathClip(DinoShape s)
    {
        // Once rolled on its side, the body's half-width is what holds its centre off the ground,
        // so that replaces hip height. An X radius of 0.5 gives 0.475, slightly sunk in. The roll
        // overshoots to 90, rebounds to 82 and settles at 86.
        float h = s.HipHeight, rest = s.BodyRadii.X * 0.95f;
        var smooth = KeyInterpolation.Smooth;
        return new AnimationClip(s.Species + " Death", 1.3f)
            .Position(Body, smooth, (0f, V(0, h, 0)), (0.35f, V(0, h * 1.04f, 0)), (1.0f, V(0, rest, 0)), (1.3f, V(0, rest, 0)))
            .Rotation(Body, smooth, (0f, V(0, 0, 0)), (0.35f, V(0, 0, -10)), (1.0f, V(0, 0, 90)), (1.15f, V(0, 0, 82)), (1.3f, V(0, 0, 86)))
            .Rotation(Neck, smooth, (0f, V(0, 0, 0)), (0.4f, V(-20, 0, 0)), (1.1f, V(22, 0, -12)), (1.3f, V(18, 0, -10)))
            .Rotation(Head, smooth, (0f, V(0, 0, 0)), (1.1f, V(16, 0, 0)))
            .Rotation(Jaw, smooth, (0f, V(0, 0, 0)), (0.4f, V(35, 0, 0)), (1.3f, V(22, 0, 0)))
            .Rotation(Tail, smooth, (0f, V(0, 0, 0)), (1.1f, V(8, 16, 0)))
            .Rotation(TailTip, smooth, (0f, V(0, 0, 0)), (1.1f, V(0, 20, 0)))
            .Rotation(LegFL, smooth, (0f, V(0, 0, 0)), (0.6f, V(-30, 0, -20)), (1.3f, V(-18, 0, -28)))
            .Rotation(LegFR, smooth, (0f, V(0, 0, 0)), (0.6f, V(-30, 0, 20)), (1.3f, V(-22, 0, 24)))
            .Rotation(LegBL, smooth, (0f, V(0, 0, 0)), (0.6f, V(25, 0, -15)), (1.3f, V(18, 0, -22)))
            .Rotation(LegBR, smooth, (0f, V(0, 0, 0)), (0.6f, V(25, 0, 15)), (1.3f, V(14, 0, 20)));
    }
}
