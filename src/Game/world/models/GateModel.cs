using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>A built gate: the two leaves' hinge pivots (closed at zero local rotation) and anchors.</summary>
public sealed class GateModelHandle
{
    public required SceneObject Root { get; init; }
    /// <summary>Hinged at the left post; opens to (0, −150, 0), swinging into +z.</summary>
    public required Transform DoorLeft { get; init; }
    /// <summary>Hinged at the right post; opens to (0, 150, 0), swinging into +z.</summary>
    public required Transform DoorRight { get; init; }
    public required Transform BarAnchor { get; init; }
    public required MeshRenderer[] Renderers { get; init; }
    /// <summary>Collider box of one closed leaf, in the leaf pivot's space.</summary>
    public required Vector3 LeafColliderCenter { get; init; }
    public required Vector3 LeafColliderSize { get; init; }
}

/// <summary>
/// A zone gate: two stone posts crowned with dinosaur skulls and a pair of plank doors banded in
/// iron, each hinged at its post. The gate's +z is the zone side, which the doors swing into.
/// </summary>
public static class GateModel
{
    public const float DoorHeight = 2.2f;

    /// <param name="leafWidth">Width of one leaf; the opening is twice this.</param>
    public static GateModelHandle Build(Transform parent, float leafWidth = 2f)
    {
        var root = ModelKit.Node(parent, "GateModel", Vector3.Zero);
        var renderers = new List<MeshRenderer>();
        var postKey = "gate post";
        foreach (int side in new[] { -1, 1 })
        {
            var post = ModelKit.Draw(root, side < 0 ? "PostLeft" : "PostRight", new Vector3(side * (leafWidth + 0.45f), 0, 0), ModelKit.CachedMesh(postKey, PostMesh));
            post.Transform.LocalEulerAngles = new Vector3(0, side < 0 ? 0 : 180, 0);
            post.IsStatic = true;
            renderers.Add(post);
        }

        string leafKey = "gate leaf " + leafWidth.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        var left = ModelKit.Node(root, "DoorLeft", new Vector3(-leafWidth, 0, 0));
        renderers.Add(ModelKit.AddRenderer(left, ModelKit.CachedMesh(leafKey + " L", b => LeafMesh(b, leafWidth, 1f))));
        var right = ModelKit.Node(root, "DoorRight", new Vector3(leafWidth, 0, 0));
        renderers.Add(ModelKit.AddRenderer(right, ModelKit.CachedMesh(leafKey + " R", b => LeafMesh(b, leafWidth, -1f))));
        var bar = ModelKit.Node(root, "BarAnchor", new Vector3(0, DoorHeight + 1.2f, -0.6f));
        return new GateModelHandle
        {
            Root = root.SceneObject, DoorLeft = left, DoorRight = right, BarAnchor = bar, Renderers = renderers.ToArray(),
            LeafColliderCenter = new Vector3(leafWidth * 0.5f, DoorHeight * 0.5f, 0), LeafColliderSize = new Vector3(leafWidth, DoorHeight, 0.3f),
        };
    }

    private static void PostMesh(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0.2f, 0), new Vector3(1.0f, 0.4f, 1.0f), ModelKit.Shade(Palette.Sandstone, 0.9f));
        ModelKit.Taper(b, new Vector3(0, 0.4f, 0), 2.3f, new Vector2(0.8f, 0.8f), new Vector2(0.66f, 0.66f), Palette.Sandstone);
        b.AddBox(new Vector3(0, 2.8f, 0), new Vector3(0.9f, 0.2f, 0.9f), ModelKit.Shade(Palette.Sandstone, 1.08f));
        // Stone courses.
        for (int i = 1; i < 4; i++) b.AddBox(new Vector3(0, 0.4f + i * 0.55f, 0), new Vector3(0.82f - i * 0.03f, 0.05f, 0.82f - i * 0.03f), ModelKit.Shade(Palette.Sandstone, 0.82f));
        // A skull on top: the dinosaur hunters' sign.
        b.AddEllipsoid(new Vector3(0, 3.15f, 0.05f), new Vector3(0.3f, 0.26f, 0.36f), 8, 5, Palette.Bone);
        b.AddBox(new Vector3(0, 3.05f, 0.36f), new Vector3(0.36f, 0.14f, 0.3f), Palette.Bone);
        b.AddSphere(new Vector3(-0.13f, 3.2f, 0.3f), 0.07f, 5, 3, Palette.Eye);
        b.AddSphere(new Vector3(0.13f, 3.2f, 0.3f), 0.07f, 5, 3, Palette.Eye);
        b.AddCone(new Vector3(-0.18f, 3.3f, -0.05f), new Vector3(-0.3f, 3.7f, -0.2f), 0.06f, 5, Palette.BoneShadow);
        b.AddCone(new Vector3(0.18f, 3.3f, -0.05f), new Vector3(0.3f, 3.7f, -0.2f), 0.06f, 5, Palette.BoneShadow);
    }

    /// <summary>A leaf spanning from its hinge (x = 0) towards the middle: +x for the left leaf, −x for the right.</summary>
    private static void LeafMesh(MeshBuilder b, float width, float dir)
    {
        int planks = Math.Max(2, (int)MathF.Round(width / 0.4f));
        float pw = width / planks;
        var rnd = new GameRandom(dir > 0 ? 11 : 23);
        for (int i = 0; i < planks; i++)
        {
            float x = dir * (pw * (i + 0.5f));
            float top = DoorHeight - (i % 2) * 0.1f + (dir * x / width) * 0.15f;
            b.AddBox(new Vector3(x, top * 0.5f + 0.05f, 0), new Vector3(pw * 0.94f, top, 0.16f), ModelKit.Vary(Palette.Wood, rnd, 0.07f));
            b.AddCone(new Vector3(x, top + 0.05f, 0), new Vector3(x, top + 0.3f, 0), pw * 0.45f, 4, ModelKit.Vary(Palette.WoodDark, rnd, 0.05f));
        }
        foreach (float y in new[] { 0.5f, 1.6f })
            b.AddBox(new Vector3(dir * width * 0.5f, y, 0.1f), new Vector3(width * 0.98f, 0.14f, 0.05f), Palette.MetalDark);
        ModelKit.Box(b, new Vector3(dir * width * 0.5f, 1.05f, 0.1f), new Vector3(0.12f, 1.3f, 0.05f), Palette.WoodDark, new Vector3(0, 0, dir * 38f));
        b.AddCylinder(new Vector3(0, 0.3f, 0), new Vector3(0, DoorHeight - 0.2f, 0), 0.07f, 6, Palette.MetalDark);
    }
}
