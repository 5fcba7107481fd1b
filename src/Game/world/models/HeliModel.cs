using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// The built helicopter. Every piece the repair shows or hides is its own object: <see cref="Wheels"/>,
/// <see cref="TopRotor"/>, <see cref="Tail"/> with <see cref="BackRotor"/>, <see cref="Chair"/>,
/// <see cref="Steering"/>, <see cref="Radio"/>; the spinning blades are <see cref="TopRotator"/>
/// (turns about its up axis) and <see cref="BackRotator"/> (about its right axis).
/// <see cref="Wires"/> has one renderer per slot of the part list it was built for.
/// </summary>
public sealed class HeliModelHandle
{
    public required SceneObject Root { get; init; }
    public required SceneObject Body { get; init; }
    public required SceneObject[] Wheels { get; init; }
    public required SceneObject TopRotor { get; init; }
    public required SceneObject TopRotator { get; init; }
    public required SceneObject Tail { get; init; }
    public required SceneObject BackRotor { get; init; }
    public required SceneObject BackRotator { get; init; }
    public required SceneObject Engine { get; init; }
    public required SceneObject Chair { get; init; }
    public required SceneObject Steering { get; init; }
    public required SceneObject Radio { get; init; }
    public required EffectHandle EngineSmoke { get; init; }
    public required EffectHandle SteeringSparks { get; init; }
    public required EffectHandle RadioSparks { get; init; }
    public required MeshRenderer[] Wires { get; init; }
    public required Material WireActiveMaterial { get; init; }
    public required Material WireInactiveMaterial { get; init; }
    /// <summary>Inside the cabin: where delivered parts fly to.</summary>
    public required Transform CenterTransform { get; init; }
    public required Transform BarAnchor { get; init; }
    /// <summary>Where the mechanic stands, beside the cabin door.</summary>
    public required Transform MechanicSpot { get; init; }

    /// <summary>The body's repaired pose (local position and Euler degrees) and the slumped pose it waits in.</summary>
    public Vector3 BodyEndPosition => Vector3.Zero;
    public Vector3 BodyEndAngles => Vector3.Zero;
    public static readonly Vector3 BrokenBodyPosition = new(0, -0.35f, 0), BrokenBodyAngles = new(4, 0, -7);
}

/// <summary>
/// The broken helicopter at the base: a round yellow cabin with a red stripe and big windows,
/// skids on three wheels, an engine hump behind the rotor mast, a long tail boom with a fin and the
/// tail rotor, and inside a seat, a control stick and a radio. Missing pieces start hidden, the
/// engine smokes and the steering and radio spark; the repair shows them one by one.
/// </summary>
public static class HeliModel
{
    public static Material WireActive => ModelKit.SharedMaterial("Heli Wire Active",
        () => new Material("Heli Wire Active") { Color = Palette.WireOn, EmissionColor = new ColorF(0.15f, 0.85f, 0.5f) });

    public static Material WireInactive => ModelKit.SharedMaterial("Heli Wire Inactive",
        () => new Material("Heli Wire Inactive") { Color = Palette.WireOff });

