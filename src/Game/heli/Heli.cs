using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.NPC;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.Trigger;
using Content.Scripts.UI.Heli;

namespace Content.Scripts.HeliScripts;

/// <summary>
/// The broken helicopter at the base. It needs the level's parts one at a time, in the level
/// manager's order, matched by type; a visit to its delivery zone hands over at most one. The part
/// flies in, is saved as installed and plays its installation animation; then the mechanic
/// cheers, the bar ticks it off and shows the next part, or the final panel once all are in.
/// </summary>
public sealed class Heli : Component
{
    /// <summary>The delivered part's flight into the cabin: one hop this high, this long.</summary>
    public const float FlightPower = 2f, FlightDuration = 0.5f;

    public InputTrigger inputTrigger = null!;
    public HeliBar heliBar = null!;
    public Mechanic? mechanic;
    public Transform centerTransform = null!;
    public HeliWires heliWires = new();
    public BodyAnim bodyAnim = new();
    public TopRotorAnim topRotorAnim = new();
    public BackRotorAnim backRotorAnim = new();
    public EngineAnim engineAnim = new();
    public SteeringAnim steeringAnim = new();
    public RadiosAnim radiosAnim = new();
    public HeliReadyAnim heliReadyAnim = new();

    private SavesDataObject _savesDataObject = null!;
    private List<HeliPart> _heliPartsList = new();
    private int _needHeliPartIndex;
    private HeliPart? _needPart;
    private bool _isEnter;
    private bool _listening;
    private Action<Player>? _getHeliPart;
    private Action? _exitHeliPart;

    /// <summary>Raised once, when the last part's installation has been ticked off during play (not on a restore).</summary>
    public event Action? OnRepaired;

    /// <summary>Parts installed so far, and the index of the one needed next.</summary>
    public int NeedHeliPartIndex => _needHeliPartIndex;
    public HeliPart? NeedPart => _needPart;
    public bool IsComplete => _needHeliPartIndex >= _heliPartsList.Count;
    public bool IsEnter => _isEnter;

    /// <summary>Whether the bar, the mechanic and the delivery zone are shown.</summary>
    public bool IsShown => heliBar != null && heliBar.SceneObject.ActiveSelf;

    /// <summary>Parts whose flight into the cabin is under way.</summary>
    public int FlyingParts { get; private set; }

    public void Init(SavesDataObject savesDataObject, LevelManager levelManager)
    {
        _savesDataObject = savesDataObject;
        _heliPartsList = levelManager != null ? levelManager.HeliPartsList : new List<HeliPart>();
        heliBar.Init();
        InitAnims();
        InitHeliParts();
        Listeners();
        UpdateInfo();
    }

    public void InitAnims()
    {
        bodyAnim.Init(this);
        topRotorAnim.Init(this);
        backRotorAnim.Init(this);
        engineAnim.Init(this);
        steeringAnim.Init(this);
        radiosAnim.Init(this);
    }

    public void InitHeliParts()
    {
        _needHeliPartIndex = 0;
        var level = _savesDataObject.LevelSave;
        for (int i = 0; i < _heliPartsList.Count; i++)
        {
            var part = _heliPartsList[i];
            if (!level.GetIsPickUpPlayer(part.UId) || !level.GetIsPickUpHeli(part.UId)) continue;
            _needHeliPartIndex = Math.Min(_needHeliPartIndex + 1, _heliPartsList.Count);
            ActivatePart(part, isInit: true);
        }
        ActivateUiPart();
    }

    public void Listeners()
    {
        if (_listening || inputTrigger == null) return;
        _getHeliPart ??= GetHeliPart;
        _exitHeliPart ??= ExitHeliPart;
        inputTrigger.OnInputTriggerStay += _getHeliPart;
        inputTrigger.OnInputTriggerExit += _exitHeliPart;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        inputTrigger.OnInputTriggerStay -= _getHeliPart;
        inputTrigger.OnInputTriggerExit -= _exitHeliPart;
        _listening = false;
    }

    public void UpdateInfo() => UpdateInfo(_savesDataObject.TutorialSave.IsHeliTutorial);

    public void UpdateInfo(bool value)
    {
        heliBar.SceneObject.SetActive(value);
        mechanic?.SceneObject.SetActive(value);
        if (inputTrigger != null)
        {
            inputTrigger.EnableTrigger(value);
            inputTrigger.SceneObject.SetActive(value);
        }
    }

    public void ActivateUiPart()
    {
        if (_needHeliPartIndex == _heliPartsList.Count)
        {
            heliBar.ActivateFinalPanel();
        }
        else
        {
            _needPart = _heliPartsList[_needHeliPartIndex];
            heliBar.ActivateIcon(_needPart);
        }
        CheckHavePLayer();
    }

