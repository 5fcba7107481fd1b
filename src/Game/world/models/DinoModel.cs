using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>The built dinosaur: parts, anchors, animator and the collider it should get.</summary>
public sealed class DinoModelHandle
{
    public required SceneObject Root { get; init; }
    public required DinoShape Shape { get; init; }
    /// <summary>On <see cref="Root"/>: the clip events ("AttackComplete") go to receivers on that object.</summary>
    public required Animator Animator { get; init; }
    public required Transform Body { get; init; }
    public required Transform Neck { get; init; }
    public required Transform Head { get; init; }
    public required Transform Jaw { get; init; }
    public required Transform Tail { get; init; }
    /// <summary>The point shots aim at and projectiles fly to.</summary>
    public required Transform CenterPos { get; init; }
    /// <summary>Between the jaws (follows the head through the bite).</summary>
    public required Transform AttackPoint { get; init; }
    public required Transform BarAnchor { get; init; }
    /// <summary>On the ground under the body: where the selection circle lies.</summary>
    public required Transform SelectAnchor { get; init; }
    public required MeshRenderer[] Renderers { get; init; }

    public Vector3 ColliderSize => Shape.ColliderSize;
    public Vector3 ColliderCenter => Shape.ColliderCenter;
    public float SelectRadius => Shape.SelectRadius;
}

/// <summary>
/// Dinosaurs built from a <see cref="DinoShape"/>: an ellipsoid body with a pale belly and darker
/// stripes, a neck, a head with a hinged jaw, a two-piece tail and four legs (a biped's front pair
/// are little arms), plus each species' signature: the raptor's crest and sickle claws, the
/// T-rex's teeth, the triceratops' frill and horns, the brachiosaurus' spots. Species ids are the
/// dinosaur tuning's ("raptor", "trex", "triceratops", "brachiosaurus").
/// </summary>
public static class DinoModel
{
    public static IReadOnlyList<string> Species { get; } = ["raptor", "trex", "triceratops", "brachiosaurus"];

    /// <param name="variant">Picks a slight tint so a herd does not look stamped; 0 is the plain colour.</param>
    /// <param name="biting">The look of one that bites (<see cref="DinoShape.AsBiting"/>).</param>
    public static DinoModelHandle Build(string species, Transform parent, int variant = 0, bool biting = false)
    {
        var shape = DinoShape.Find(species)
            ?? throw new ArgumentException($"No dinosaur model for species '{species}' (known: {string.Join(", ", Species)}).", nameof(species));
        if (biting) shape = shape.AsBiting();
        string look = biting ? species + " biting" : species;
        var material = variant == 0 ? ModelKit.Lit : VariantMaterial(variant);

        var root = ModelKit.Node(parent, "DinoModel " + species, Vector3.Zero);
        var renderers = new List<MeshRenderer>();
        void Add(Transform t, string part, Action<MeshBuilder> build) =>
            renderers.Add(ModelKit.AddRenderer(t, ModelKit.CachedMesh($"dino {look} {part}", build), material));

        var body = ModelKit.Node(root, "Body", new Vector3(0, shape.HipHeight, 0));
        Add(body, "body", b => BodyMesh(b, shape));

        var neck = ModelKit.Node(body, "Neck", shape.NeckBase);
        Add(neck, "neck", b => NeckMesh(b, shape));
        var head = ModelKit.Node(neck, "Head", shape.NeckVector);
        Add(head, "head", b => HeadMesh(b, shape));
        var hs = shape.HeadSize;
        var jaw = ModelKit.Node(head, "Jaw", new Vector3(0, -hs.Y * 0.18f, hs.Z * 0.02f));
        Add(jaw, "jaw", b => JawMesh(b, shape));
        var attack = ModelKit.Node(head, "AttackPoint", new Vector3(0, -hs.Y * 0.2f, hs.Z * 0.95f));

        var tail = ModelKit.Node(body, "Tail", new Vector3(0, 0.05f * shape.BodyRadii.Y, -shape.BodyRadii.Z * 0.8f));
        Add(tail, "tail", b => Taper(b, Vector3.Zero, new Vector3(0, -shape.TailRadius * 0.5f, -shape.TailLength * 0.5f), shape.TailRadius, shape.TailRadius * 0.6f, shape, false));
        var tip = ModelKit.Node(tail, "TailTip", new Vector3(0, -shape.TailRadius * 0.5f, -shape.TailLength * 0.5f));
        Add(tip, "tail tip", b => Taper(b, Vector3.Zero, new Vector3(shape.TailLength * 0.08f, shape.TailRadius * 0.15f, -shape.TailLength * 0.5f), shape.TailRadius * 0.6f, 0.05f, shape, true));

        var legs = new Transform[4];
        string[] names = ["LegFL", "LegFR", "LegBL", "LegBR"];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, left = i % 2 == 0;
            var p = front ? shape.FrontLeg : shape.HindLeg;
            legs[i] = ModelKit.Node(body, names[i], new Vector3(left ? -p.X : p.X, p.Y, p.Z));
            Add(legs[i], front ? "front leg" : "hind leg", b => LegMesh(b, shape, front));
        }

