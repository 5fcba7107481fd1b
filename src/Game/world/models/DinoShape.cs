using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Content.Scripts.Authoring;

/// <summary>
/// The proportions and paint of one species. Every species shares one part layout (body, neck,
/// head with a jaw, two tail pieces, four legs), so one family of clips animates them all; the
/// numbers here make the silhouettes differ. Lengths are world units, the body pivot sits at
/// <see cref="HipHeight"/> above the feet; parts rest with zero local rotation.
/// </summary>
public sealed record DinoShape
{
    public required string Species { get; init; }
    public bool Quadruped { get; init; }
    public bool IsMelee { get; init; }
    public float HipHeight { get; init; }
    public Vector3 BodyRadii { get; init; }
    /// <summary>Degrees the body leans nose-up (+) or nose-down (−).</summary>
    public float BodyPitch { get; init; }
    public Vector3 NeckBase { get; init; }
    /// <summary>From the neck base to the head, in the body's space.</summary>
    public Vector3 NeckVector { get; init; }
    public float NeckRadius { get; init; }
    /// <summary>Head width, height and length (snout forward).</summary>
    public Vector3 HeadSize { get; init; }
    public float TailLength { get; init; }
    public float TailRadius { get; init; }
    public Vector3 HindLeg { get; init; }
    public float HindLength { get; init; }
    public float HindRadius { get; init; }
    public Vector3 FrontLeg { get; init; }
    public float FrontLength { get; init; }
    public float FrontRadius { get; init; }
    public ColorF Skin { get; init; }
    public ColorF Belly { get; init; }
    public ColorF Stripe { get; init; }
    public ColorF Accent { get; init; }
    /// <summary>The look of a dinosaur that bites: wide dark-red war bands and red horns, crest and
    /// spots, so a hunter tells it from a peaceful one of its species before it charges.</summary>
    public bool Biting { get; init; }

    public static readonly ColorF BitingStripe = ColorF.FromHex("#7A1414");
    public static readonly ColorF BitingAccent = ColorF.FromHex("#FF2A1F");

    /// <summary>This shape in the biting look.</summary>
    public DinoShape AsBiting() => Biting ? this : this with { Biting = true, Stripe = BitingStripe, Accent = BitingAccent };
    /// <summary>Seconds of one run cycle at "RunAnim" 1.</summary>
    public float RunCycle { get; init; } = 0.7f;
    /// <summary>Degrees a leg swings each way when running.</summary>
    public float Stride { get; init; } = 35f;
    /// <summary>Recommended collider box size and centre, in the model's space.</summary>
    public Vector3 ColliderSize { get; init; }
    public Vector3 ColliderCenter { get; init; }
    /// <summary>Point shots aim at (model space).</summary>
    public Vector3 CenterPos { get; init; }
    public Vector3 BarAnchor { get; init; }
    public float SelectRadius { get; init; }

    public static DinoShape Raptor { get; } = new()
    {
        Species = "raptor", IsMelee = true, HipHeight = 0.82f,
        BodyRadii = new(0.27f, 0.3f, 0.58f), BodyPitch = 8f,
        NeckBase = new(0, 0.12f, 0.42f), NeckVector = new(0, 0.42f, 0.22f), NeckRadius = 0.13f,
        HeadSize = new(0.26f, 0.24f, 0.55f), TailLength = 1.15f, TailRadius = 0.17f,
        HindLeg = new(0.17f, -0.06f, -0.08f), HindLength = 0.8f, HindRadius = 0.12f,
        FrontLeg = new(0.2f, -0.02f, 0.36f), FrontLength = 0.32f, FrontRadius = 0.05f,
        Skin = ColorF.FromHex("#7CC84E"), Belly = ColorF.FromHex("#EDE6A6"), Stripe = ColorF.FromHex("#4E8F36"), Accent = ColorF.FromHex("#FF8A3D"),
        RunCycle = 0.5f, Stride = 42f,
        ColliderSize = new(0.8f, 1.3f, 2.0f), ColliderCenter = new(0, 0.75f, 0.1f),
        CenterPos = new(0, 0.9f, 0.15f), BarAnchor = new(0, 1.9f, 0), SelectRadius = 0.9f,
    };

