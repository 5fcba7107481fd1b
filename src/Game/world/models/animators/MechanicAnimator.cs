/*
 * Builds the mechanic's animator graph once and shares it through Controller. The first read runs
 * Create, which makes the idle, wave and cheer clips and then wires them to two triggers. Both
 * gestures begin and end with the arms near their idle angle, which keeps the blends in and out
 * small.
 */
using System.Numerics;
using Boneland.Engine.Animation;
using static Content.Scripts.Authoring.ClipMath;

namespace Content.Scripts.Authoring;

/// <summary>
/// The mechanic's graph: "Idle", a "Welcome" wave and a "Happy" cheer, each fired by its trigger
/// from any state (also restarting itself, so a trigger is never left waiting) and falling back to
/// idle when done.
/// </summary>
public static class MechanicAnimator
{
    public const string TriggerWelcome = "TriggerWelcome";
    public const string TriggerHappy = "TriggerHappy";
    public const string IdleState = "Idle", WelcomeState = "Welcome", HappyState = "Happy";

    private const string Hips = "Hips", Torso = "Hips/Torso", Head = "Hips/Torso/Head", ArmL = "Hips/Torso/ArmL", ArmR = "Hips/Torso/ArmR";
    private const float H = MechanicModel.HipHeight;

    /// <summary>
    /// Create runs once even if several threads read Controller together. If it throws, the same
    /// exception comes back on later reads.
    /// </summary>
    private static readonly Lazy<AnimatorController> Shared = new(Create);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Create()
    {
        var smooth = KeyInterpolation.Smooth;
        var idleClip = new AnimationClip("Mechanic Idle", 3f, isLooping: true)
            .Position(Hips, t => V(0, H + Sin(t) * 0.01f, 0))
            .Rotation(Torso, t => V(Sin(t) * 2f, Sin(t, 1, 0.3f) * 4f, 0))
            .Rotation(Head, t => V(Sin(t, 1, 0.2f) * 3f, Sin(t) * 10f, 0))
            .Rotation(ArmL, t => V(Sin(t) * 4f, 0, -10f))
            .Rotation(ArmR, t => V(-Sin(t) * 4f, 0, 10f));
        var welcomeClip = new AnimationClip("Mechanic Welcome", 1.6f)
            .Position(Hips, t => V(0, H, 0))
            .Rotation(Torso, smooth, (0f, V(0, 0, 0)), (0.3f, V(-4, 0, 4)), (1.4f, V(-4, 0, 4)), (1.6f, V(0, 0, 0)))
            .Rotation(Head, smooth, (0f, V(0, 0, 0)), (0.3f, V(-8, 0, 6)), (1.6f, V(0, 0, 0)))
            .Rotation(ArmL, t => V(0, 0, -10f))
            .Rotation(ArmR, t =>
            {
                // Raise, wave three times, lower.
                float up = MathF.Min(1f, MathF.Min(t / 0.18f, (1f - t) / 0.15f));
                // The envelope climbs from 0 to 1 over the first 18% of the clip, holds, and falls
                // over the last 15%: t = 0.09 gives 0.5, as does t = 0.925. The clamp stops the
                // arm dipping below rest if t strays outside 0 to 1.
                up = MathF.Max(0f, up);
                // Fully raised, the arm swings between 128 and 172 degrees. The wave is scaled by
                // the envelope too, so it fades in and out with the raise, leaving 10 at both
                // ends.
                return V(0, 0, 10f + up * (140f + Sin(t, 3f) * 22f));
            });
        // The positive halves of the two-cycle sine make two hops of up to 0.28, and the Max keeps
        // the hips at standing height between them. Multiplying by 2.5 and capping at 1 brings the
        // arms fully up, 160 degrees, by about 13% of the clip and holds them there until about
        // 87%.
        var happyClip = new AnimationClip("Mechanic Happy", 1.4f)
            .Position(Hips, t => V(0, H + MathF.Max(0f, Sin(t, 2f)) * 0.28f, 0))
            .Rotation(Torso, t => V(-6f * MathF.Max(0f, Sin(t, 2f)), 0, 0))
            .Rotation(Head, t => V(-12f * MathF.Max(0f, Sin(t, 2f)), Sin(t) * 10f, 0))
            .Rotation(ArmL, t => V(0, 0, -10f - 150f * MathF.Min(1f, MathF.Sin(MathF.PI * t) * 2.5f)))
            .Rotation(ArmR, t => V(0, 0, 10f + 150f * MathF.Min(1f, MathF.Sin(MathF.PI * t) * 2.5f)));

        var c = new AnimatorController("Mechanic");
        c.AddTrigger(TriggerWelcome);
        c.AddTrigger(TriggerHappy);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState(IdleState, idleClip);
        var welcome = layer.AddState(WelcomeState, welcomeClip);
        var happy = layer.AddState(HappyState, happyClip);
        // Placed ahead of the welcome rule, so the cheer is tried first when both triggers are
        // set.
        layer.AddAnyStateTransition(happy, 0.15f).When(TriggerHappy).AllowingSelf();
        layer.AddAnyStateTransition(welcome, 0.15f).When(TriggerWelcome).AllowingSelf();
        welcome.AddTransition(idle, 0.25f).AfterExitTime(1f);
        happy.AddTransition(idle, 0.25f).AfterExitTime(1f);
        return c.Build();
    }
}
