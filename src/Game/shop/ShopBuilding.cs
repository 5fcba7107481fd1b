using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;

namespace Content.Scripts.Shop;

/// <summary>
/// The part of a shop that stands in the world: the building with its solid body, its floor pad,
/// the bar over it and the zone. Hidden, all of it goes, the body too, so the hunter can walk where
/// a shop will later stand; shown where the hunter stands, the building would close around him, so
/// he is moved out to the shop's front first.
/// </summary>
[CloneDeep]
public sealed class ShopBuilding
{
    /// <summary>The building and its pad (a solid body among its children).</summary>
    public SceneObject? view;
    /// <summary>The building's solid body, whose box must not close around the hunter.</summary>
    public BoxCollider? body;
    /// <summary>Where a hunter caught by the building is put: the middle of the zone, in front of it.</summary>
    public Vector3 frontPoint;

    /// <summary>Shows or hides the building, its bar and its zone.</summary>
    public void Show(bool value, SceneObject? shopBar, Trigger.InputTrigger? zone)
    {
        bool wasShown = view == null || view.ActiveSelf;
        if (value && !wasShown) FreeHunter();
        view?.SetActive(value);
        shopBar?.SetActive(value);
        zone?.EnableTrigger(value);
    }

    private void FreeHunter()
    {
        if (body == null || !GlobalManager.HasInstance || GlobalManager.Instance.player == null) return;
        var player = GlobalManager.Instance.player;
        if (!Overlaps(body, player.Transform.Position, HunterMargin)) return;
        var to = frontPoint with { Y = player.Transform.Position.Y };
        player.Transform.Position = to;
        player.PlayerMovement.PlaceAt(to);
    }

    /// <summary>The hunter's radius with a little room: a body this close would still hold him.</summary>
    public const float HunterMargin = 0.6f;

    /// <summary>Whether a point on the ground lies within <paramref name="margin"/> of the box's footprint.</summary>
    public static bool Overlaps(BoxCollider box, Vector3 point, float margin)
    {
        var t = box.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Conjugate(t.Rotation));
        var scale = t.LossyScale;
        var half = box.Size * 0.5f * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        var c = box.Center * scale;
        return MathF.Abs(local.X - c.X) <= half.X + margin && MathF.Abs(local.Z - c.Z) <= half.Z + margin;
    }
}