        var center = ModelKit.Node(root, "CenterPos", shape.CenterPos);
        var bar = ModelKit.Node(root, "BarAnchor", shape.BarAnchor);
        var select = ModelKit.Node(root, "SelectAnchor", new Vector3(0, 0.03f, shape.ColliderCenter.Z));

        var animator = root.SceneObject.AddComponent<Animator>();
        animator.Controller = DinoAnimator.For(shape);
        // Its moving parts draw as one merged mesh (collected once every part exists).
        root.SceneObject.AddComponent<RenderGroup>();
        return new DinoModelHandle
        {
            Root = root.SceneObject, Shape = shape, Animator = animator, Body = body, Neck = neck, Head = head, Jaw = jaw,
            Tail = tail, CenterPos = center, AttackPoint = attack, BarAnchor = bar, SelectAnchor = select, Renderers = renderers.ToArray(),
        };
    }

    private static Material VariantMaterial(int variant)
    {
        int v = Math.Abs(variant) % 5;
        return ModelKit.SharedMaterial("Dino Variant " + v, () =>
        {
            var r = new GameRandom(variant * 7919 + 17);
            float k = 0.93f + 0.025f * v;
            return new Material("Dino Variant " + v) { Color = new ColorF(k + r.Range(-0.02f, 0.02f), k, k - r.Range(-0.02f, 0.03f)) };
        });
    }

    private static void Taper(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, DinoShape s, bool capFrom)
    {
        // The base sits in the body (or is the joint with the first piece, which bends as the tail
        // swings: capped there); the far end is the joint or the tip. An open base starts a little
        // ahead of the pivot, so its rim stays inside the faceted body however the tail swings.
        if (!capFrom) from -= Vector3.Normalize(to - from) * r0 * 0.6f;
        LowPoly.Tube(b, from, to, r0, r1, s.Skin, 7, capFrom, true);
        // A darker ridge along the top keeps the tail readable from above; its lower side runs
        // inside the tail, so only its upper faces are built.
        LowPoly.UpperArc(b, from + new Vector3(0, r0 * 0.55f, 0), to + new Vector3(0, r1 * 0.55f, 0), r0 * 0.45f, r1 * 0.45f, s.Stripe, 3, 150f);
    }

    private static void BodyMesh(MeshBuilder b, DinoShape s)
    {
        var r = s.BodyRadii;
        var tilt = new Vector3(-s.BodyPitch, 0, 0);
        // One shell: a ring on the widest line keeps the outline seen from above; the pale belly is
        // its lowest band, as much of the underside as ever shows past the flanks.
        LowPoly.Shell(b, Vector3.Zero, r, tilt, 10, BodyRings, [s.Skin, s.Skin, s.Skin, s.Skin, s.Skin, s.Belly]);
        // Bands across the back that hug the body: open arcs standing slightly proud of it. Only the
        // outside of a band can be seen, and from above not its part under the belly.
        var q = Mathx.Euler(tilt);
        var bands = new MeshBuilder();
        // A biting one's bands are twice as wide: war paint that reads from the camera's height.
        float bandWidth = r.Z * (s.Biting ? 0.12f : 0.06f);
        for (int i = -2; i <= 2; i++) Band(bands, r, i * r.Z * 0.3f, bandWidth, s.Stripe);
        b.Append(bands.ToMesh("bands"), Matrix4x4.CreateFromQuaternion(q));
        switch (s.Species)
        {
            case "raptor":
                for (int i = 0; i < 4; i++)
                    b.AddCone(new Vector3(0, r.Y * 0.85f, r.Z * (0.4f - i * 0.28f)), new Vector3(0, r.Y * 1.35f, r.Z * (0.25f - i * 0.28f)), 0.07f, 4, s.Accent, capped: false);
                break;
            case "trex":
                for (int i = 0; i < 5; i++)
                    b.AddCone(new Vector3(0, r.Y * 0.9f, r.Z * (0.5f - i * 0.28f)), new Vector3(0, r.Y * 1.1f, r.Z * (0.45f - i * 0.28f)), 0.12f, 4, s.Stripe, capped: false);
                break;
            case "brachiosaurus":
                var rnd = new GameRandom(5);
                for (int i = 0; i < 9; i++)
                {
                    float a = rnd.Range(-1.2f, 1.2f), z = rnd.Range(-0.8f, 0.8f);
                    var p = new Vector3(MathF.Sin(a) * r.X * 0.95f, MathF.Cos(a) * r.Y * 0.95f, z * r.Z * 0.8f);
                    float size = rnd.Range(0.12f, 0.2f);
                    // Where a spot ball of that size would break the skin: a low patch there.
                    var n = Vector3.Normalize(p / (r * r));
                    var onSkin = SkinPoint(r, p);
                    Spot(b, Vector3.Transform(onSkin, q), Vector3.Transform(n, q), size, size * 0.6f, s.Stripe);
                }
                break;
            case "triceratops":
                for (int i = 0; i < 3; i++)
                {
                    var p = SkinPoint(r, new Vector3(0, r.Y, r.Z * (0.3f - i * 0.4f)));
                    Spot(b, Vector3.Transform(p, q), Vector3.Transform(Vector3.Normalize(p / (r * r)), q), 0.14f, 0.04f, s.Accent);
                }
                break;
        }
    }

    // Polar angles of the body's rings: the 90° ring is the outline from above, the last band the belly.
    private static readonly float[] BodyRings = [0f, 32f, 62f, 90f, 118f, 142f, 180f];

    // An arc of quads around the body's long axis between z − halfWidth and z + halfWidth, each edge
    // 3 % outside the body's ellipsoid there, from 45° below one flank over the back to 45° below the
    // other: the camera looks down at 35–75° and never sees lower than that.
    private static void Band(MeshBuilder b, Vector3 r, float z, float halfWidth, ColorF color, int segments = 8)
    {
        float z0 = z - halfWidth, z1 = z + halfWidth;
        float k0 = 1.03f * MathF.Sqrt(MathF.Max(0.05f, 1f - z0 * z0 / (r.Z * r.Z)));
        float k1 = 1.03f * MathF.Sqrt(MathF.Max(0.05f, 1f - z1 * z1 / (r.Z * r.Z)));
        const float from = -MathF.PI / 4f, span = MathF.PI * 1.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = from + span * i / segments, a1 = from + span * (i + 1) / segments;
            Vector3 P(float a, float k, float zz) => new(MathF.Cos(a) * r.X * k, MathF.Sin(a) * r.Y * k, zz);
            // Listed so cross(b − a, c − a) points away from the body.
            b.AddQuad(P(a0, k0, z0), P(a1, k0, z0), P(a1, k1, z1), P(a0, k1, z1), color);
        }
    }

    // The point of the body's ellipsoid straight out from its centre towards p.
    private static Vector3 SkinPoint(Vector3 r, Vector3 p)
    {
        var d = p / r;
        return p / d.Length();
    }

    // A spot or plate on the skin: a low six-sided pyramid breaking the skin in a patch of about
    // `radius` and standing `rise` above it, as a ball of that size sunk into the skin would.
    private static void Spot(MeshBuilder b, Vector3 onSkin, Vector3 normal, float radius, float rise, ColorF color)
    {
        float sink = rise / 3f;
        LowPoly.Spot(b, onSkin, normal, radius * (sink + rise) / rise, sink, rise, color);
    }

    // A box whose bottom face lies on another piece.
    private static void BoxNoBottom(MeshBuilder b, Vector3 c, Vector3 size, ColorF color)
    {
        var h = size * 0.5f;
        Vector3 p(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(p(-1, 1, -1), p(-1, 1, 1), p(1, 1, 1), p(1, 1, -1), color);   // top
        b.AddQuad(p(-1, -1, 1), p(1, -1, 1), p(1, 1, 1), p(-1, 1, 1), color);   // front
        b.AddQuad(p(1, -1, -1), p(-1, -1, -1), p(-1, 1, -1), p(1, 1, -1), color); // back
        b.AddQuad(p(1, -1, 1), p(1, -1, -1), p(1, 1, -1), p(1, 1, 1), color);   // right
        b.AddQuad(p(-1, -1, -1), p(-1, -1, 1), p(-1, 1, 1), p(-1, 1, -1), color); // left
    }

    // A pillar-leg piece whose ends sit inside the body, the other piece or the toe ring: an open tube.
    private static void Joint(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, ColorF color, int segments) =>
        b.AddFrustum(from, to, r0, r1, segments, color, capped: false);

    private static void NeckMesh(MeshBuilder b, DinoShape s)
    {
        float r = s.NeckRadius;
        // The base starts inside the body, below the pivot, so its open end stays hidden however the
        // neck turns; the head end is capped, as the neck is wider than the head's underside.
        var sunk = -Vector3.Normalize(s.NeckVector) * r * 0.8f;
        LowPoly.Tube(b, sunk, s.NeckVector, r, r * 0.72f, s.Skin, 8, false, true);
        var fwd = Vector3.Normalize(new Vector3(0, -s.NeckVector.Z, s.NeckVector.Y));
        LowPoly.Tube(b, sunk + fwd * r * 0.35f, s.NeckVector + fwd * r * 0.25f, r * 0.7f, r * 0.5f, s.Belly, 6, false, true);
        if (s.Species == "brachiosaurus")
            for (int i = 1; i < 5; i++)
            {
                // Spots down the back of the neck, where a ball of that size would break the skin.
                float t = i / 5f, skin = r * (1f - 0.28f * t);
                Spot(b, s.NeckVector * t - fwd * skin, -fwd, r * 0.3f, r * 0.2f, s.Stripe);
            }
    }

    private static void HeadMesh(MeshBuilder b, DinoShape s)
    {
        var h = s.HeadSize;
        // Cranium and upper snout.
        ModelKit.Taper(b, new Vector3(0, -h.Y * 0.15f, h.Z * 0.1f), h.Y * 0.6f, new Vector2(h.X, h.Z * 0.6f), new Vector2(h.X * 0.85f, h.Z * 0.4f), s.Skin, new Vector3(0, 0, -h.Z * 0.05f));
        ModelKit.Taper(b, new Vector3(0, -h.Y * 0.15f, h.Z * 0.55f), h.Y * 0.36f, new Vector2(h.X * 0.78f, h.Z * 0.55f), new Vector2(h.X * 0.66f, h.Z * 0.45f), ModelKit.Shade(s.Skin, 1.04f), new Vector3(0, 0, -h.Z * 0.03f));
        // Eyes: a white with a dark pupil on each side, set high so they read from the top-down camera.
        for (int side = -1; side <= 1; side += 2)
        {
            var e = new Vector3(side * h.X * 0.44f, h.Y * 0.3f, h.Z * 0.22f);
            // A few pixels across from the game's camera: a handful of facets each (nostrils, under a
            // pixel there, are left out).
            b.AddSphere(e, h.Y * 0.15f, 5, 3, Palette.EyeWhite);
            b.AddSphere(e + new Vector3(side * h.Y * 0.07f, 0.01f, h.Y * 0.05f), h.Y * 0.085f, 4, 2, Palette.Eye);
        }
        if (s.IsMelee) Teeth(b, s, -h.Y * 0.15f, true);
        switch (s.Species)
        {
            case "raptor":
                for (int i = 0; i < 3; i++)
                    b.AddCone(new Vector3(0, h.Y * 0.4f, h.Z * (0.25f - i * 0.15f)), new Vector3(0, h.Y * (0.8f - i * 0.1f), h.Z * (0.05f - i * 0.15f)), 0.05f, 4, s.Accent, capped: false);
                break;
            case "trex":
                // The brow ridge: its underside lies on the cranium.
                BoxNoBottom(b, new Vector3(0, h.Y * 0.47f, h.Z * 0.25f), new Vector3(h.X * 0.95f, h.Y * 0.1f, h.Z * 0.18f), s.Stripe);
                break;
            case "triceratops":
                // Frill: a broad tilted disc behind the head with a bright rim; three horns.
                // The inner disc is a flat darker face standing just off the frill's front.
                var frill = new MeshBuilder();
                LowPoly.Tube(frill, new Vector3(0, -0.05f, 0), new Vector3(0, 0.05f, 0), h.X * 1.35f, h.X * 1.3f, s.Accent, 12, true, true);
                LowPoly.Disc(frill, new Vector3(0, 0.07f, 0), Vector3.UnitY, h.X * 0.97f, 12, ModelKit.Shade(s.Accent, 0.85f));
                b.Append(frill.ToMesh("frill"), Matrix4x4.CreateFromQuaternion(Mathx.Euler(new Vector3(60, 0, 0))) * Matrix4x4.CreateTranslation(0, h.Y * 0.45f, -h.Z * 0.05f));
                var frillAt = Matrix4x4.CreateFromQuaternion(Mathx.Euler(new Vector3(60, 0, 0))) * Matrix4x4.CreateTranslation(0, h.Y * 0.45f, -h.Z * 0.05f);
                for (int i = 0; i < 9; i++)
                {
                    // Knobs round the upper rim of the frill.
                    float a = (i / 8f - 0.5f) * 3.4f;
                    var local = new Vector3(MathF.Sin(a) * h.X * 1.35f, 0.02f, -MathF.Cos(a) * h.X * 1.35f);
                    b.AddSphere(Vector3.Transform(local, frillAt), 0.08f, 4, 2, Palette.Bone);
                }
                b.AddCone(new Vector3(-h.X * 0.28f, h.Y * 0.38f, h.Z * 0.28f), new Vector3(-h.X * 0.36f, h.Y * 0.95f, h.Z * 1.05f), 0.08f, 6, Palette.Bone, capped: false);
                b.AddCone(new Vector3(h.X * 0.28f, h.Y * 0.38f, h.Z * 0.28f), new Vector3(h.X * 0.36f, h.Y * 0.95f, h.Z * 1.05f), 0.08f, 6, Palette.Bone, capped: false);
                b.AddCone(new Vector3(0, h.Y * 0.2f, h.Z * 0.85f), new Vector3(0, h.Y * 0.55f, h.Z * 1.0f), 0.06f, 5, Palette.Bone, capped: false);
                b.AddCone(new Vector3(0, -h.Y * 0.05f, h.Z * 0.95f), new Vector3(0, -h.Y * 0.2f, h.Z * 1.15f), 0.1f, 4, Palette.BoneShadow);
                break;
            case "brachiosaurus":
                // A crest bump whose lower half lies inside the head.
                LowPoly.Shell(b, new Vector3(0, h.Y * 0.45f, h.Z * 0.25f), new Vector3(h.X * 0.35f, h.Y * 0.3f, h.Z * 0.2f), Vector3.Zero, 6, [0f, 50f, 95f], [s.Stripe]);
                break;
        }
    }

    private static void JawMesh(MeshBuilder b, DinoShape s)
    {
        var h = s.HeadSize;
        ModelKit.Taper(b, new Vector3(0, -h.Y * 0.2f, h.Z * 0.4f), h.Y * 0.2f, new Vector2(h.X * 0.7f, h.Z * 0.78f), new Vector2(h.X * 0.74f, h.Z * 0.8f), s.Belly);
        // The mouth: only its top shows, and only while the jaw is open.
        LowPoly.Patch(b, new Vector3(0, h.Y * 0.005f, h.Z * 0.4f), Vector3.UnitY, new Vector2(h.X * 0.55f, h.Z * 0.65f), ColorF.FromHex("#C9505A"));
        if (s.IsMelee) Teeth(b, s, 0f, false);
    }

    private static void Teeth(MeshBuilder b, DinoShape s, float y, bool upper)
    {
        var h = s.HeadSize;
        int n = s.Species == "trex" ? 6 : 4;
        float tooth = h.Y * (s.Species == "trex" ? 0.16f : 0.12f);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < n; i++)
            {
                float z = h.Z * (0.3f + 0.6f * i / (n - 1));
                var top = new Vector3(side * h.X * 0.32f, y, z);
                b.AddCone(top, top + new Vector3(0, upper ? -tooth : tooth, 0), tooth * 0.35f, 3, Palette.EyeWhite, capped: false);
            }
    }

    private static void LegMesh(MeshBuilder b, DinoShape s, bool front)
    {
        var p = front ? s.FrontLeg : s.HindLeg;
        float r = front ? s.FrontRadius : s.HindRadius;
        bool arm = front && !s.Quadruped;
        float length = arm ? s.FrontLength : s.HipHeight + p.Y;
        if (arm)
        {
            // Little forward-reaching arms with claws.
            // Two or three pixels thick from the game's camera: four sides do; the shoulder is in the body.
            LowPoly.Tube(b, Vector3.Zero, new Vector3(0, -length * 0.6f, length * 0.3f), r, r * 0.8f, s.Skin, 4, false, true);
            LowPoly.Tube(b, new Vector3(0, -length * 0.6f, length * 0.3f), new Vector3(0, -length * 0.7f, length * 0.75f), r * 0.8f, r * 0.6f, s.Skin, 4, true, true);
            b.AddCone(new Vector3(0, -length * 0.7f, length * 0.75f), new Vector3(0, -length * 0.95f, length * 0.85f), r * 0.5f, 3, Palette.Bone);
            return;
        }
        if (!s.Quadruped)
        {
            // A biped's hind leg: a thick thigh, a backward-kinked shin, a long foot with claws.
            // The shin's top sits in the thigh and its foot end in the foot; the knee bends, so both
            // pieces are capped there.
            b.AddEllipsoid(new Vector3(0, -length * 0.15f, 0.02f), new Vector3(r * 1.25f, length * 0.3f, r * 1.6f), 7, 4, s.Skin);
            LowPoly.Tube(b, new Vector3(0, -length * 0.35f, 0.05f), new Vector3(0, -length * 0.72f, -length * 0.12f), r * 0.9f, r * 0.6f, s.Skin, 5, false, true);
            LowPoly.Tube(b, new Vector3(0, -length * 0.72f, -length * 0.12f), new Vector3(0, -length * 0.95f, 0.02f), r * 0.6f, r * 0.5f, ModelKit.Shade(s.Skin, 0.92f), 5, true, false);
            b.AddBox(new Vector3(0, -length + r * 0.3f, r * 1.2f), new Vector3(r * 1.9f, r * 0.6f, r * 3.2f), ModelKit.Shade(s.Skin, 0.85f));
            for (int i = -1; i <= 1; i++)
                b.AddCone(new Vector3(i * r * 0.6f, -length + r * 0.3f, r * 2.8f), new Vector3(i * r * 0.7f, -length + r * 0.1f, r * 3.4f), r * 0.25f, 3, Palette.Bone, capped: false);
            if (s.Species == "raptor")
                b.AddCone(new Vector3(0, -length + r * 0.6f, r * 1.6f), new Vector3(0, -length + r * 1.6f, r * 2.6f), r * 0.3f, 3, s.Accent, capped: false);
            return;
        }
        // A quadruped's pillar leg with a pale toe ring.
        // The toe ring's top is under the leg and its sole on the ground (a lifted foot still faces
        // away from the camera), so it is an open tube too; the toenails point forward out of it.
        // The thigh is wider than the flank it hangs from: its top is capped. The shin starts inside
        // the thigh, so the knee shows no seam.
        LowPoly.Tube(b, new Vector3(0, 0.1f, 0), new Vector3(0, -length * 0.5f, 0.02f), r * 1.25f, r, s.Skin, 6, true, false);
        Joint(b, new Vector3(0, -length * 0.45f, 0.018f), new Vector3(0, -length + r * 0.4f, 0), r, r * 1.05f, ModelKit.Shade(s.Skin, 0.93f), 6);
        Joint(b, new Vector3(0, -length, 0.03f), new Vector3(0, -length + r * 0.4f, 0.03f), r * 1.2f, r * 1.1f, ModelKit.Shade(s.Skin, 0.75f), 6);
        for (int i = -1; i <= 1; i++)
            b.AddCone(new Vector3(i * r * 0.55f, -length + r * 0.2f, r * 0.8f), new Vector3(i * r * 0.6f, -length + r * 0.2f, r * 1.28f), r * 0.26f, 3, Palette.Bone, capped: false);
    }
}
