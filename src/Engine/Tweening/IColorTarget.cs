using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Tweening;

/// <summary>Something with a colour a tween can drive: UI images and labels, material colours.</summary>
public interface IColorTarget
{
    ColorF Color { get; set; }
}
