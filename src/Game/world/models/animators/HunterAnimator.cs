using System.Numerics;
using Boneland.Engine.Animation;
using static Content.Scripts.Authoring.ClipMath;

namespace Content.Scripts.Authoring;

/// <summary>
/// The hunter's animator graph. Base layer: "Run" (idle at rest, running at any stick direction),
/// "Strafe" (the aiming walk, a 2D blend over "Horizontal"/"Vertical") and "Death". Layer 1, "Aim",
/// holds the arms up on the gun and kicks them on each "TriggerShoot"; the game tweens its weight.
/// <para>The game may fire "TriggerRun" and "TriggerAim" in the same frame (a run state restarted
/// and at once left for aiming) or again while already in the matching state (start-up,
/// respawn), so every state has a rule for each combination and "IsAim" decides the
/// destination: no trigger is left waiting to fire later.</para>
/// </summary>
public static class HunterAnimator
{
    public const string IsAim = "IsAim";
    public const string TriggerAim = "TriggerAim";
    public const string TriggerRun = "TriggerRun";
    public const string TriggerDeath = "TriggerDeath";
    public const string TriggerShoot = "TriggerShoot";
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    public const string RunState = "Run";
    public const string StrafeState = "Strafe";
    public const string DeathState = "Death";
    public const string AimState = "Aim";
    public const string ShootState = "Shoot";
    public const int AimLayer = 1;

    private const string Hips = "Hips", Torso = "Hips/Torso", Head = "Hips/Torso/Head";
    private const string ArmL = "Hips/Torso/ArmL", ArmR = "Hips/Torso/ArmR", LegL = "Hips/LegL", LegR = "Hips/LegR";
    private const float H = HunterModel.HipHeight;

    private static readonly Lazy<AnimatorController> Shared = new(Create);

    /// <summary>The one controller every hunter plays (built once).</summary>
    public static AnimatorController Controller => Shared.Value;

    public static AnimationClip Idle { get; } = new AnimationClip("Hunter Idle", 2.4f, isLooping: true)
        .Position(Hips, t => V(0, H + Sin(t) * 0.012f, 0))
        .Rotation(Hips, t => Vector3.Zero)
        .Rotation(Torso, t => V(2f + Sin(t) * 1.5f, 0, 0))
        .Rotation(Head, t => V(Sin(t, 1, 0.2f) * 2f, Sin(t) * 7f, 0))
        .Rotation(ArmL, t => V(Sin(t) * 3f, 0, -8f - Sin(t) * 2f))
        .Rotation(ArmR, t => V(-Sin(t) * 3f, 0, 8f + Sin(t) * 2f))
        .Rotation(LegL, t => Vector3.Zero)
        .Rotation(LegR, t => Vector3.Zero);

    public static AnimationClip RunForward { get; } = new AnimationClip("Hunter Run", 0.62f, isLooping: true)
        .Position(Hips, t => V(0, H - 0.03f + Bounce(t) * 0.07f, 0))
        .Rotation(Hips, t => V(0, Sin(t) * 7f, 0))
        .Rotation(Torso, t => V(12f, -Sin(t) * 9f, 0))
        .Rotation(Head, t => V(-8f, Sin(t) * 3f, 0))
        .Rotation(ArmL, t => V(45f * Sin(t), 0, -12f))
        .Rotation(ArmR, t => V(-45f * Sin(t), 0, 12f))
        .Rotation(LegL, t => V(-42f * Sin(t), 0, 0))
        .Rotation(LegR, t => V(42f * Sin(t), 0, 0));

    public static AnimationClip RunBack { get; } = new AnimationClip("Hunter Back", 0.7f, isLooping: true)
        .Position(Hips, t => V(0, H - 0.02f + Bounce(t) * 0.05f, 0))
        .Rotation(Hips, t => V(0, -Sin(t) * 5f, 0))
        .Rotation(Torso, t => V(-5f, Sin(t) * 6f, 0))
        .Rotation(Head, t => V(2f, 0, 0))
        .Rotation(ArmL, t => V(-25f * Sin(t), 0, -12f))
        .Rotation(ArmR, t => V(25f * Sin(t), 0, 12f))
        .Rotation(LegL, t => V(32f * Sin(t), 0, 0))
        .Rotation(LegR, t => V(-32f * Sin(t), 0, 0));

    public static AnimationClip StrafeRight { get; } = Strafe("Hunter Strafe Right", 1f);
    public static AnimationClip StrafeLeft { get; } = Strafe("Hunter Strafe Left", -1f);

    /// <summary>Arms up on the gun; the aim layer plays it whenever the hunter is not firing.</summary>
    public static AnimationClip AimHold { get; } = new AnimationClip("Hunter Aim", 1.2f, isLooping: true)
        .Rotation(ArmR, t => V(-82f + Sin(t) * 1.5f, -20f, 4f))
        .Rotation(ArmL, t => V(-76f + Sin(t) * 1.5f, 38f, -6f));

    /// <summary>A short kick of both arms.</summary>
    public static AnimationClip Shoot { get; } = new AnimationClip("Hunter Shoot", 0.16f)
        .Rotation(ArmR, KeyInterpolation.Smooth, (0f, V(-82, -20, 4)), (0.04f, V(-98, -20, 4)), (0.16f, V(-82, -20, 4)))
        .Rotation(ArmL, KeyInterpolation.Smooth, (0f, V(-76, 38, -6)), (0.04f, V(-90, 38, -6)), (0.16f, V(-76, 38, -6)));

