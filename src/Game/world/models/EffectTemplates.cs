/*
 * Builds each particle effect as a small tree of scene objects under the parent it is given, and
 * hands it back as an EffectHandle. A public method fills in settings, Root makes the top object
 * with its emitter, and Child hangs further layers such as smoke or sparks below it. One-shot
 * effects fire timed bursts and carry a stop action on the root emitter; looping ones emit by
 * time, by distance moved or by repeated bursts and have no stop action. No state is kept between
 * calls, so each call makes new objects, and playing, reuse and stopping are left to the holder of
 * the handle.
 */
using System.Numerics;
using Boneland.Engine.Effects;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// The game's particle effects. Emitters fire along their object's +z, so a muzzle effect placed
/// at the weapon's shoot point sprays forward; the smoke and spark sources are turned to face up.
/// Nothing plays until asked: pools and the helicopter start them.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Euler angles in degrees: a pitch of -90 swings the emitter's +z axis to point up. The turn
    /// is local, so it adds to the parent's; use it on the root or on a child, not on both, or the
    /// child ends up turned by 180 degrees.
    /// </summary>
    private static readonly Vector3 FaceUp = new(-90f, 0f, 0f);

    /// <summary>Red droplets and a puff where a bullet hits a dinosaur.</summary>
    public static EffectHandle BloodHit(Transform parent)
    {
        // Duration only has to cover the burst at time 0; the droplets live on for their own 0.35
        // to 0.6 s. World space keeps them where they were thrown even if the root is moved
        // meanwhile.
        var root = Root(parent, "BloodHit", new ParticleEmitterSettings
        {
            Duration = 0.3f, Bursts = [new(0f, 14)], Shape = EmitterShape.Sphere, ShapeRadius = 0.1f,
            StartLifetime = new(0.35f, 0.6f), StartSpeed = new(2f, 4.5f), StartSize = new(0.08f, 0.16f),
            StartColorMin = ColorF.FromHex("#B0122A"), StartColorMax = ColorF.FromHex("#E8364A"),
            ColorEnd = new ColorF(1, 1, 1, 0.2f), GravityModifier = 1.2f, Drag = 1f, Space = SimulationSpace.World,
            SizeEndMultiplier = 0.5f, StopAction = ParticleStopAction.HideObjectWhenFinished,
        }, out var main);
        // At most 0.35 s of life, so the puff is gone before the longest-lived droplets (0.6 s)
        // and never holds up the hiding of the root.
        var puff = Child(root, "Puff", new ParticleEmitterSettings
        {
            Duration = 0.3f, Bursts = [new(0f, 4)], Shape = EmitterShape.Sphere, ShapeRadius = 0.05f,
            StartLifetime = new(0.25f, 0.35f), StartSpeed = new(0.5f, 1f), StartSize = new(0.3f, 0.45f),
            StartColorMin = ColorF.FromHex("#D42A3C"), StartColorMax = ColorF.FromHex("#F25C6A"),
            ColorEnd = new ColorF(1, 1, 1, 0f), SizeEndMultiplier = 1.6f, Space = SimulationSpace.World,
        });
        // The root emitter must come first: EffectHandle.Main reads index 0, and Restart clears
        // and plays that one alone.
        return new EffectHandle(root.SceneObject, [main, puff]);
    }

    /// <summary>A short forward spray of sparks and a wisp of smoke at a gun's muzzle.</summary>
    public static EffectHandle GunMuzzle(Transform parent) => Muzzle(parent, "GunMuzzle", 7, 18f, 0.7f);

    /// <summary>The grenade launcher's fatter, smokier burst.</summary>
    public static EffectHandle GrenadeMuzzle(Transform parent) => Muzzle(parent, "GrenadeMuzzle", 12, 30f, 1.4f);

    /// <summary>
    /// Shared recipe for both muzzle effects. The sparks count and cone angle shape the flash,
    /// while smoke scales both the number and the size of the puffs, so a change here alters both
    /// weapons.
    /// </summary>
    private static EffectHandle Muzzle(Transform parent, string name, int sparks, float angle, float smoke)
    {
        // Left unturned, because the cone has to open along the parent's +z, the firing direction.
        var root = Root(parent, name, new ParticleEmitterSettings
        {
            Duration = 0.12f, Bursts = [new(0f, sparks)], Shape = EmitterShape.Cone, ShapeAngle = angle,
            StartLifetime = new(0.07f, 0.14f), StartSpeed = new(4f, 8f), StartSize = new(0.08f, 0.16f),
            StartColorMin = ColorF.FromHex("#FFD25A"), StartColorMax = ColorF.FromHex("#FFF6C8"),
            ColorEnd = new ColorF(1, 0.6f, 0.3f, 0f), Sprite = ParticleSprite.Spark, Blend = ParticleBlend.Additive,
            Space = SimulationSpace.World, StopAction = ParticleStopAction.HideObjectWhenFinished,
        }, out var main);
        // The puff count is 3 * smoke rounded to a whole number: 0.7 gives 2.1, so 2 puffs of size
        // 0.105 to 0.175; 1.4 gives 4.2, so 4 puffs of size 0.21 to 0.35. A factor of about 0.16
        // or less rounds to 0 and leaves no smoke at all.
        var wisp = Child(root, "Smoke", new ParticleEmitterSettings
        {
            Duration = 0.12f, Bursts = [new(0f, (int)MathF.Round(3 * smoke))], Shape = EmitterShape.Cone, ShapeAngle = 25f,
            StartLifetime = new(0.3f, 0.5f), StartSpeed = new(0.6f, 1.4f), StartSize = new(0.15f * smoke, 0.25f * smoke),
            StartColorMin = new ColorF(0.85f, 0.85f, 0.85f, 0.6f), StartColorMax = new ColorF(1, 1, 1, 0.7f),
            ColorEnd = new ColorF(1, 1, 1, 0f), SizeEndMultiplier = 2.2f, Drag = 2f, Sprite = ParticleSprite.SmokePuff,
            Space = SimulationSpace.World,
        });
        return new EffectHandle(root.SceneObject, [main, wisp]);
    }

    /// <summary>Fireball, smoke and flying sparks where a grenade lands.</summary>
    public static EffectHandle GrenadeExplosion(Transform parent)
    {
        // The fireball is a sphere and needs no turn, so the root stays level and the two
        // hemisphere layers below each apply FaceUp themselves.
        var root = Root(parent, "GrenadeExplosion", new ParticleEmitterSettings
        {
            Duration = 0.25f, Bursts = [new(0f, 26)], Shape = EmitterShape.Sphere, ShapeRadius = 0.3f,
            StartLifetime = new(0.3f, 0.55f), StartSpeed = new(2f, 6f), StartSize = new(0.45f, 0.9f),
            StartColorMin = ColorF.FromHex("#FF7A1A"), StartColorMax = ColorF.FromHex("#FFE066"),
            ColorEnd = new ColorF(1, 0.3f, 0.1f, 0f), SizeStartMultiplier = 0.6f, SizeEndMultiplier = 1.5f, Drag = 4f,
            Blend = ParticleBlend.Additive, Space = SimulationSpace.World, StopAction = ParticleStopAction.HideObjectWhenFinished,
        }, out var main);
        // Starts 0.05 s after the fireball, and the burst time must stay within the 0.25 s
        // duration to fire. The last puffs die as late as 0.05 + 1.3 = 1.35 s, well past the
        // fireball's 0.55 s, so a hide timed by the fireball alone would cut the smoke off. The
        // negative gravity makes it drift upward.
        var smoke = Child(root, "Smoke", new ParticleEmitterSettings
        {
            Duration = 0.25f, Bursts = [new(0.05f, 14)], Shape = EmitterShape.Hemisphere, ShapeRadius = 0.4f,
            StartLifetime = new(0.8f, 1.3f), StartSpeed = new(1f, 2.5f), StartSize = new(0.6f, 1.1f),
            StartColorMin = new ColorF(0.35f, 0.33f, 0.32f, 0.75f), StartColorMax = new ColorF(0.6f, 0.58f, 0.55f, 0.8f),
            ColorEnd = new ColorF(1, 1, 1, 0f), SizeEndMultiplier = 1.8f, Drag = 2.5f, GravityModifier = -0.15f,
            Sprite = ParticleSprite.SmokePuff, Space = SimulationSpace.World,
        }, FaceUp);
        // Thrown into the upper half only, then pulled back down by gravity of 1.5, so the sparks
        // arc outward from the ground.
        var sparks = Child(root, "Sparks", new ParticleEmitterSettings
        {
            Duration = 0.25f, Bursts = [new(0f, 18)], Shape = EmitterShape.Hemisphere, ShapeRadius = 0.2f,
            StartLifetime = new(0.4f, 0.7f), StartSpeed = new(5f, 9f), StartSize = new(0.06f, 0.12f),
            StartColorMin = ColorF.FromHex("#FFC23D"), StartColorMax = ColorF.FromHex("#FFF1B0"),
            ColorEnd = new ColorF(1, 0.5f, 0.2f, 0f), GravityModifier = 1.5f, Drag = 0.5f,
            Sprite = ParticleSprite.Spark, Blend = ParticleBlend.Additive, Space = SimulationSpace.World,
        }, FaceUp);
        return new EffectHandle(root.SceneObject, [main, smoke, sparks]);
    }

    /// <summary>Sandy puffs left behind a running dinosaur or hunter (emits per unit moved).</summary>
    public static EffectHandle DustTrail(Transform parent)
    {
        // Emission follows distance, so a parent standing still leaves no dust even while the
        // effect is playing. World space lets the puffs stay behind; in local space they would
        // travel along with the runner. At 5 puffs per unit and up to 0.8 s of life, the cap of 60
        // can only be reached from about 15 units per second.
        var root = Root(parent, "DustTrail", new ParticleEmitterSettings
        {
            Duration = 1f, Looping = true, RateOverDistance = 5f, Shape = EmitterShape.Hemisphere, ShapeRadius = 0.25f,
            StartLifetime = new(0.5f, 0.8f), StartSpeed = new(0.2f, 0.6f), StartSize = new(0.25f, 0.45f),
            StartColorMin = new ColorF(0.86f, 0.78f, 0.6f, 0.7f), StartColorMax = new ColorF(0.95f, 0.88f, 0.7f, 0.8f),
            ColorEnd = new ColorF(1, 1, 1, 0f), SizeEndMultiplier = 1.8f, Drag = 2f,
            Sprite = ParticleSprite.SmokePuff, Space = SimulationSpace.World, MaxParticles = 60,
        }, out var main, FaceUp);
        return new EffectHandle(root.SceneObject, [main]);
    }

    /// <summary>Dark smoke curling up from the broken engine until it is repaired.</summary>
    public static EffectHandle EngineSmoke(Transform parent)
    {
        // Emits by time, since the source need not move. At 9 puffs per second living up to 1.9 s,
        // about 17 are alive at once, well under the cap of 40.
        var root = Root(parent, "EngineSmoke", new ParticleEmitterSettings
        {
            Duration = 2f, Looping = true, RateOverTime = 9f, Shape = EmitterShape.Cone, ShapeAngle = 14f, ShapeRadius = 0.15f,
            StartLifetime = new(1.3f, 1.9f), StartSpeed = new(0.8f, 1.3f), StartSize = new(0.3f, 0.45f),
            StartColorMin = new ColorF(0.25f, 0.25f, 0.27f, 0.8f), StartColorMax = new ColorF(0.45f, 0.45f, 0.47f, 0.85f),
            ColorEnd = new ColorF(1, 1, 1, 0f), SizeEndMultiplier = 2.8f, StartRotation = new(0f, 360f), RotationSpeed = new(-40f, 40f),
            Sprite = ParticleSprite.SmokePuff, Space = SimulationSpace.World, MaxParticles = 40,
        }, out var main, FaceUp);
        return new EffectHandle(root.SceneObject, [main]);
    }

    /// <summary>Crackling blue-white sparks from broken wiring (the steering and the radio).</summary>
    public static EffectHandle ElectricSparks(Transform parent)
    {
        // Three uneven bursts in each 0.7 s loop give an irregular crackle. Even where one loop
        // runs into the next, no more than 18 sparks are alive.
        var root = Root(parent, "ElectricSparks", new ParticleEmitterSettings
        {
            Duration = 0.7f, Looping = true, Bursts = [new(0f, 9), new(0.33f, 5), new(0.45f, 4)],
            Shape = EmitterShape.Sphere, ShapeRadius = 0.05f,
            StartLifetime = new(0.2f, 0.4f), StartSpeed = new(1.5f, 3.5f), StartSize = new(0.09f, 0.17f),
            StartColorMin = ColorF.FromHex("#3FD8FF"), StartColorMax = ColorF.FromHex("#FFE45C"),
            ColorEnd = new ColorF(1, 1, 0.6f, 0.1f), GravityModifier = 0.9f,
            Sprite = ParticleSprite.Spark, Blend = ParticleBlend.Additive, Space = SimulationSpace.World, MaxParticles = 60,
        }, out var main, FaceUp);
        // Flashes together with the first two spark bursts, at 0 and 0.33 s. The duration must
        // match the sparks' 0.7 s, or the two layers drift apart as they loop. With zero speed the
        // glow stays at its source, so the turn inherited from the root does not matter.
        var glow = Child(root, "Glow", new ParticleEmitterSettings
        {
            Duration = 0.7f, Looping = true, Bursts = [new(0f, 1), new(0.33f, 1)], Shape = EmitterShape.Sphere,
            StartLifetime = 0.12f, StartSpeed = 0f, StartSize = new(0.35f, 0.5f),
            StartColorMin = new ColorF(0.3f, 0.8f, 1f, 0.8f), StartColorMax = new ColorF(0.55f, 0.9f, 1f, 0.9f),
            ColorEnd = new ColorF(1, 1, 1, 0f), Blend = ParticleBlend.Additive,
        });
        return new EffectHandle(root.SceneObject, [main, glow]);
    }

    /// <summary>A short glowing streak behind a bullet (put it on the bullet's object).</summary>
    public static EffectHandle BulletTrail(Transform parent)
    {
        // Particles have no speed of their own and stay in world space where they were dropped, so
        // the bullet's motion alone draws the streak: its length is about speed times 0.14 s, for
        // example 2.8 units at 20 units per second. At 24 particles per unit, the cap of 80 starts
        // to bind near 24 units per second.
        var root = Root(parent, "BulletTrail", new ParticleEmitterSettings
        {
            Duration = 1f, Looping = true, RateOverDistance = 24f, Shape = EmitterShape.Cone, ShapeAngle = 0f,
            StartLifetime = 0.14f, StartSpeed = 0f, StartSize = 0.15f,
            StartColorMin = ColorF.FromHex("#FFB23F"), StartColorMax = ColorF.FromHex("#FFE27A"),
            ColorEnd = new ColorF(1, 0.6f, 0.2f, 0f), SizeEndMultiplier = 0.2f,
            Blend = ParticleBlend.Additive, Space = SimulationSpace.World, MaxParticles = 80,
        }, out var main);
        return new EffectHandle(root.SceneObject, [main]);
    }

    /// <summary>White puffs behind a lobbed grenade.</summary>
    public static EffectHandle GrenadeTrail(Transform parent)
    {
        // Spaced by distance like the bullet's streak, but with 8 larger, slower-fading puffs per
        // unit. The cap of 60 can come into play from about 12.5 units per second at the longest
        // lifetime.
        var root = Root(parent, "GrenadeTrail", new ParticleEmitterSettings
        {
            Duration = 1f, Looping = true, RateOverDistance = 8f, Shape = EmitterShape.Sphere, ShapeRadius = 0.05f,
            StartLifetime = new(0.4f, 0.6f), StartSpeed = new(0.1f, 0.3f), StartSize = new(0.15f, 0.25f),
            StartColorMin = new ColorF(0.9f, 0.9f, 0.9f, 0.7f), StartColorMax = new ColorF(1, 1, 1, 0.8f),
            ColorEnd = new ColorF(1, 1, 1, 0f), SizeEndMultiplier = 2.2f, Drag = 1.5f,
            Sprite = ParticleSprite.SmokePuff, Space = SimulationSpace.World, MaxParticles = 60,
        }, out var main);
        return new EffectHandle(root.SceneObject, [main]);
    }

    /// <summary>
    /// Returns the transform rather than the emitter, because callers need it both to attach
    /// children and to fill the handle; the emitter comes back through the out parameter. A null
    /// euler is passed on to ModelKit.Node unchanged.
    /// </summary>
    private static Transform Root(Transform parent, string name, ParticleEmitterSettings settings, out ParticleEmitter emitter, Vector3? euler = null)
    {
        var t = ModelKit.Node(parent, name, Vector3.Zero, euler);
        emitter = t.SceneObject.AddComponent<ParticleEmitter>();
        emitter.Settings = settings;
        return t;
    }

    /// <summary>
    /// Sits at the root's origin, and euler is relative to the root, so a child without one faces
    /// the way the root does. The caller must put the returned emitter into the handle's array,
    /// after the root's.
    /// </summary>
    private static ParticleEmitter Child(Transform root, string name, ParticleEmitterSettings settings, Vector3? euler = null)
    {
        var t = ModelKit.Node(root, name, Vector3.Zero, euler);
        var e = t.SceneObject.AddComponent<ParticleEmitter>();
        e.Settings = settings;
        return e;
    }
}
