/*
 * Builds a fixed showcase for checking the renderer by eye. Build sets the frame rate and sun,
 * adds the static scenery, then the hunter, raptor, markers and particles, then the optional
 * stress load, and last the cameras, because the follow camera needs the hunter's transform. The
 * private mesh methods return vertex-coloured meshes, and Add turns each into a scene object that
 * the caller then places. Scenery and figures share one lit material, so their colours come from
 * the vertices. Both random generators have constant seeds, which keeps the layout the same from
 * run to run.
 */
using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Effects;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// The "rendertest" scene, for looking at the renderer: a patchy grass ground with a sand path,
/// sandstone walls and rocks, trees, crates, a capsule hunter with a gun and a dinosaur, the floor
/// arrow and a selection ring, under the game's sun, ambient and fog, seen through a follow camera.
/// "rendertest-stress" adds thousands of static boxes and a hundred spinning crates.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "rendertest";
    public const string StressName = "rendertest-stress";
    /// <summary>
    /// Build takes its box count as an argument and does not read this value, so a change here
    /// matters only to a caller that passes it.
    /// </summary>
    public const int StressBoxes = 2000;

    private static readonly ColorF Grass = ColorF.FromHex("#8CCB5E");
    private static readonly ColorF GrassLight = ColorF.FromHex("#97D264");
    private static readonly ColorF GrassDark = ColorF.FromHex("#80BF55");
    private static readonly ColorF Sand = ColorF.FromHex("#EAD7A2");
    private static readonly ColorF Stone = ColorF.FromHex("#CDBB9C");
    private static readonly ColorF StoneTop = ColorF.FromHex("#E0D2B6");
    private static readonly ColorF Bark = ColorF.FromHex("#8A5A3C");
    private static readonly ColorF Leaf = ColorF.FromHex("#4FAA4C");
    private static readonly ColorF LeafLight = ColorF.FromHex("#6CC45A");
    private static readonly ColorF Wood = ColorF.FromHex("#C98D4E");

    /// <summary>
    /// A stressBoxes of zero or less leaves out the whole stress part, the spinning crates
    /// included.
    /// </summary>
    public static void Build(Scene scene, int stressBoxes)
    {
        var world = scene.World;
        world.Time.TargetFrameRate = 60;
        var look = world.RenderSettings;
        look.SunDirection = new Vector3(-0.45f, -1f, 0.35f);

        var lit = new Material("Vertex Lit");
        var ground = Add(scene, "Ground", GroundMesh(), lit, isStatic: true);
        // The ground is flat and lies under everything else, so a shadow from it would have
        // nothing to fall on.
        ground.CastShadows = false;

        // The wall around the yard and a few rocks: the things that block sight in the game.
        var walls = new MeshBuilder();
        Wall(walls, new Vector3(-9, 0, 6), new Vector3(1.2f, 1.6f, 14));
        Wall(walls, new Vector3(9, 0, 2), new Vector3(1.2f, 1.6f, 10));
        Wall(walls, new Vector3(2, 0, 14), new Vector3(12, 1.6f, 1.2f));
        Wall(walls, new Vector3(-4, 0, -6), new Vector3(6, 1.2f, 1.2f));
        Rock(walls, new Vector3(5, 0, 9), 1.3f);
        Rock(walls, new Vector3(-6, 0, 12), 0.9f);
        Rock(walls, new Vector3(6.5f, 0, -3), 1.1f);
        // Walls and rocks were gathered in one builder, so they become a single mesh and a single
        // renderer; none of them can be moved or hidden alone.
        Add(scene, "Walls", walls.ToMesh("walls"), lit, isStatic: true);

        var tree = TreeMesh();
        foreach (var p in new[] { new Vector3(-6, 0, 2), new Vector3(6, 0, 5), new Vector3(-3, 0, 11), new Vector3(11.5f, 0, 10), new Vector3(-11.5f, 0, -2), new Vector3(3, 0, 19), new Vector3(-8, 0, 18) })
        {
            var t = Add(scene, "Tree", tree, lit, isStatic: true);
            t.Transform.Position = p;
            // The yaw is derived from x so that copies of one mesh face different ways without a
            // random draw: x = 3 gives 111 degrees, x = 11.5 gives 425.5, which is 65.5 past a
            // full turn.
            t.Transform.EulerAngles = new Vector3(0, p.X * 37f, 0);
        }

        var crate = CrateMesh();
        // The third crate's y of 0.9 is exactly one crate height, so it rests on the other two;
        // change it together with the box size in CrateMesh.
        foreach (var p in new[] { new Vector3(3, 0, -1), new Vector3(3.9f, 0, -0.6f), new Vector3(3.4f, 0.9f, -0.8f) })
        {
            var c = Add(scene, "Crate", crate, lit, isStatic: true);
            c.Transform.Position = p;
            c.Transform.EulerAngles = new Vector3(0, p.X * 20f, 0);
        }

        var hunter = Add(scene, "Hunter", HunterMesh(), lit, isStatic: false);
        hunter.Transform.Position = new Vector3(0, 0, 2);
        hunter.Transform.EulerAngles = new Vector3(0, 30, 0);

        var dino = Add(scene, "Raptor", DinoMesh(), lit, isStatic: false);
        dino.Transform.Position = new Vector3(-2.5f, 0, 7.5f);
        dino.Transform.EulerAngles = new Vector3(0, 150, 0);
        dino.Material!.EmissionColor = new ColorF(0.25f, 0.05f, 0.05f); // mid-glow, as when hit

        var ringMesh = new MeshBuilder();
        // Lifted 0.04 above the ground plane, which lies at y = 0, so the two surfaces do not
        // flicker through each other; the arrow below uses 0.05 for the same reason.
        ringMesh.AddRing(new Vector3(0, 0.04f, 0), 0.95f, 1.15f, 32);
        var ring = Add(scene, "Select Circle", ringMesh.ToMesh("ring"), new Material("Select", ShaderKind.Unlit) { Color = new ColorF(1f, 0.35f, 0.25f, 0.9f), IsTransparent = true }, isStatic: false);
        // The position is copied once and the ring is not parented to the raptor, so moving the
        // raptor later would leave the ring behind.
        ring.Transform.Position = dino.Transform.Position;
        ring.CastShadows = false;

        var arrowMesh = new MeshBuilder();
        // Centred at z = 0.5 with length 1, the plane runs from z = 0 to 1. Its tail therefore
        // stays on the object's origin when the z scale stretches it.
        arrowMesh.AddPlane(new Vector3(0, 0.05f, 0.5f), 1f, 1f);
        var arrowMat = MarkerModels.NewFloorArrowMaterial("Floor Arrow");
        arrowMat.Color = new ColorF(1f, 0.92f, 0.3f, 1f);
        arrowMat.IsDoubleSided = true;
        var arrow = Add(scene, "Floor Arrow", arrowMesh.ToMesh("arrow"), arrowMat, isStatic: false);
        arrow.CastShadows = false;
        arrow.Transform.Position = new Vector3(0.6f, 0, 2.8f);
        arrow.Transform.LocalScale = new Vector3(0.9f, 1f, 6f);
        arrow.Transform.EulerAngles = new Vector3(0, 40, 0);
        // Six repeats along the length match the z scale of 6, so each repeat covers one unit of
        // ground; change both together to keep the pattern unstretched.
        arrow.Material!.SetVector(ShaderProperty.Tiling, new Vector4(1, 6, 0, 0));
        arrow.Material.SetFloat(ShaderProperty.Transparency, 0.9f);

        // A campfire-like plume and sparks: both particle blends and two of the sprites.
        var smoke = scene.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(-4.5f, 0.2f, -1.5f);
        // A pitch of -90 turns the emitter's forward axis straight up, so the plume rises. The
        // sparks are a child at local zero and inherit both the place and the pitch.
        smoke.Transform.EulerAngles = new Vector3(-90, 0, 0);
        smoke.AddComponent<ParticleEmitter>().Settings = new ParticleEmitterSettings
        {
            Looping = true, Duration = 2f, RateOverTime = 10f, StartLifetime = new FloatRange(1.5f, 2.2f),
            StartSpeed = new FloatRange(0.8f, 1.3f), StartSize = new FloatRange(0.5f, 0.8f), SizeEndMultiplier = 2.2f,
            ColorStart = new ColorF(0.95f, 0.95f, 0.95f, 0.8f), ColorEnd = new ColorF(0.8f, 0.8f, 0.85f, 0f),
            Space = SimulationSpace.World, Sprite = ParticleSprite.SmokePuff, ShapeAngle = 12f,
        };
        smoke.GetComponent<ParticleEmitter>()!.Play();
        var sparks = scene.CreateObject("Sparks", smoke.Transform);
        sparks.Transform.LocalPosition = Vector3.Zero;
        sparks.AddComponent<ParticleEmitter>().Settings = new ParticleEmitterSettings
        {
            Looping = true, Duration = 1f, RateOverTime = 30f, StartLifetime = new FloatRange(0.4f, 0.8f),
            StartSpeed = new FloatRange(2.5f, 4f), StartSize = new FloatRange(0.08f, 0.14f), GravityModifier = 0.6f,
            ColorStart = new ColorF(1f, 0.75f, 0.25f, 1f), ColorEnd = new ColorF(1f, 0.3f, 0.1f, 0f),
            Space = SimulationSpace.World, Sprite = ParticleSprite.Spark, Blend = ParticleBlend.Additive, ShapeAngle = 30f,
        };
        sparks.GetComponent<ParticleEmitter>()!.Play();

        if (stressBoxes > 0) AddStress(scene, stressBoxes, lit);

        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.FarClip = 200f;
        var follow = scene.CreateObject("Player Camera").AddComponent<VirtualCamera>();
        follow.Follow = hunter.Transform;
        // The offset slopes at atan(18 / 12.6), about 55 degrees, the same as the pitch set below,
        // which keeps the hunter in the middle of the view. Changing one without the other moves
        // him off centre.
        follow.FollowOffset = new Vector3(0, 18, -12.6f);
        follow.FieldOfView = 48f;
        follow.Transform.EulerAngles = new Vector3(55, 0, 0);
    }

    /// <summary>
    /// Creates the object at the scene's root, untransformed; callers set position, yaw and scale
    /// on the returned renderer, static ones included. Mesh and material are assigned as given, so
    /// several renderers can share one of each.
    /// </summary>
    private static MeshRenderer Add(Scene scene, string name, Mesh mesh, Material material, bool isStatic)
    {
        var r = scene.CreateObject(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        return r;
    }

    private static Mesh GroundMesh()
    {
        var b = new MeshBuilder();
        // 45 cells over 90 units make each cell 2 units wide. That is the finest detail the
        // painted colours can show, since they are set per vertex.
        b.AddPlane(new Vector3(0, 0, 6), 90, 90, 45, 45, Grass);
        var m = b.ToMesh("ground");
        // Patches of lighter and darker grass and a sand path, painted into the vertex colours.
        var rnd = new GameRandom(7);
        for (int i = 0; i < m.VertexCount; i++)
        {
            var p = m.Positions[i];
            // Two overlapping waves give n a range of about -1.35 to 1.35; above 0.55 becomes
            // light grass, below -0.6 dark, and the band between stays plain.
            float n = MathF.Sin(p.X * 0.21f + 1.3f) * MathF.Cos(p.Z * 0.17f) + 0.35f * MathF.Sin(p.X * 0.57f + p.Z * 0.43f);
            var c = n > 0.55f ? GrassLight : n < -0.6f ? GrassDark : Grass;
            // Distance in x from a winding centre line: the centre is x = 0 at z = 0 and about x =
            // 1.5 at z = 13. Sand reaches 1.6 to either side, replaces the grass colour chosen
            // above, and stops just short of the back wall.
            float path = MathF.Abs(p.X - 1.5f * MathF.Sin(p.Z * 0.12f)) ;
            if (path < 1.6f && p.Z < 13f) c = Sand;
            // One draw is added to all three channels, so a vertex gets lighter or darker without
            // changing hue.
            float jitter = rnd.Range(-0.025f, 0.025f);
            m.Colors[i] = new ColorF(c.R + jitter, c.G + jitter, c.B + jitter);
        }
        // The colours were written straight into the finished mesh's array, so the mesh has to be
        // told that its data changed.
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// foot is the centre of the base, not a corner: foot (-9, 0, 6) with size (1.2, 1.6, 14)
    /// covers z from -1 to 13. The cap overhangs by 0.1 on each side and adds 0.2 to the height,
    /// making 1.8 in all.
    /// </summary>
    private static void Wall(MeshBuilder b, Vector3 foot, Vector3 size)
    {
        b.AddBox(foot + new Vector3(0, size.Y * 0.5f, 0), size, Stone);
        b.AddBox(foot + new Vector3(0, size.Y + 0.1f, 0), new Vector3(size.X + 0.2f, 0.2f, size.Z + 0.2f), StoneTop);
    }

    private static void Rock(MeshBuilder b, Vector3 foot, float size)
    {
        // The centre sits at 0.45 of the size while the vertical radius is 0.75 of it, so the
        // lower part is sunk in the ground and the rock does not balance on a point.
        b.AddEllipsoid(foot + new Vector3(0, size * 0.45f, 0), new Vector3(size, size * 0.75f, size * 0.85f), 7, 4, Stone);
    }

    /// <summary>
    /// The parts overlap so that no gap shows: the trunk ends at 1.4 inside the lower cone, which
    /// starts at 1.1, and the upper cone starts at 2.1, below the lower one's tip at 3.0.
    /// </summary>
    private static Mesh TreeMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, new Vector3(0, 1.4f, 0), 0.22f, 6, Bark);
        b.AddCone(new Vector3(0, 1.1f, 0), new Vector3(0, 3.0f, 0), 1.3f, 7, Leaf);
        b.AddCone(new Vector3(0, 2.1f, 0), new Vector3(0, 3.8f, 0), 0.95f, 7, LeafLight);
        return b.ToMesh("tree");
    }

    private static Mesh CrateMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), Wood);
        // The band is 0.06 wider than the box, so it stands out 0.03 on each side instead of
        // sharing the box's faces.
        b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(0.96f, 0.16f, 0.96f), ColorF.FromHex("#A8713C"));
        return b.ToMesh("crate");
    }

    /// <summary>
    /// The figure faces +z with its origin at ground level, so the object's yaw is the direction of
    /// its gaze and gun.
    /// </summary>
    private static Mesh HunterMesh()
    {
        var b = new MeshBuilder();
        b.AddCapsule(new Vector3(0, 0.55f, 0), new Vector3(0, 1.05f, 0), 0.36f, 10, 3, ColorF.FromHex("#F08A2C"));
        b.AddBox(new Vector3(0, 0.95f, -0.3f), new Vector3(0.5f, 0.55f, 0.22f), ColorF.FromHex("#6B4A2E")); // backpack
        b.AddSphere(new Vector3(0, 1.62f, 0), 0.27f, 10, 6, ColorF.FromHex("#F6C9A0"));
        b.AddFrustum(new Vector3(0, 1.78f, 0), new Vector3(0, 1.98f, 0), 0.26f, 0.2f, 10, ColorF.FromHex("#4E8F3A"));
        b.AddCylinder(new Vector3(0, 1.78f, 0), new Vector3(0, 1.82f, 0), 0.42f, 12, ColorF.FromHex("#4E8F3A")); // hat brim
        b.AddBox(new Vector3(0.32f, 1.0f, 0.45f), new Vector3(0.14f, 0.16f, 0.8f), ColorF.FromHex("#3B4048")); // gun
        // The eyes lie about 0.26 from the head's centre, just inside its radius of 0.27, so
        // roughly half of each shows.
        b.AddSphere(new Vector3(0.1f, 1.65f, 0.24f), 0.05f, 6, 4, ColorF.FromHex("#2B2B2B"));
        b.AddSphere(new Vector3(-0.1f, 1.65f, 0.24f), 0.05f, 6, 4, ColorF.FromHex("#2B2B2B"));
        return b.ToMesh("hunter");
    }

    /// <summary>
    /// Built facing +z like the hunter, with the feet at y = 0 and the leg tops hidden inside the
    /// body.
    /// </summary>
    private static Mesh DinoMesh()
    {
        var skin = ColorF.FromHex("#4FB0A0");
        var belly = ColorF.FromHex("#EADFB0");
        var b = new MeshBuilder();
        b.AddEllipsoid(new Vector3(0, 1.0f, 0), new Vector3(0.55f, 0.5f, 0.95f), 8, 5, skin);
        b.AddEllipsoid(new Vector3(0, 0.85f, 0.15f), new Vector3(0.42f, 0.35f, 0.7f), 8, 4, belly);
        b.AddCone(new Vector3(0, 1.05f, -0.7f), new Vector3(0, 0.9f, -2.0f), 0.35f, 6, skin); // tail
        b.AddFrustum(new Vector3(0, 1.2f, 0.7f), new Vector3(0, 1.75f, 1.05f), 0.28f, 0.2f, 6, skin); // neck
        b.AddBox(new Vector3(0, 1.85f, 1.25f), new Vector3(0.42f, 0.38f, 0.75f), skin); // head
        b.AddSphere(new Vector3(0.2f, 1.95f, 1.35f), 0.06f, 6, 4, ColorF.FromHex("#222222"));
        b.AddSphere(new Vector3(-0.2f, 1.95f, 1.35f), 0.06f, 6, 4, ColorF.FromHex("#222222"));
        b.AddCylinder(new Vector3(0.3f, 0, 0), new Vector3(0.3f, 0.8f, 0), 0.14f, 6, skin);
        b.AddCylinder(new Vector3(-0.3f, 0, 0), new Vector3(-0.3f, 0.8f, 0), 0.14f, 6, skin);
        return b.ToMesh("raptor");
    }

    /// <summary>
    /// Each palette colour gets its own material and its own mesh, and the boxes cycle through
    /// these pairs: 2000 boxes make 500 of each. Here the colour comes from the material, not the
    /// vertices.
    /// </summary>
    private static void AddStress(Scene scene, int count, Material lit)
    {
        var rnd = new GameRandom(11);
        var palette = new[] { Stone, Wood, ColorF.FromHex("#9FB7C9"), ColorF.FromHex("#D98F7A") };
        var materials = new Material[palette.Length];
        var boxes = new Mesh[palette.Length];
        for (int i = 0; i < palette.Length; i++)
        {
            materials[i] = new Material($"Stress {i}") { Color = palette[i] };
            var b = new MeshBuilder();
            // The unit box is raised by half its height, so its base stays on the ground whatever
            // y scale it gets.
            b.AddBox(new Vector3(0, 0.5f, 0), Vector3.One);
            boxes[i] = b.ToMesh($"box {i}");
        }
        for (int i = 0; i < count; i++)
        {
            int k = i % palette.Length;
            var r = Add(scene, "Stress Box", boxes[k], materials[k], isStatic: true);
            float x = rnd.Range(-60f, 60f), z = rnd.Range(-50f, 70f);
            // Only box centres within 3 units of the hunter's spot (0, 0, 2) are moved; adding 8
            // takes x from between -3 and 3 to between 5 and 11. For example, x = -1, z = 3 ends
            // at x = 7.
            if (MathF.Abs(x) < 3f && MathF.Abs(z - 2f) < 3f) x += 8f; // keep the hunter clear
            r.Transform.Position = new Vector3(x, 0, z);
            // Every box takes its draws in a fixed order: x, z, three scales, yaw. Adding or
            // reordering a draw shifts all later boxes and the crates after them.
            r.Transform.LocalScale = new Vector3(rnd.Range(0.4f, 1.2f), rnd.Range(0.4f, 2f), rnd.Range(0.4f, 1.2f));
            r.Transform.EulerAngles = new Vector3(0, rnd.Range(0f, 90f), 0);
        }
        var crate = CrateMesh();
        for (int i = 0; i < 100; i++)
        {
            // These are not static because Spin turns them each frame, and their number does not
            // depend on count.
            var r = Add(scene, "Spinning Crate", crate, lit, isStatic: false);
            r.Transform.Position = new Vector3(rnd.Range(-14f, 14f), 0, rnd.Range(-8f, 24f));
            r.SceneObject.AddComponent<Spin>();
        }
    }

    /// <summary>Keeps the stress scene's dynamic renderers moving, so their transforms change every frame.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by the frame's duration gives 90 degrees per second, a full turn in four seconds
        /// at any frame rate.
        /// </summary>
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 90f * World.Time.DeltaTime, 0));
    }
}
