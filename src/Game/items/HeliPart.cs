using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.Items;

/// <summary>
/// A helicopter part lying in the level: spins and bobs, fills while the character stands on it,
/// drains five times faster once it steps off, and is picked up when full. Whether it was picked up
/// and whether it was delivered is saved under <see cref="UId"/>, so collected parts stay collected.
/// Parts stay hidden until the helicopter step of the tutorial shows them.
/// </summary>
public sealed class HeliPart : Component, ITriggerHandler
{
    /// <summary>How much faster the progress drains than it fills.</summary>
    public const float DrainRate = 5f;

    public string labelName = "";
    public SceneObject? partTemplate;
    public Sprite? icon;
    /// <summary>The icon's name in the content (the helicopter bar draws it when <see cref="icon"/> is not set).</summary>
    public string iconName = "";
    public float maxFillTime = 2f;
    public EHeliPartType heliPartType;
    public Transform meshTransform = null!;
    public string uId = "";

    private SavesDataObject _savesDataObject = null!;
    private float _curFillValue;
    private bool _isInTrigger;
    private bool _isPickUp;
    private Tween move;
    private Tween rotate;
    private Action? _hideSelf;

    public string UId => uId;
    public EHeliPartType HeliPartType => heliPartType;
    public string LabelName => labelName;
    public Sprite? Icon => icon;
    public SceneObject? PartTemplate => partTemplate;

    /// <summary>Pick-up progress in seconds (may end a little below zero while draining).</summary>
    public float CurFillValue => _curFillValue;

    public bool IsPickUp => _isPickUp;

    public void Init(SavesDataObject savesDataObject)
    {
        _savesDataObject = savesDataObject;
        bool pickedUp = savesDataObject.LevelSave.GetIsPickUpPlayer(uId);
        bool installed = savesDataObject.LevelSave.GetIsPickUpHeli(uId);
        if (!savesDataObject.TutorialSave.IsHeliTutorial || pickedUp || installed)
        {
            SceneObject.SetActive(false);
            return;
        }
        StartAnimation();
    }

    public void Activate()
    {
        bool pickedUp = _savesDataObject.LevelSave.GetIsPickUpPlayer(uId);
        bool installed = _savesDataObject.LevelSave.GetIsPickUpHeli(uId);
        if (pickedUp || installed) return;
        SceneObject.SetActive(true);
        StartAnimation();
    }

    public void StartAnimation()
    {
        StopAnimation();
        rotate = meshTransform.RotateBy(new Vector3(0f, 360f, 0f), 4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        move = meshTransform.LocalMoveYTo(0.5f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopAnimation()
    {
        rotate.Kill();
        move.Kill();
        rotate = Tween.None;
        move = Tween.None;
    }

    /// <summary>The collection flight: into <paramref name="playerTransform"/>, shrinking, then hidden.</summary>
    public void Disable(Transform playerTransform)
    {
        StopAnimation();
        Transform.SetParent(playerTransform, worldPositionStays: true);
        Transform.ScaleTo(Vector3.Zero, 0.35f).SetEase(Ease.InQuint);
        Transform.LocalJumpTo(Vector3.Zero, 1f, 1, 0.45f).SetEase(Ease.OutQuad).OnComplete(_hideSelf ??= HideSelf);
    }

    private void HideSelf() => SceneObject.SetActive(false);

    public void OnTriggerEnter(Collider other)
    {
        // The world-space fill bar belongs to the helicopter bars; it is shown here once they exist.
        _ = other;
    }

    public void OnTriggerStay(Collider other)
    {
        if (_isPickUp) return;
        var player = other.SceneObject.GetComponent<Player>();
        if (player == null) return;
        _isInTrigger = true;
        _curFillValue += World.Time.FixedDeltaTime;
        if (_curFillValue >= maxFillTime) PickUp(player);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() != null) _isInTrigger = false;
    }

    protected override void OnUpdate()
    {
        if (_isPickUp) return;
        if (_curFillValue > 0f && !_isInTrigger) _curFillValue -= DrainRate * World.Time.DeltaTime;
    }

    private void PickUp(Player player)
    {
        _isPickUp = true;
        _isInTrigger = false;
        // Saved at once so a part picked up is never shown again, even before the backpack carries it.
        _savesDataObject.LevelSave.SetIsPickUpPlayer(uId, true);
        Disable(player.PlayerDrop.PlayerCenterTransform);
    }
}