    public static DinoShape Trex { get; } = new()
    {
        Species = "trex", IsMelee = true, HipHeight = 1.55f,
        BodyRadii = new(0.72f, 0.78f, 1.25f), BodyPitch = 10f,
        NeckBase = new(0, 0.3f, 0.9f), NeckVector = new(0, 0.55f, 0.45f), NeckRadius = 0.45f,
        HeadSize = new(0.78f, 0.7f, 1.25f), TailLength = 1.8f, TailRadius = 0.5f,
        HindLeg = new(0.5f, -0.2f, -0.2f), HindLength = 1.55f, HindRadius = 0.3f,
        FrontLeg = new(0.5f, -0.15f, 0.85f), FrontLength = 0.45f, FrontRadius = 0.09f,
        Skin = ColorF.FromHex("#E8663D"), Belly = ColorF.FromHex("#F6D49A"), Stripe = ColorF.FromHex("#B5432B"), Accent = ColorF.FromHex("#FFE066"),
        RunCycle = 0.9f, Stride = 30f,
        ColliderSize = new(1.8f, 2.8f, 4.2f), ColliderCenter = new(0, 1.45f, 0.3f),
        CenterPos = new(0, 1.7f, 0.4f), BarAnchor = new(0, 3.9f, 0), SelectRadius = 2.0f,
    };

    public static DinoShape Triceratops { get; } = new()
    {
        Species = "triceratops", Quadruped = true, HipHeight = 1.05f,
        BodyRadii = new(0.78f, 0.68f, 1.2f), BodyPitch = -2f,
        NeckBase = new(0, 0.05f, 1.05f), NeckVector = new(0, 0.1f, 0.35f), NeckRadius = 0.42f,
        HeadSize = new(0.62f, 0.55f, 0.85f), TailLength = 1.0f, TailRadius = 0.36f,
        HindLeg = new(0.48f, -0.2f, -0.6f), HindLength = 1.05f, HindRadius = 0.22f,
        FrontLeg = new(0.46f, -0.25f, 0.62f), FrontLength = 1.0f, FrontRadius = 0.2f,
        Skin = ColorF.FromHex("#8F7BD8"), Belly = ColorF.FromHex("#E4DDF2"), Stripe = ColorF.FromHex("#6A57B5"), Accent = ColorF.FromHex("#FFB347"),
        RunCycle = 0.8f, Stride = 28f,
        ColliderSize = new(1.8f, 1.9f, 3.6f), ColliderCenter = new(0, 1.0f, 0.3f),
        CenterPos = new(0, 1.1f, 0.3f), BarAnchor = new(0, 2.9f, 0), SelectRadius = 1.8f,
    };

    public static DinoShape Brachiosaurus { get; } = new()
    {
        Species = "brachiosaurus", Quadruped = true, HipHeight = 1.75f,
        BodyRadii = new(0.85f, 0.85f, 1.35f), BodyPitch = 12f,
        NeckBase = new(0, 0.45f, 1.0f), NeckVector = new(0, 1.8f, 2.3f), NeckRadius = 0.36f,
        HeadSize = new(0.4f, 0.36f, 0.62f), TailLength = 2.0f, TailRadius = 0.42f,
        HindLeg = new(0.52f, -0.35f, -0.75f), HindLength = 1.6f, HindRadius = 0.26f,
        FrontLeg = new(0.5f, -0.1f, 0.8f), FrontLength = 2.0f, FrontRadius = 0.27f,
        Skin = ColorF.FromHex("#4DB6C9"), Belly = ColorF.FromHex("#E2EFD9"), Stripe = ColorF.FromHex("#2F8FA6"), Accent = ColorF.FromHex("#FFD35C"),
        RunCycle = 1.1f, Stride = 22f,
        ColliderSize = new(2.0f, 3.2f, 4.4f), ColliderCenter = new(0, 1.8f, 0.2f),
        CenterPos = new(0, 1.9f, 0.3f), BarAnchor = new(0, 4.0f, 0), SelectRadius = 2.2f,
    };

    public static IReadOnlyList<DinoShape> All { get; } = [Raptor, Trex, Triceratops, Brachiosaurus];

    public static DinoShape? Find(string species)
    {
        foreach (var s in All) if (s.Species == species) return s;
        return null;
    }
}
