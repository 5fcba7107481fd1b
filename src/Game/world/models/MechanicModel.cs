using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>The built mechanic: his animator (on <see cref="Root"/>) and the parts it moves.</summary>
public sealed class MechanicModelHandle
{
    public required SceneObject Root { get; init; }
    public required Animator Animator { get; init; }
    public required Transform Hips { get; init; }
    public required Transform Torso { get; init; }
    public required Transform Head { get; init; }
    public required Transform ArmLeft { get; init; }
    public required Transform ArmRight { get; init; }
    public required MeshRenderer[] Renderers { get; init; }
}

/// <summary>
/// The mechanic at the helicopter: a round fellow in blue overalls, red cap and bushy beard, a
/// wrench in his right hand. He shares the hunter's part layout, so his clips read the same way.
/// </summary>
public static class MechanicModel
{
    public const float HipHeight = 0.8f;

    public static MechanicModelHandle Build(Transform parent)
    {
        var root = ModelKit.Node(parent, "MechanicModel", Vector3.Zero);
        var renderers = new List<MeshRenderer>();
        void Add(Transform t, string key, Action<MeshBuilder> build) => renderers.Add(ModelKit.AddRenderer(t, ModelKit.CachedMesh(key, build)));

        var hips = ModelKit.Node(root, "Hips", new Vector3(0, HipHeight, 0));
        Add(hips, "mechanic hips", b => b.AddBox(new Vector3(0, 0, 0), new Vector3(0.52f, 0.24f, 0.36f), Palette.Overall));
        var legL = ModelKit.Node(hips, "LegL", new Vector3(-0.14f, -0.06f, 0));
        var legR = ModelKit.Node(hips, "LegR", new Vector3(0.14f, -0.06f, 0));
        foreach (var leg in new[] { legL, legR })
            Add(leg, "mechanic leg", b =>
            {
                // The top is in the hips and the foot in the boot.
                LowPoly.Tube(b, Vector3.Zero, new Vector3(0, -0.6f, 0), 0.13f, 0.11f, Palette.Overall, 6, false, false);
                b.AddBox(new Vector3(0, -0.68f, 0.04f), new Vector3(0.2f, 0.14f, 0.3f), Palette.Eye);
            });

        var torso = ModelKit.Node(hips, "Torso", new Vector3(0, 0.1f, 0));
        Add(torso, "mechanic torso", b =>
        {
            b.AddEllipsoid(new Vector3(0, 0.26f, 0.02f), new Vector3(0.33f, 0.34f, 0.27f), 8, 5, Palette.Overall);
            b.AddBox(new Vector3(0, 0.3f, 0.26f), new Vector3(0.26f, 0.22f, 0.04f), ModelKit.Shade(Palette.Overall, 0.85f));
            LowPoly.Patch(b, new Vector3(-0.06f, 0.34f, 0.29f), Vector3.UnitZ, new Vector2(0.05f, 0.1f), Palette.Metal);
            b.AddBox(new Vector3(-0.16f, 0.42f, 0.2f), new Vector3(0.06f, 0.06f, 0.06f), Palette.Coin);
            b.AddBox(new Vector3(0.16f, 0.42f, 0.2f), new Vector3(0.06f, 0.06f, 0.06f), Palette.Coin);
            b.AddEllipsoid(new Vector3(0, 0.5f, 0.0f), new Vector3(0.28f, 0.12f, 0.22f), 8, 3, ColorF.FromHex("#E9E4D4"));
        });
        var head = ModelKit.Node(torso, "Head", new Vector3(0, 0.6f, 0));
        Add(head, "mechanic head", b =>
        {
            // The crown is inside the cap, so the head's shell starts under it.
            LowPoly.Shell(b, new Vector3(0, 0.2f, 0), new Vector3(0.22f, 0.22f, 0.21f), Vector3.Zero, 8, [58f, 90f, 122f, 152f, 180f], [Palette.Skin]);
            b.AddEllipsoid(new Vector3(0, 0.08f, 0.1f), new Vector3(0.2f, 0.14f, 0.13f), 7, 4, Palette.Beard);
            b.AddSphere(new Vector3(0, 0.2f, 0.22f), 0.055f, 4, 3, ColorF.FromHex("#E7A07A"));
            LowPoly.Patch(b, new Vector3(-0.08f, 0.27f, 0.206f), Vector3.UnitZ, new Vector2(0.045f, 0.06f), Palette.Eye);
            LowPoly.Patch(b, new Vector3(0.08f, 0.27f, 0.206f), Vector3.UnitZ, new Vector2(0.045f, 0.06f), Palette.Eye);
            // Cap with a forward peak.
            b.AddEllipsoid(new Vector3(0, 0.33f, -0.01f), new Vector3(0.23f, 0.13f, 0.23f), 8, 4, Palette.Cap);
            b.AddBox(new Vector3(0, 0.33f, 0.24f), new Vector3(0.3f, 0.035f, 0.18f), ModelKit.Shade(Palette.Cap, 0.85f));
        });
        var armL = ModelKit.Node(torso, "ArmL", new Vector3(-0.36f, 0.42f, 0), new Vector3(0, 0, -10));
        var armR = ModelKit.Node(torso, "ArmR", new Vector3(0.36f, 0.42f, 0), new Vector3(0, 0, 10));
        Add(armL, "mechanic arm", Arm);
        Add(armR, "mechanic arm wrench", b =>
        {
            Arm(b);
            ModelKit.Box(b, new Vector3(0, -0.58f, 0.16f), new Vector3(0.05f, 0.04f, 0.34f), Palette.Metal, Vector3.Zero);
            LowPoly.Tube(b, new Vector3(0, -0.58f, 0.34f), new Vector3(0, -0.58f, 0.36f), 0.07f, 0.07f, Palette.Metal, 6, true, true);
        });

        var animator = root.SceneObject.AddComponent<Animator>();
        animator.Controller = MechanicAnimator.Controller;
        // Its moving parts draw as one merged mesh (collected once every part exists).
        root.SceneObject.AddComponent<RenderGroup>();
        return new MechanicModelHandle { Root = root.SceneObject, Animator = animator, Hips = hips, Torso = torso, Head = head, ArmLeft = armL, ArmRight = armR, Renderers = renderers.ToArray() };
    }

    private static void Arm(MeshBuilder b)
    {
        // A straight arm: the forearm starts inside the sleeve; the sleeve's top and the wrist are
        // capped, as the few facets of the shoulder and the glove do not quite cover them.
        b.AddSphere(Vector3.Zero, 0.11f, 6, 4, Palette.Overall);
        LowPoly.Tube(b, Vector3.Zero, new Vector3(0, -0.3f, 0), 0.1f, 0.09f, Palette.Overall, 6, true, false);
        LowPoly.Tube(b, new Vector3(0, -0.28f, 0), new Vector3(0, -0.5f, 0), 0.08f, 0.075f, Palette.Skin, 6, false, true);
        b.AddSphere(new Vector3(0, -0.56f, 0), 0.09f, 5, 3, ColorF.FromHex("#F5D547"));
    }
}
