using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;

namespace Content.Scripts.UI.Resource;

/// <summary>A small UI icon that bursts out over a point of the world and flies to a HUD counter.</summary>
public class ResourceElement : Component
{
    public const float MinStartDelay = 0.05f, MaxStartDelay = 0.1f;
    public const float EndScale = 0.5f;
    /// <summary>The scale tween starts this much after the flight.</summary>
    public const float ScaleLag = 0.01f;

    public RectTransform rectTransform = null!;

    private Action? _onEnd;
    private Action? _arrived;

    public void Spawn(Vector3 spawnPos, Transform? parent, float scale, float radiusOffest, float duration)
    {
        var screen = World.UI.Projector?.WorldToScreenPoint(spawnPos) ?? Vector3.Zero;
        var c = World.Random.InsideUnitCircle();
        var t = Transform;
        t.Position = new Vector3(screen.X, screen.Y, 0f);
        t.SetParent(parent, true);
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(scale, duration).SetEase(Ease.OutBack);
        t.MoveTo(new Vector3(screen.X + c.X * radiusOffest, screen.Y + c.Y * radiusOffest, 0f), duration).SetEase(Ease.OutQuart);
        SceneObject.SetActive(true);
    }

    /// <summary>Flies to <paramref name="endPoint"/> in its parent's space, shrinking; hides itself and
    /// calls <paramref name="onEnd"/> on arrival.</summary>
    public void MoveTo(Vector2 endPoint, float duration, Action? onEnd)
    {
        float d = World.Random.Range(MinStartDelay, MaxStartDelay);
        var t = Transform;
        t.LocalMoveTo(new Vector3(endPoint, 0f), duration).SetDelay(d).SetEase(Ease.InSine);
        _onEnd = onEnd;
        _arrived ??= Arrived;
        t.ScaleTo(EndScale, duration).SetDelay(d + ScaleLag).SetEase(Ease.InSine).OnComplete(_arrived);
    }

    /// <summary>A random point in the disc of <paramref name="radius"/>.</summary>
    public Vector2 GetOffset(float radius) => World.Random.InsideUnitCircle() * radius;

    private void Arrived()
    {
        SceneObject.SetActive(false);
        _onEnd?.Invoke();
    }

    protected override void OnCloned(CloneMap map)
    {
        _onEnd = null;
        _arrived = null;
    }
}
