using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.UI.Heli;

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
    public HeliPartBar? heliPartBar;
    public Transform meshTransform = null!;
    public string uId = "";
    /// <summary>The part's trigger volume; out of the physics world while the part flies to the character.</summary>
    public Collider? triggerCollider;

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
        heliPartBar?.Init(0f);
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
        if (triggerCollider != null) triggerCollider.Enabled = false;
        Transform.SetParent(playerTransform, worldPositionStays: true);
        Transform.ScaleTo(Vector3.Zero, 0.35f).SetEase(Ease.InQuint);
        Transform.LocalJumpTo(Vector3.Zero, 1f, 1, 0.45f).SetEase(Ease.OutQuad).OnComplete(_hideSelf ??= HideSelf);
    }

    private void HideSelf() => SceneObject.SetActive(false);

    public void OnTriggerEnter(Collider other)
    {
        if (_isPickUp || other.SceneObject.GetComponent<Player>() == null) return;
        heliPartBar?.EnablerBar(true);
    }

    public void OnTriggerStay(Collider other)
    {
        if (_isPickUp) return;
        var player = other.SceneObject.GetComponent<Player>();
        if (player == null) return;
        _isInTrigger = true;
        int step = (int)(Fraction * FillSoundSteps);
        _curFillValue += World.Time.FixedDeltaTime;
        heliPartBar?.BarFill(Fraction);
        if ((int)(Fraction * FillSoundSteps) > step && _curFillValue < maxFillTime) Content.Scripts.Managers.SoundManager.Play("heli.partFill");
        if (_curFillValue >= maxFillTime) PickUp(player);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() != null) _isInTrigger = false;
    }

    protected override void OnUpdate()
    {
        if (_isPickUp) return;
        heliPartBar?.UpdateBar();
        if (_curFillValue > 0f && !_isInTrigger)
        {
            _curFillValue -= DrainRate * World.Time.DeltaTime;
            heliPartBar?.BarFill(Fraction);
            if (_curFillValue <= 0f) heliPartBar?.EnablerBar(false);
        }
    }

    // A part with no fill time is full at once.
    private float Fraction => maxFillTime > 0f ? _curFillValue / maxFillTime : 1f;

    // The fill ticks this many times on its way to full, not every physics step.
    private const int FillSoundSteps = 10;

    private void PickUp(Player player)
    {
        _isPickUp = true;
        Content.Scripts.Managers.SoundManager.Play("heli.partPickup");
        heliPartBar?.EnablerBar(false);
        _savesDataObject.LevelSave.SetIsPickUpPlayer(uId, true);
        player.PlayerDrop.TakeHeliPart(this);
        // Written to storage at once: a part walked back from the far end of the level is not lost
        // to a crash before the next pause or quit.
        _savesDataObject.Save();
        Disable(player.PlayerDrop.PlayerCenterTransform);
        if (MainBaseManager.HasInstance)
        {
            var mainBase = MainBaseManager.Instance;
            mainBase.DisableCheck();
            mainBase.CheckNeedPart(player);
        }
        _isInTrigger = false;
    }
}