    /// <summary>Thrown onto the back, arms flung up; holds the last pose.</summary>
    public static AnimationClip Death { get; } = new AnimationClip("Hunter Death", 1.1f)
        .Position(Hips, KeyInterpolation.Smooth, (0f, V(0, H, 0)), (0.3f, V(0, H + 0.08f, -0.12f)), (0.85f, V(0, 0.26f, -0.5f)), (1.1f, V(0, 0.3f, -0.5f)))
        .Rotation(Hips, KeyInterpolation.Smooth, (0f, V(0, 0, 0)), (0.3f, V(-18, 6, 0)), (0.85f, V(-94, 12, 0)), (1.1f, V(-88, 12, 0)))
        .Rotation(Torso, KeyInterpolation.Smooth, (0f, V(2, 0, 0)), (0.85f, V(-6, 0, 0)))
        .Rotation(Head, KeyInterpolation.Smooth, (0f, V(0, 0, 0)), (0.5f, V(-20, 0, 0)), (1.1f, V(14, 25, 0)))
        .Rotation(ArmL, KeyInterpolation.Smooth, (0f, V(0, 0, -8)), (0.6f, V(-150, 0, -40)), (1.1f, V(-165, 0, -55)))
        .Rotation(ArmR, KeyInterpolation.Smooth, (0f, V(0, 0, 8)), (0.6f, V(-150, 0, 40)), (1.1f, V(-165, 0, 50)))
        .Rotation(LegL, KeyInterpolation.Smooth, (0f, V(0, 0, 0)), (0.6f, V(-45, 0, -8)), (1.1f, V(-20, 0, -12)))
        .Rotation(LegR, KeyInterpolation.Smooth, (0f, V(0, 0, 0)), (0.6f, V(-20, 0, 10)), (1.1f, V(-8, 0, 16)));

    private static AnimationClip Strafe(string name, float side) => new AnimationClip(name, 0.6f, isLooping: true)
        .Position(Hips, t => V(0, H - 0.02f + Bounce(t) * 0.05f, 0))
        .Rotation(Hips, t => V(0, 0, -4f * side))
        .Rotation(Torso, t => V(4f, 0, 3f * side))
        .Rotation(Head, t => V(0, 0, 1f * side))
        .Rotation(ArmL, t => V(-10f * Sin(t), 0, -14f))
        .Rotation(ArmR, t => V(10f * Sin(t), 0, 14f))
        .Rotation(LegL, t => V(-12f * Sin(t), 0, side * (8f + 16f * Sin(t))))
        .Rotation(LegR, t => V(12f * Sin(t), 0, side * (8f - 16f * Sin(t))));

    private static AnimatorController Create()
    {
        var c = new AnimatorController("Hunter");
        c.AddBool(IsAim);
        c.AddTrigger(TriggerAim);
        c.AddTrigger(TriggerRun);
        c.AddTrigger(TriggerDeath);
        c.AddTrigger(TriggerShoot);
        c.AddFloat(Horizontal);
        c.AddFloat(Vertical);

        var baseLayer = c.AddLayer("Base");
        var runBlend = new BlendTree2D(Horizontal, Vertical)
            .Add(Idle, 0, 0).Add(RunForward, 0, 1).Add(RunForward, 1, 0).Add(RunForward, 0, -1).Add(RunForward, -1, 0);
        var strafeBlend = new BlendTree2D(Horizontal, Vertical)
            .Add(Idle, 0, 0).Add(RunForward, 0, 1).Add(RunBack, 0, -1).Add(StrafeRight, 1, 0).Add(StrafeLeft, -1, 0);
        var run = baseLayer.AddState(RunState, runBlend);
        var strafe = baseLayer.AddState(StrafeState, strafeBlend);
        var death = baseLayer.AddState(DeathState, Death);

        baseLayer.AddAnyStateTransition(death, 0.1f).When(TriggerDeath);
        foreach (var from in new[] { run, strafe, death })
        {
            // Both triggers at once first, so a pair is consumed by one transition.
            from.AddTransition(strafe, 0.2f).When(TriggerAim).When(TriggerRun).When(IsAim);
            from.AddTransition(run, 0.2f).When(TriggerAim).When(TriggerRun).WhenNot(IsAim);
            from.AddTransition(strafe, 0.2f).When(TriggerAim).When(IsAim);
            from.AddTransition(run, 0.2f).When(TriggerAim).WhenNot(IsAim);
            from.AddTransition(strafe, 0.2f).When(TriggerRun).When(IsAim);
            from.AddTransition(run, 0.2f).When(TriggerRun).WhenNot(IsAim);
        }

        var aimLayer = c.AddLayer("Aim", 0f, ArmL, ArmR);
        var aim = aimLayer.AddState(AimState, AimHold);
        var shoot = aimLayer.AddState(ShootState, Shoot);
        // A cut, so rapid fire restarts the kick on every shot.
        aimLayer.AddAnyStateTransition(shoot, 0f).When(TriggerShoot).AllowingSelf();
        shoot.AddTransition(aim, 0.06f).AfterExitTime(1f);
        return c.Build();
    }
}
