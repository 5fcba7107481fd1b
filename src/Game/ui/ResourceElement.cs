using System.Numerics;
using Boneland.Engine.Scene;

namespace Content.Scripts.UI.Resource;

/// <summary>An icon that flies from a point of the world to a HUD counter.</summary>
public class ResourceElement : Component
{
    public void Spawn(Vector3 spawnPos, Transform? parent, float scale, float radiusOffest, float duration) { }

    public void MoveTo(Vector2 endPoint, float duration, Action? onEnd) { SceneObject.SetActive(false); onEnd?.Invoke(); }
}
