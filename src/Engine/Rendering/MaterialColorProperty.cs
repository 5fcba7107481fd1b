using Boneland.Engine.Mathematics;
using Boneland.Engine.Tweening;

namespace Boneland.Engine.Rendering;

/// <summary>
/// One colour property of one material seen as a plain colour value, so a colour tween can drive
/// "_EmissionColor" (or any named colour) exactly as it drives an image. Get it from
/// <see cref="Material.ColorProperty"/>; it is made once per material and property.
/// </summary>
public sealed class MaterialColorProperty : IColorTarget
{
    internal MaterialColorProperty(Material material, int id)
    {
        Material = material;
        PropertyId = id;
    }

    public Material Material { get; }

    public int PropertyId { get; }

    public ColorF Color
    {
        get => Material.GetColor(PropertyId);
        set => Material.SetColor(PropertyId, value);
    }
}
