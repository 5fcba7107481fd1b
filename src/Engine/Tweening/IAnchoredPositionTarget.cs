using System.Numerics;

namespace Boneland.Engine.Tweening;

/// <summary>A UI rect whose anchored position (canvas units, y up) a tween can drive.</summary>
public interface IAnchoredPositionTarget
{
    Vector2 AnchoredPosition { get; set; }
}
