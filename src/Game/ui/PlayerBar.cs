using System.Globalization;
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.UI;

/// <summary>
/// The character's world-space bar: a health fill that pops in while hurt, the ground circle of the
/// weapon's range and, while the backpack is full, a label with an arrow towards the bone shop and
/// the distance to it in metres (hidden within 2.5 units of the shop).
/// </summary>
public class PlayerBar : Component
{
    public const float FillDuration = 0.1f;
    public const float PopDuration = 0.2f;
    public const float BounceDuration = 0.25f;
    /// <summary>Maps the weapon's search radius to the range circle's scale.</summary>
    public const float RangeCircleScale = 2.1875f;
    public const float RangeTweenDuration = 0.5f;
    /// <summary>Subtracted from the distance to the shop's zone; the arrow shows while the rest exceeds 1.</summary>
    public const float ArrowDistanceOffset = 1.5f;

    public RectTransform? panelFill;
    public Image? imageFill;
    public Image? radiusCircle;
    public SceneObject? bagArrowParent;
    public Label? distanceText;
    public Label? fullText;
    public SceneObject? fullParent;
    /// <summary>The distance text's own panel, turned to the camera like the health panel so the
    /// number reads whichever way the arrow points (optional).</summary>
    public Transform? distancePanel;

    private Transform? _arrowBagTarget;
    private bool _isBarValue;
    private bool _isBagArrow;
    private Action? _hidePanel;
    private int _shownMetres = int.MinValue;

    /// <summary>True while the backpack is full and the arrow to the bone shop is kept up to date.</summary>
    public bool IsBagArrow => _isBagArrow;

    public void Init(MainBaseManager mainBaseManager, PlayerDrop playerDrop)
    {
        _arrowBagTarget = mainBaseManager != null && mainBaseManager.boneShop != null ? mainBaseManager.ShopTrigger.Transform : null;
        panelFill?.SceneObject.SetActive(false);
        _isBagArrow = !playerDrop.HasBackpackSpace();
        ArrowBagActivate(_isBagArrow);
        if (imageFill != null) World.Tweens.FillTo(imageFill, 1f, FillDuration);
    }

    public void ChangeWeaponRange(float radius) => radiusCircle?.Transform.ScaleTo(RangeCircleScale * radius, RangeTweenDuration);

    public void EnableCircle(bool value) => radiusCircle?.SceneObject.SetActive(value);

    public void EnablerFill(bool value)
    {
        if (value == _isBarValue || panelFill == null) return;
        var t = panelFill.Transform;
        if (value)
        {
            panelFill.SceneObject.SetActive(true);
            t.LocalScale = Vector3.Zero;
            t.ScaleTo(1f, PopDuration);
        }
        else
        {
            _hidePanel ??= HidePanel;
            t.ScaleTo(0f, PopDuration).OnComplete(_hidePanel);
        }
        _isBarValue = value;
    }

    public void BarFill(float value)
    {
        if (imageFill != null) World.Tweens.FillTo(imageFill, value, FillDuration);
    }

    public void EnableBagArrow(bool value)
    {
        _isBagArrow = value;
        ArrowBagActivate(value);
    }

    public void ArrowBagActivate(bool value)
    {
        bagArrowParent?.SetActive(value);
        fullParent?.SetActive(value);
    }

    public void BounceText()
    {
        if (fullText == null) return;
        fullText.Transform.LocalScale = Vector3.Zero;
        fullText.Transform.ScaleTo(1f, BounceDuration).SetEase(Ease.OutBack);
    }

    protected override void OnUpdate() => UpdateBar();

    public void UpdateBar()
    {
        var projector = World.UI.Projector;
        if (panelFill != null && panelFill.SceneObject.IsActiveInScene && projector != null)
            FaceCamera(panelFill.Transform, projector.CameraPosition);
        if (_isBagArrow)
        {
            BagArrowUpdate();
            // Turned along the camera's view of the character (near the screen's centre) rather than
            // towards the camera itself, so the number off to the side keeps level with the screen.
            if (distancePanel != null && projector != null && distancePanel.SceneObject.IsActiveInScene)
            {
                var view = Transform.Position - projector.CameraPosition;
                if (view.LengthSquared() > 1e-8f) distancePanel.Rotation = Mathx.LookRotation(view);
            }
        }
    }

    // UI reads from its -z side: the panel's forward points away from the camera.
    private static void FaceCamera(Transform panel, Vector3 cameraPosition)
    {
        var away = panel.Position - cameraPosition;
        if (away.LengthSquared() > 1e-8f) panel.Rotation = Mathx.LookRotation(away);
    }

    public void BagArrowUpdate()
    {
        if (_arrowBagTarget == null || bagArrowParent == null) return;
        var target = _arrowBagTarget.Position;
        var arrow = bagArrowParent.Transform;
        float d = Vector3.Distance(target, arrow.Position) - ArrowDistanceOffset;
        ArrowBagActivate(d > 1f);
        // Only rebuild the text when the whole number changes: the steady frame allocates nothing.
        int metres = Mathx.FloorToInt(d);
        if (metres != _shownMetres && distanceText != null)
        {
            _shownMetres = metres;
            distanceText.Text = MetreText(metres);
        }
        arrow.LookAt(new Vector3(target.X, 0f, target.Z));
    }

    // Texts of the distances met so far: walking with a full backpack changes the number every
    // metre, and a new string each time was the walking frame's only allocation.
    private string?[]? _metreTexts;

    private string MetreText(int metres)
    {
        if ((uint)metres >= 1024u) return metres.ToString(CultureInfo.InvariantCulture) + "m";
        _metreTexts ??= new string?[1024];
        return _metreTexts[metres] ??= metres.ToString(CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>The distance text as shown (diagnostics).</summary>
    public string DistanceText => distanceText?.Text ?? "";

    private void HidePanel() => panelFill?.SceneObject.SetActive(false);

    protected override void OnCloned(CloneMap map)
    {
        _hidePanel = null;
        _metreTexts = null;
    }
}
