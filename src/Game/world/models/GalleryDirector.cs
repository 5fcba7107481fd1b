/*
 * Animates a showcase of models from one per-frame update. Scene-building code registers each
 * model through the Add methods, which only fill lists, and OnUpdate then walks those lists every
 * frame. Hunters, dinosaurs and mechanics change clips only when the clock enters a new step,
 * while shots, effects and transforms run on their own timing. Most motion is computed from
 * absolute world time, so it cannot drift; muzzle flashes and rotors instead advance by the
 * frame's delta.
 */
using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// Keeps the gallery moving: each hunter and dinosaur steps through its clips (driven by the same
/// parameters the game sets, so the graphs get exercised too), each one starting at a different
/// step so one screenshot shows every clip; effects restart, trails circle, the gate swings,
/// pickups spin and bob, the repaired helicopter's rotors turn.
/// </summary>
public sealed class GalleryDirector : Component
{
    /// <summary>
    /// Hunters and dinosaurs cycle through five steps, so a full round takes 11 seconds.
    /// </summary>
    public const float StepSeconds = 2.2f;

    private readonly List<(HunterModelHandle Hunter, WeaponModel Weapon, int Offset)> _hunters = new();
    private readonly List<(DinoModelHandle Dino, int Offset)> _dinos = new();
    private readonly List<MechanicModelHandle> _mechanics = new();
    private readonly List<(EffectHandle Effect, float Offset)> _oneShots = new();
    private readonly List<(Transform Mover, Vector3 Center, float Radius, float Speed)> _movers = new();
    private readonly List<Transform> _spinners = new();
    private readonly List<GateModelHandle> _gates = new();
    private readonly List<(Transform Top, Transform Back)> _rotors = new();
    private readonly List<FloorArrowHandle> _arrows = new();
    /// <summary>
    /// Starts at -1 so the first update, at step 0, already counts as a change and poses everyone.
    /// </summary>
    private int _lastStep = -1;
    private float _lastShot;

    public void AddHunter(HunterModelHandle hunter, WeaponModel weapon, int offset) => _hunters.Add((hunter, weapon, offset));
    public void AddDino(DinoModelHandle dino, int offset) => _dinos.Add((dino, offset));
    public void AddMechanic(MechanicModelHandle m) => _mechanics.Add(m);
    public void AddOneShot(EffectHandle e, float offset) => _oneShots.Add((e, offset));
    /// <summary>
    /// The position at registration becomes the circle's centre, so place the transform before
    /// adding it.
    /// </summary>
    public void AddMover(Transform t, float radius, float speed) => _movers.Add((t, t.LocalPosition, radius, speed));
    public void AddSpinner(Transform mesh) => _spinners.Add(mesh);
    public void AddGate(GateModelHandle g) => _gates.Add(g);
    public void AddRotors(Transform top, Transform back) => _rotors.Add((top, back));
    public void AddArrow(FloorArrowHandle a) => _arrows.Add(a);