    /// <param name="partTypes">Part type names in the order the helicopter needs them ("Chassis", "Engine" …); one wire each.</param>
    /// <param name="broken">Start with every missing piece hidden and the effects running (false: fully repaired, for reviews).</param>
    public static HeliModelHandle Build(Transform parent, IReadOnlyList<string> partTypes, bool broken = true)
    {
        var root = ModelKit.Node(parent, "HeliModel", Vector3.Zero);
        var body = ModelKit.Node(root, "Body", Vector3.Zero);
        ModelKit.AddRenderer(body, ModelKit.CachedMesh("heli body", BodyMesh));

        var wheels = new SceneObject[3];
        Vector3[] wheelAt = [new(0, 0.32f, 1.25f), new(-0.95f, 0.32f, -0.5f), new(0.95f, 0.32f, -0.5f)];
        for (int i = 0; i < 3; i++)
            wheels[i] = ModelKit.Draw(body, "Wheel" + i, wheelAt[i], ModelKit.CachedMesh("heli wheel", WheelMesh)).SceneObject;

        var engine = ModelKit.Draw(body, "Engine", new Vector3(0, 2.05f, -0.75f), ModelKit.CachedMesh("heli engine", EngineMesh)).Transform;
        var smoke = EffectTemplates.EngineSmoke(engine);
        smoke.Root.Transform.LocalPosition = new Vector3(0, 0.35f, -0.5f);

        var topRotor = ModelKit.Draw(body, "TopRotor", new Vector3(0, 2.3f, 0.05f), ModelKit.CachedMesh("heli mast", MastMesh)).Transform;
        var topRotator = ModelKit.Draw(topRotor, "TopRotator", new Vector3(0, 0.45f, 0), ModelKit.CachedMesh("heli top blades", TopBladesMesh)).SceneObject;

        var tail = ModelKit.Draw(body, "Tail", new Vector3(0, 1.35f, -1.35f), ModelKit.CachedMesh("heli tail", TailMesh)).Transform;
        var backRotor = ModelKit.Draw(tail, "BackRotor", new Vector3(0.22f, 0.55f, -3.05f), ModelKit.CachedMesh("heli back hub", BackHubMesh)).Transform;
        var backRotator = ModelKit.Draw(backRotor, "BackRotator", new Vector3(0.06f, 0, 0), ModelKit.CachedMesh("heli back blades", BackBladesMesh)).SceneObject;

        var chair = ModelKit.Draw(body, "Chair", new Vector3(0, 0.75f, 0.2f), ModelKit.CachedMesh("heli chair", ChairMesh)).SceneObject;
        var steering = ModelKit.Draw(body, "Steering", new Vector3(0, 0.75f, 1.05f), ModelKit.CachedMesh("heli steering", SteeringMesh)).Transform;
        var steerSparks = EffectTemplates.ElectricSparks(steering);
        steerSparks.Root.Transform.LocalPosition = new Vector3(0, 0.55f, 0.1f);
        var radio = ModelKit.Draw(body, "Radio", new Vector3(0.62f, 0.95f, -0.5f), ModelKit.CachedMesh("heli radio", RadioMesh)).Transform;
        var radioSparks = EffectTemplates.ElectricSparks(body);
        radioSparks.Root.Transform.LocalPosition = new Vector3(0.62f, 1.25f, -0.5f);

        var wires = new MeshRenderer[partTypes.Count];
        var wireRoot = ModelKit.Node(body, "Wires", Vector3.Zero);
        for (int i = 0; i < wires.Length; i++)
        {
            var to = WireEnd(partTypes[i]);
            // Each wire hangs from the cabin's side panel to its part, with a little sag, offset per slot so they fan out.
            var from = new Vector3(-1.05f, 0.7f + i * 0.12f, 0.6f - i * 0.2f);
            var key = $"heli wire {partTypes[i]} {i}";
            var mesh = ModelKit.CachedMesh(key, b => WireMesh(b, from, to));
            wires[i] = ModelKit.Draw(wireRoot, "Wire " + partTypes[i], Vector3.Zero, mesh, WireInactive);
            wires[i].CastShadows = false;
        }

        var center = ModelKit.Node(body, "Center", new Vector3(0, 1.2f, 0.2f));
        var bar = ModelKit.Node(root, "BarAnchor", new Vector3(0, 4.1f, 0));
        var mech = ModelKit.Node(root, "MechanicSpot", new Vector3(-2.0f, 0, 1.2f), new Vector3(0, 140, 0));

        // Its moving parts draw as one merged mesh (collected once every part exists).
        root.SceneObject.AddComponent<RenderGroup>();
        var handle = new HeliModelHandle
        {
            Root = root.SceneObject, Body = body.SceneObject, Wheels = wheels, TopRotor = topRotor.SceneObject, TopRotator = topRotator,
            Tail = tail.SceneObject, BackRotor = backRotor.SceneObject, BackRotator = backRotator, Engine = engine.SceneObject,
            Chair = chair, Steering = steering.SceneObject, Radio = radio.SceneObject,
            EngineSmoke = smoke, SteeringSparks = steerSparks, RadioSparks = radioSparks,
            Wires = wires, WireActiveMaterial = WireActive, WireInactiveMaterial = WireInactive,
            CenterTransform = center, BarAnchor = bar, MechanicSpot = mech,
        };
        if (broken) Break(handle);
        return handle;
    }

    /// <summary>The waiting-for-repair state: missing pieces hidden, smoke and sparks on, body slumped.</summary>
    public static void Break(HeliModelHandle h)
    {
        foreach (var w in h.Wheels) w.SetActive(false);
        h.TopRotor.SetActive(false);
        h.Tail.SetActive(false);
        h.BackRotor.SetActive(false);
        h.Chair.SetActive(false);
        h.Steering.SetActive(false);
        h.Radio.SetActive(false);
        h.Body.Transform.LocalPosition = HeliModelHandle.BrokenBodyPosition;
        h.Body.Transform.LocalEulerAngles = HeliModelHandle.BrokenBodyAngles;
        h.EngineSmoke.Restart();
        h.SteeringSparks.Restart();
        h.RadioSparks.Restart();
    }

