using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;
using Content.Scripts.Items;
using Content.Scripts.UI;

namespace Content.Scripts.UI.Heli;

/// <summary>
/// The bar over the helicopter: the name and icon of the part it needs next, a check mark that
/// pops in and out after each installation, and the final panel once every part is in.
/// </summary>
public sealed class HeliBar : Component
{
    /// <summary>Fade and grow of the next part's icon.</summary>
    public const float IconShowDuration = 0.6f;
    /// <summary>The done animation: the check pops in for 0.35 s, stays, and everything pops out 0.8 s in.</summary>
    public const float DonePopDuration = 0.35f, DoneHoldDelay = 0.8f;
    /// <summary>Length of the done animation, seconds.</summary>
    public const float DoneDuration = DoneHoldDelay + DonePopDuration;

    private static readonly ColorF Clear = new(0f, 0f, 0f, 0f);

    public Label textName = null!;
    public Image imageIcon = null!;
    public Image imageDone = null!;
    public RectTransform panelBar = null!;
    public SceneObject needPanel = null!;
    public SceneObject finalPanel = null!;

    private Camera? _camera;
    private Action? _onEnd;
    private Action? _doneEnded;

    /// <summary>True while the done animation runs (its callback is still to come).</summary>
    public bool IsDonePlaying { get; private set; }

    public bool IsFinal => finalPanel.ActiveSelf;

    private HeliPart? _shownPart;
    private Action? _renameShown;

    public void Init()
    {
        _camera = World.Cameras.Main;
        // A language switch renames the part on show at once.
        var texts = GameTexts.Of(World);
        if (texts != null && _renameShown == null) texts.Changed += _renameShown = () => { if (_shownPart != null) textName.Text = PartName(_shownPart); };
        panelBar.SceneObject.SetActive(true);
        imageDone.SceneObject.SetActive(false);
    }

    public void ActivateIcon(HeliPart heliPart)
    {
        _shownPart = heliPart;
        textName.Text = PartName(heliPart);
        imageIcon.Sprite = heliPart.Icon;
        var tweens = World.Tweens;
        imageIcon.Transform.LocalScale = Vector3.Zero;
        imageIcon.Color = Clear;
        tweens.ColorTo(imageIcon, ColorF.White, IconShowDuration);
        imageIcon.Transform.ScaleTo(Vector3.One, IconShowDuration);
    }

    /// <summary>The part's name in the language shown; the level file's name where the world has no texts.</summary>
    private string PartName(HeliPart part) => GameTexts.Of(World)?.Get(TextKeys.Part(part.HeliPartType)) ?? part.LabelName;

    protected override void OnDestroy()
    {
        var texts = GameTexts.Of(World);
        if (texts != null && _renameShown != null) texts.Changed -= _renameShown;
    }

    public void DeactivateIcon(Action? onEnd)
    {
        var tweens = World.Tweens;
        imageIcon.Color = ColorF.White;
        tweens.ColorTo(imageIcon, Clear, DonePopDuration).SetDelay(DoneHoldDelay);
        imageIcon.Transform.LocalScale = Vector3.One;
        imageIcon.Transform.ScaleTo(Vector3.Zero, DonePopDuration).SetDelay(DoneHoldDelay);
        imageDone.SceneObject.SetActive(true);
        imageDone.Transform.LocalScale = Vector3.Zero;
        imageDone.Transform.ScaleTo(Vector3.One, DonePopDuration).SetEase(Ease.OutBack);
        _onEnd = onEnd;
        IsDonePlaying = true;
        imageDone.Transform.ScaleTo(Vector3.Zero, DonePopDuration).SetDelay(DoneHoldDelay).SetEase(Ease.OutBack)
            .OnComplete(_doneEnded ??= DoneEnded);
    }

    private void DoneEnded()
    {
        imageDone.SceneObject.SetActive(false);
        IsDonePlaying = false;
        var onEnd = _onEnd;
        _onEnd = null;
        onEnd?.Invoke();
    }

    public void ActivateFinalPanel()
    {
        needPanel.SetActive(false);
        finalPanel.SetActive(true);
    }

    public void UpdateBar()
    {
        if (!panelBar.SceneObject.IsActiveInScene) return;
        _camera ??= World.Cameras.Main;
        if (_camera != null) HeliPartBar.FaceCamera(panelBar.Transform, _camera.Transform.Position);
    }

    protected override void OnCloned(CloneMap map)
    {
        _onEnd = null;
        _doneEnded = null;
    }
}