    protected override void OnUpdate()
    {
        float time = World.Time.Time, dt = World.Time.DeltaTime;
        int step = (int)(time / StepSeconds);
        // Triggers must fire once per step, not every frame. At 4.5 seconds the step is 2 and
        // stays so until 6.6; a model added in between waits for the next change.
        if (step != _lastStep)
        {
            _lastStep = step;
            // The offset shifts each model within the cycle: at step 4, offset 3 gives 7 % 5 = 2.
            foreach (var (h, w, o) in _hunters) HunterStep(h, w, (step + o) % 5);
            foreach (var (d, o) in _dinos) DinoStep(d, (step + o) % 5);
            for (int i = 0; i < _mechanics.Count; i++)
                _mechanics[i].Animator.SetTrigger(step % 2 == 0 ? MechanicAnimator.TriggerWelcome : MechanicAnimator.TriggerHappy);
        }
        // One timer paces all hunters, so those on step 3 fire together. It runs after the step
        // change, so a hunter has its aiming pose before its first shot.
        if (time - _lastShot >= 0.3f)
        {
            _lastShot = time;
            foreach (var (h, w, o) in _hunters)
                if ((step + o) % 5 == 3)
                {
                    h.Animator.SetTrigger(HunterAnimator.TriggerShoot);
                    w.MuzzleFlash.Transform.LocalScale = new Vector3(w.MuzzleFlashScale);
                }
        }
        foreach (var (_, w, _) in _hunters)
        {
            // The flash is scaled uniformly, so X stands for all axes. It shrinks by 12 per second
            // and stops at zero, where it stays until the next shot.
            var s = w.MuzzleFlash.Transform.LocalScale.X;
            if (s > 0f) w.MuzzleFlash.Transform.LocalScale = new Vector3(MathF.Max(0f, s - dt * 12f));
        }

        foreach (var (e, offset) in _oneShots)
        {
            float phase = (time + offset) % 1.6f;
            // True on the frame where the 1.6 second cycle wraps: with a 0.016 delta, a phase of
            // 0.01 restarts the effect and the next frame's 0.026 does not.
            if (phase < dt) e.Restart();
        }
        foreach (var (t, c, r, speed) in _movers)
        {
            float a = time * speed;
            t.LocalPosition = c + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        }
        foreach (var t in _spinners)
        {
            t.LocalEulerAngles = new Vector3(0, time * 90f % 360f, 0);
            // Bobs between 0 and 0.5 every two seconds. X and Z are overwritten with zero, so any
            // placement belongs on a parent.
            t.LocalPosition = new Vector3(0, 0.25f + 0.25f * MathF.Sin(time * MathF.PI), 0);
        }
        foreach (var g in _gates)
        {
            // Open over two seconds, hold, close: the leaves turn on their hinges.
            float k = Math.Clamp(MathF.Sin(time * 0.8f) * 1.5f + 0.5f, 0f, 1f);
            // The clamp holds the gate fully open while the sine is above 1/3 and shut below -1/3;
            // opposite signs swing both leaves to the same side.
            g.DoorLeft.LocalEulerAngles = new Vector3(0, -150f * k, 0);
            g.DoorRight.LocalEulerAngles = new Vector3(0, 150f * k, 0);
        }
        foreach (var (top, back) in _rotors)
        {
            top.Rotate(new Vector3(0, 540f * dt, 0));
            back.Rotate(new Vector3(900f * dt, 0, 0));
        }
        foreach (var a in _arrows)
        {
            float d = 4f + 1.2f * MathF.Sin(time);
            a.FloorArrow.LocalScale = new Vector3(0.9f, 1f, d);
            var m = a.ArrowMesh.Material!;
            // Tiling follows the length, 2.8 to 5.2, so the pattern repeats rather than stretches.
            // Transparency goes from about 0.27 to 1, reached at length 5.
            m.SetVector(ShaderProperty.Tiling, new Vector4(1, d, 0, 0));
            m.SetFloat(ShaderProperty.Transparency, Math.Clamp((d - 2f) / 3f, 0f, 1f));
        }
    }

    private static void HunterStep(HunterModelHandle h, WeaponModel w, int step)
    {
        var a = h.Animator;
        bool aim = step is 2 or 3;
        switch (step)
        {
            case 0: a.SetFloat(HunterAnimator.Horizontal, 0); a.SetFloat(HunterAnimator.Vertical, 0); break;
            case 1: a.SetFloat(HunterAnimator.Horizontal, 0); a.SetFloat(HunterAnimator.Vertical, 1); break;
            case 2: a.SetFloat(HunterAnimator.Horizontal, 1); a.SetFloat(HunterAnimator.Vertical, 0); break;
            case 3: a.SetFloat(HunterAnimator.Horizontal, 0); a.SetFloat(HunterAnimator.Vertical, 0); break;
        }
        if (step == 4)
        {
            a.SetBool(HunterAnimator.IsAim, false);
            a.SetTrigger(HunterAnimator.TriggerDeath);
        }
        else if (aim != a.GetBool(HunterAnimator.IsAim) || step == 0)
        {
            // Triggers fire only when aiming changes, so step 3 keeps the aim begun in step 2.
            // Step 0 is forced because death already cleared the flag, and without a run trigger
            // nothing would request leaving the death clip.
            a.SetBool(HunterAnimator.IsAim, aim);
            a.SetTrigger(aim ? HunterAnimator.TriggerAim : HunterAnimator.TriggerRun);
        }
        a.SetLayerWeight(HunterAnimator.AimLayer, aim ? 1f : 0f);
        w.Root.Transform.LocalPosition = aim ? w.AimPos : w.DefaultPos;
        w.Root.Transform.LocalEulerAngles = aim ? w.AimRot : w.DefaultRot;
    }

    private static void DinoStep(DinoModelHandle d, int step)
    {
        var a = d.Animator;
        switch (step)
        {
            case 0:
                // Plays idle directly instead of through a trigger, since the previous step in the
                // cycle was death.
                a.Play(DinoAnimator.IdleState);
                a.SetBool(DinoAnimator.IsRun, false);
                break;
            case 1:
                a.SetFloat(DinoAnimator.RunAnim, 1.3f);
                a.SetBool(DinoAnimator.IsRun, true);
                break;
            case 2:
                a.SetBool(DinoAnimator.IsRun, false);
                a.SetTrigger(DinoAnimator.AttackTrigger);
                break;
            case 3: a.SetTrigger(DinoAnimator.LookTrigger); break;
            default: a.SetTrigger(DinoAnimator.DeathTrigger); break;
        }
    }
}