    private static Vector3 WireEnd(string type) => type switch
    {
        "Chassis" => new Vector3(-0.6f, 0.3f, 0.9f),
        "Engine" => new Vector3(-0.3f, 2.1f, -0.9f),
        "Steering" => new Vector3(-0.2f, 1.0f, 1.1f),
        "Radio" => new Vector3(0.4f, 1.0f, -0.6f),
        "BackRotor" => new Vector3(-0.2f, 1.4f, -1.6f),
        "TopRotor" => new Vector3(-0.15f, 2.3f, 0.0f),
        "Fuel" => new Vector3(-0.9f, 0.6f, -0.6f),
        _ => new Vector3(-0.8f, 0.5f, 0f),
    };

    private static void WireMesh(MeshBuilder b, Vector3 from, Vector3 to)
    {
        const int segments = 6;
        var out1 = new Vector3(-0.35f, 0, 0);
        Vector3 prev = from;
        for (int i = 1; i <= segments; i++)
        {
            float t = i / (float)segments;
            // A bowed cable: out from the panel, sagging in the middle.
            var p = Vector3.Lerp(from, to, t) + out1 * MathF.Sin(MathF.PI * t) + new Vector3(0, -0.25f * MathF.Sin(MathF.PI * t), 0);
            b.AddCylinder(prev, p, 0.035f, 5, ColorF.White);
            prev = p;
        }
        b.AddSphere(to, 0.07f, 5, 3, ColorF.White);
    }

