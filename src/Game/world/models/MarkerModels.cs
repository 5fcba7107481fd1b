using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>A built floor arrow: the stretched object and its renderer (whose own material takes "_Tiling" and "_Transparency").</summary>
public sealed record FloorArrowHandle(SceneObject Root, Transform FloorArrow, MeshRenderer ArrowMesh, Material FloorArrowMaterial);

/// <summary>
/// Flat markers on the ground: the tutorial's floor arrow, a dinosaur's selection circle and the
/// hunter's range circle. Drawn unlit and see-through, casting no shadow.
/// </summary>
public static class MarkerModels
{
    /// <summary>
    /// The pointer's arrow: a unit-long strip from the pivot along +z (so a local z scale of d
    /// makes it d long), drawn by its own program (<see cref="FloorArrowShader"/>) with chevrons
    /// repeated by the material's "_Tiling" y and faded by "_Transparency".
    /// </summary>
    public static FloorArrowHandle FloorArrow(Transform parent)
    {
        var root = ModelKit.Node(parent, "TargetPointer", Vector3.Zero);
        var arrow = ModelKit.Node(root, "FloorArrow", new Vector3(0, 0.06f, 0));
        var mesh = ModelKit.CachedMesh("floor arrow", b => b.AddPlane(new Vector3(0, 0, 0.5f), 1f, 1f, 1, 1, ColorF.White));
        var material = FloorArrowMaterial;
        var r = ModelKit.AddRenderer(arrow, mesh, material);
        r.CastShadows = false;
        return new FloorArrowHandle(root.SceneObject, arrow, r, material);
    }

    public static Material FloorArrowMaterial => ModelKit.SharedMaterial("Floor Arrow", () =>
    {
        var m = NewFloorArrowMaterial("Floor Arrow");
        m.Color = new ColorF(1f, 0.9f, 0.25f, 1f);
        m.IsDoubleSided = true;
        return m;
    });

    /// <summary>
    /// The floor arrow's program: the lit vertex stage (it passes the world position and the quad's
    /// coordinates) with the chevron fragment stage.
    /// </summary>
    public static readonly ShaderDescription FloorArrowShader = new("arrow", "lit.vs", "arrow.fs");

    /// <summary>
    /// A material for the floor arrow's program: see-through, one chevron repeat ("_Tiling" (1, 1)) and
    /// fully shown ("_Transparency" 1) until the pointer says otherwise.
    /// </summary>
    public static Material NewFloorArrowMaterial(string name)
    {
        var m = new Material(name, FloorArrowShader) { IsTransparent = true };
        m.SetVector(ShaderProperty.Tiling, new Vector4(1, 1, 0, 0));
        m.SetFloat(ShaderProperty.Transparency, 1f);
        return m;
    }

    /// <summary>A red ring under a targeted dinosaur (hidden until the hunter locks on).</summary>
    public static MeshRenderer SelectionCircle(Transform anchor, float radius)
    {
        var key = "select circle " + radius.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        var mesh = ModelKit.CachedMesh(key, b =>
        {
            b.AddRing(Vector3.Zero, radius * 0.9f, radius, 36, new ColorF(1f, 0.3f, 0.25f, 0.95f));
            for (int i = 0; i < 4; i++)
            {
                // Four notches pointing in, like a crosshair.
                float a = i * MathF.PI / 2f + MathF.PI / 4f;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var side = new Vector3(-d.Z, 0, d.X) * radius * 0.08f;
                b.AddTriangle(d * radius * 0.9f + side, d * radius * 0.76f, d * radius * 0.9f - side, new ColorF(1f, 0.3f, 0.25f, 0.95f));
            }
        });
        var r = ModelKit.Draw(anchor, "SelectCircle", Vector3.Zero, mesh, ModelKit.GlowTransparent);
        r.CastShadows = false;
        return r;
    }

    /// <summary>A thin pale ring of radius 1 (scale it to the weapon's range) around the hunter's feet.</summary>
    public static MeshRenderer RangeCircle(Transform anchor)
    {
        var mesh = ModelKit.CachedMesh("range circle", b => b.AddRing(Vector3.Zero, 0.97f, 1f, 64, new ColorF(1f, 1f, 1f, 0.45f)));
        var r = ModelKit.Draw(anchor, "RangeCircle", new Vector3(0, 0.04f, 0), mesh, ModelKit.GlowTransparent);
        r.CastShadows = false;
        return r;
    }
}