    /// <summary>Points the arrow at the delivery zone while the needed part is carried, and lights the
    /// needed slot's wire while that part is still out in the level.</summary>
    public void CheckHavePLayer()
    {
        var level = _savesDataObject.LevelSave;
        bool tutorialDone = _savesDataObject.TutorialSave.IsHeliTutorial;
        var pointer = TutorialManager.HasInstance ? TutorialManager.Instance.LinePointer : null;
        bool needPickedUp = false;
        if (_needPart != null)
        {
            needPickedUp = level.GetIsPickUpPlayer(_needPart.UId);
            if (needPickedUp && !level.GetIsPickUpHeli(_needPart.UId))
            {
                if (pointer != null && inputTrigger != null)
                {
                    pointer.UpdateTarget(inputTrigger.Transform);
                    pointer.ShowArrow();
                }
            }
            else if (tutorialDone)
            {
                pointer?.HideArrow();
            }
        }
        if (_needHeliPartIndex == _heliPartsList.Count || needPickedUp) heliWires.DeactivateWires();
        else if (tutorialDone) heliWires.ActivateWires(_needHeliPartIndex);
    }

    public void DisableHavePlayer()
    {
        if (!_savesDataObject.TutorialSave.IsHeliTutorial) return;
        if (TutorialManager.HasInstance) TutorialManager.Instance.LinePointer.HideArrow();
    }

    public void ActivateWires(int index) => heliWires.ActivateWires(index);

    /// <summary>The delivery zone's stay: one attempt per visit, and only the needed part is taken.</summary>
    public void GetHeliPart(Player player)
    {
        if (_isEnter) return;
        if (TutorialManager.HasInstance)
        {
            var step = TutorialManager.Instance.TutorialHeli;
            step.CheckActivate();
            step.Complete();
        }
        _isEnter = true;
        var part = player.PlayerDrop.GetHeliPart(_needPart);
        if (part == null) return;
        var view = part.PartTemplate != null
            ? World.Instantiate(part.PartTemplate, centerTransform)
            : World.CreateObject("PartView", centerTransform);
        view.SetActive(true);
        var from = player.PlayerDrop.PlayerCenterTransform;
        view.Transform.Position = from != null ? from.Position : player.Transform.Position;
        FlyingParts++;
        view.Transform.LocalJumpTo(Vector3.Zero, FlightPower, 1, FlightDuration).SetEase(Ease.Linear)
            .OnComplete(() => Arrived(view, part));
    }

    private void Arrived(SceneObject view, HeliPart part)
    {
        FlyingParts--;
        view.Destroy();
        _savesDataObject.LevelSave.SetIsPickUpHeli(part.UId, true);
        // Written at once, as the pickup is: a crash now must not undo the installation.
        _savesDataObject.Save();
        SoundManager.Play("heli.install");
        ActivatePart(part, isInit: false);
    }

    public void ExitHeliPart() => _isEnter = false;

    public void ActivatePart(HeliPart heliPart, bool isInit)
    {
        Action onEnd = () => EndStep(heliPart);
        switch (heliPart.HeliPartType)
        {
            case EHeliPartType.BackRotor: backRotorAnim.PlayAnim(onEnd, isInit); break;
            case EHeliPartType.Engine: engineAnim.PlayAnim(onEnd, isInit); break;
            case EHeliPartType.Fuel:
                heliReadyAnim.PlayAnim();
                if (!isInit) onEnd();
                break;
            case EHeliPartType.Radio: radiosAnim.PlayAnim(onEnd, isInit); break;
            case EHeliPartType.Chassis: bodyAnim.PlayAnim(onEnd, isInit); break;
            case EHeliPartType.Steering: steeringAnim.PlayAnim(onEnd, isInit); break;
            case EHeliPartType.TopRotor: topRotorAnim.PlayAnim(onEnd, isInit); break;
        }
    }

    private void EndStep(HeliPart part)
    {
        mechanic?.PlayHappy();
        DeactivateUiPart(() => CheckUpdateInfo(part));
    }

    public void DeactivateUiPart(Action? onEnd) => heliBar.DeactivateIcon(onEnd);

    public void CheckUpdateInfo(HeliPart heliPart)
    {
        var level = _savesDataObject.LevelSave;
        if (level.GetIsPickUpPlayer(heliPart.UId) && level.GetIsPickUpHeli(heliPart.UId))
            _needHeliPartIndex = Math.Min(_needHeliPartIndex + 1, _heliPartsList.Count);
        ActivateUiPart();
        if (IsComplete) OnRepaired?.Invoke();
    }

    protected override void OnUpdate()
    {
        heliBar?.UpdateBar();
        heliReadyAnim.UpdateAnim(World.Time.DeltaTime);
        // The rotors are heard once they spin; a restored helicopter starts them before the sound
        // manager is set up, so the loop is asked for here, on the first frame it can be.
        if (heliReadyAnim.IsPlay && !_rotorsHeard && SoundManager.HasInstance)
        {
            SoundManager.Rotors(true, Transform.Position);
            _rotorsHeard = true;
        }
    }

    private bool _rotorsHeard;

    protected override void OnCloned(CloneMap map)
    {
        _getHeliPart = null;
        _exitHeliPart = null;
        _listening = false;
        _rotorsHeard = false;
    }
}