    private static void BodyMesh(MeshBuilder b)
    {
        var body = Palette.HeliBody;
        // Cabin: a fat egg, nose forward (+z).
        b.AddEllipsoid(new Vector3(0, 1.25f, 0.15f), new Vector3(1.0f, 0.95f, 1.45f), 12, 8, body);
        ModelKit.Ellipsoid(b, new Vector3(0, 1.05f, 0.2f), new Vector3(1.03f, 0.22f, 1.4f), Palette.HeliStripe, Vector3.Zero, 12, 4);
        // Windshield and side windows.
        ModelKit.Ellipsoid(b, new Vector3(0, 1.5f, 0.85f), new Vector3(0.78f, 0.55f, 0.72f), Palette.Glass, new Vector3(-15, 0, 0), 10, 6);
        b.AddBox(new Vector3(-0.97f, 1.45f, 0.1f), new Vector3(0.1f, 0.45f, 0.7f), Palette.Glass);
        b.AddBox(new Vector3(0.97f, 1.45f, 0.1f), new Vector3(0.1f, 0.45f, 0.7f), Palette.Glass);
        // Skids on struts.
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddCylinder(new Vector3(side * 0.9f, 0.12f, -0.9f), new Vector3(side * 0.9f, 0.12f, 1.0f), 0.07f, 6, Palette.MetalDark);
            b.AddCylinder(new Vector3(side * 0.9f, 0.12f, 1.0f), new Vector3(side * 0.9f, 0.3f, 1.25f), 0.07f, 6, Palette.MetalDark);
            b.AddCylinder(new Vector3(side * 0.9f, 0.12f, 0.6f), new Vector3(side * 0.6f, 0.55f, 0.6f), 0.05f, 5, Palette.MetalDark);
            b.AddCylinder(new Vector3(side * 0.9f, 0.12f, -0.5f), new Vector3(side * 0.6f, 0.55f, -0.5f), 0.05f, 5, Palette.MetalDark);
        }
        // Stub of the tail boom (the rest comes with the back rotor) and a door handle.
        b.AddFrustum(new Vector3(0, 1.35f, -1.1f), new Vector3(0, 1.4f, -1.5f), 0.4f, 0.3f, 8, body);
        b.AddBox(new Vector3(-1.0f, 1.1f, 0.45f), new Vector3(0.06f, 0.05f, 0.2f), Palette.MetalDark);
        // Painted number on the side panel.
        b.AddBox(new Vector3(1.0f, 0.85f, -0.35f), new Vector3(0.04f, 0.28f, 0.36f), ColorF.White);
    }

    private static void WheelMesh(MeshBuilder b)
    {
        b.AddCylinder(new Vector3(-0.12f, 0, 0), new Vector3(0.12f, 0, 0), 0.3f, 10, Palette.Tyre);
        b.AddCylinder(new Vector3(-0.14f, 0, 0), new Vector3(0.14f, 0, 0), 0.14f, 8, Palette.Metal);
    }

    private static void EngineMesh(MeshBuilder b)
    {
        ModelKit.Taper(b, new Vector3(0, -0.15f, 0), 0.45f, new Vector2(0.9f, 1.3f), new Vector2(0.7f, 1.0f), Palette.MetalDark);
        b.AddCylinder(new Vector3(0, 0.1f, -0.65f), new Vector3(0, 0.1f, -0.85f), 0.18f, 8, Palette.Eye);
        for (int i = 0; i < 3; i++)
            b.AddBox(new Vector3(0, 0.32f, -0.3f + i * 0.25f), new Vector3(0.75f, 0.05f, 0.08f), Palette.Metal);
    }

    private static void MastMesh(MeshBuilder b)
    {
        b.AddCylinder(new Vector3(0, -0.1f, 0), new Vector3(0, 0.45f, 0), 0.12f, 8, Palette.MetalDark);
        b.AddCylinder(new Vector3(0, 0.35f, 0), new Vector3(0, 0.5f, 0), 0.22f, 8, Palette.HeliStripe);
    }

    private static void TopBladesMesh(MeshBuilder b)
    {
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f;
            ModelKit.Box(b, Vector3.Transform(new Vector3(0, 0.05f, 1.6f), Mathx.Euler(new Vector3(0, a, 0))), new Vector3(0.28f, 0.05f, 3.0f), Palette.MetalDark, new Vector3(0, a, 0));
            ModelKit.Box(b, Vector3.Transform(new Vector3(0, 0.06f, 3.0f), Mathx.Euler(new Vector3(0, a, 0))), new Vector3(0.3f, 0.05f, 0.3f), Palette.HeliStripe, new Vector3(0, a, 0));
        }
        b.AddSphere(new Vector3(0, 0.12f, 0), 0.2f, 8, 4, Palette.HeliBody);
    }

    private static void TailMesh(MeshBuilder b)
    {
        b.AddFrustum(new Vector3(0, 0, 0), new Vector3(0, 0.35f, -3.0f), 0.32f, 0.14f, 8, Palette.HeliBody);
        b.AddBox(new Vector3(0, 0.2f, -1.5f), new Vector3(0.66f, 0.05f, 0.4f), Palette.HeliStripe);
        ModelKit.Taper(b, new Vector3(0, 0.2f, -2.95f), 0.8f, new Vector2(0.08f, 0.6f), new Vector2(0.06f, 0.35f), Palette.HeliStripe, new Vector3(0, 0, -0.25f));
    }

    private static void BackHubMesh(MeshBuilder b) =>
        b.AddCylinder(new Vector3(-0.1f, 0, 0), new Vector3(0.08f, 0, 0), 0.1f, 8, Palette.MetalDark);

    private static void BackBladesMesh(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.04f, 1.2f, 0.14f), Palette.MetalDark);
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.04f, 0.14f, 1.2f), Palette.MetalDark);
        b.AddBox(new Vector3(0.005f, 0.55f, 0), new Vector3(0.045f, 0.12f, 0.15f), Palette.HeliStripe);
        b.AddBox(new Vector3(0.005f, -0.55f, 0), new Vector3(0.045f, 0.12f, 0.15f), Palette.HeliStripe);
    }

    private static void ChairMesh(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.15f, 0.55f), Palette.Pack);
        ModelKit.Box(b, new Vector3(0, 0.5f, -0.27f), new Vector3(0.6f, 0.7f, 0.14f), Palette.PackDark, new Vector3(-8, 0, 0));
        b.AddCylinder(new Vector3(0, -0.3f, 0), new Vector3(0, 0.05f, 0), 0.06f, 6, Palette.MetalDark);
    }

    private static void SteeringMesh(MeshBuilder b)
    {
        ModelKit.Box(b, new Vector3(0, 0.35f, 0.15f), new Vector3(1.1f, 0.25f, 0.3f), Palette.Eye, new Vector3(-20, 0, 0));
        b.AddBox(new Vector3(-0.3f, 0.42f, 0.06f), new Vector3(0.16f, 0.1f, 0.02f), Palette.WireOn);
        b.AddBox(new Vector3(0.3f, 0.42f, 0.06f), new Vector3(0.16f, 0.1f, 0.02f), Palette.GunAccent);
        b.AddCylinder(new Vector3(0, -0.2f, -0.25f), new Vector3(0, 0.3f, -0.35f), 0.04f, 6, Palette.MetalDark);
        b.AddSphere(new Vector3(0, 0.32f, -0.35f), 0.08f, 6, 4, Palette.GunRed);
    }

    private static void RadioMesh(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.4f, 0.32f, 0.5f), Palette.GunGreen);
        b.AddBox(new Vector3(-0.205f, 0.02f, 0), new Vector3(0.02f, 0.2f, 0.36f), Palette.Eye);
        b.AddSphere(new Vector3(-0.22f, 0.06f, 0.1f), 0.04f, 5, 3, Palette.GunAccent);
        b.AddCylinder(new Vector3(0.1f, 0.16f, -0.15f), new Vector3(0.1f, 0.75f, -0.15f), 0.015f, 4, Palette.Metal);
        b.AddSphere(new Vector3(0.1f, 0.77f, -0.15f), 0.04f, 5, 3, Palette.GunRed);
    }
}
