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
                ModelKit.Limb(b, Vector3.Zero, new Vector3(0, -0.6f, 0), 0.13f, 0.11f, Palette.Overall, 7);
                b.AddBox(new Vector3(0, -0.68f, 0.04f), new Vector3(0.2f, 0.14f, 0.3f), Palette.Eye);
            });

        var torso = ModelKit.Node(hips, "Torso", new Vector3(0, 0.1f, 0));
        Add(torso, "mechanic torso", b =>
        {
            b.AddEllipsoid(new Vector3(0, 0.26f, 0.02f), new Vector3(0.33f, 0.34f, 0.27f), 9, 6, Palette.Overall);
            b.AddBox(new Vector3(0, 0.3f, 0.26f), new Vector3(0.26f, 0.22f, 0.04f), ModelKit.Shade(Palette.Overall, 0.85f));
            b.AddBox(new Vector3(-0.06f, 0.34f, 0.285f), new Vector3(0.05f, 0.1f, 0.01f), Palette.Metal);
            b.AddBox(new Vector3(-0.16f, 0.42f, 0.2f), new Vector3(0.06f, 0.06f, 0.06f), Palette.Coin);
            b.AddBox(new Vector3(0.16f, 0.42f, 0.2f), new Vector3(0.06f, 0.06f, 0.06f), Palette.Coin);
            b.AddEllipsoid(new Vector3(0, 0.5f, 0.0f), new Vector3(0.28f, 0.12f, 0.22f), 8, 4, ColorF.FromHex("#E9E4D4"));
        });
        var head = ModelKit.Node(torso, "Head", new Vector3(0, 0.6f, 0));
        Add(head, "mechanic head", b =>
        {
            b.AddEllipsoid(new Vector3(0, 0.2f, 0), new Vector3(0.22f, 0.22f, 0.21f), 9, 7, Palette.Skin);
            b.AddEllipsoid(new Vector3(0, 0.08f, 0.1f), new Vector3(0.2f, 0.14f, 0.13f), 8, 5, Palette.Beard);
            b.AddSphere(new Vector3(0, 0.2f, 0.22f), 0.055f, 6, 4, ColorF.FromHex("#E7A07A"));
            b.AddBox(new Vector3(-0.08f, 0.27f, 0.19f), new Vector3(0.045f, 0.06f, 0.03f), Palette.Eye);
            b.AddBox(new Vector3(0.08f, 0.27f, 0.19f), new Vector3(0.045f, 0.06f, 0.03f), Palette.Eye);
            // Cap with a forward peak.
            b.AddEllipsoid(new Vector3(0, 0.33f, -0.01f), new Vector3(0.23f, 0.13f, 0.23f), 9, 5, Palette.Cap);
            b.AddBox(new Vector3(0, 0.33f, 0.24f), new Vector3(0.3f, 0.035f, 0.18f), ModelKit.Shade(Palette.Cap, 0.85f));
        });
        var armL = ModelKit.Node(torso, "ArmL", new Vector3(-0.36f, 0.42f, 0), new Vector3(0, 0, -10));
        var armR = ModelKit.Node(torso, "ArmR", new Vector3(0.36f, 0.42f, 0), new Vector3(0, 0, 10));
        Add(armL, "mechanic arm", Arm);
        Add(armR, "mechanic arm wrench", b =>
        {
            Arm(b);
            ModelKit.Box(b, new Vector3(0, -0.58f, 0.16f), new Vector3(0.05f, 0.04f, 0.34f), Palette.Metal, Vector3.Zero);
            b.AddCylinder(new Vector3(0, -0.58f, 0.34f), new Vector3(0, -0.58f, 0.36f), 0.07f, 6, Palette.Metal);
        });

        var animator = root.SceneObject.AddComponent<Animator>();
        animator.Controller = MechanicAnimator.Controller;
        // Its moving parts draw as one merged mesh (collected once every part exists).
        root.SceneObject.AddComponent<RenderGroup>();
        return new MechanicModelHandle { Root = root.SceneObject, Animator = animator, Hips = hips, Torso = torso, Head = head, ArmLeft = armL, ArmRight = armR, Renderers = renderers.ToArray() };
    }

    private static void Arm(MeshBuilder b)
    {
        b.AddSphere(Vector3.Zero, 0.11f, 7, 5, Palette.Overall);
        ModelKit.Limb(b, Vector3.Zero, new Vector3(0, -0.3f, 0), 0.1f, 0.09f, Palette.Overall, 7);
        ModelKit.Limb(b, new Vector3(0, -0.3f, 0), new Vector3(0, -0.5f, 0), 0.08f, 0.075f, Palette.Skin, 7);
        b.AddSphere(new Vector3(0, -0.56f, 0), 0.09f, 7, 5, ColorF.FromHex("#F5D547"));
    }
}
