using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.HeliScripts;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.UI.Heli;

/// <summary>
/// The repair's ending on the screen: when the last part has been ticked off in play, the camera
/// swings over to the helicopter with its rotors spinning, the hunter waits, and a window says the
/// helicopter is repaired. Closing it brings the camera back and the hunting goes on. A restart of
/// a finished game shows only the bar's final panel over the helicopter, never this again.
/// </summary>
public sealed class HeliFinalPanel : WindowPanel
{
    /// <summary>Camera blend to the helicopter and back, seconds.</summary>
    public const float CameraBlend = 1.5f;
    /// <summary>Seconds of looking at the spinning helicopter before the window drops in.</summary>
    public const float ShowDelay = 2.2f;

    public Button buttonExit = null!;

    private HeliScripts.Heli? _heli;
    private Player? _player;
    private Action? _onExit, _play, _show;
    private bool _isPlaying;

    /// <summary>True from the camera swing until the window is closed.</summary>
    public bool IsPlaying => _isPlaying;

    public override void Init(SavesDataObject savesDataObject, Player player)
    {
        base.Init(savesDataObject, player);
        _player = player;
        if (_onExit == null)
        {
            _onExit = OnExit;
            buttonExit.OnClick.AddListener(_onExit);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Plays the ending when <paramref name="heli"/> is repaired.</summary>
    public void Listen(HeliScripts.Heli heli)
    {
        _heli = heli;
        heli.OnRepaired += _play ??= Play;
    }

    public void Play()
    {
        if (_isPlaying) return;
        _isPlaying = true;
        _player?.Deactivate(true);
        if (CameraManager.HasInstance && _heli != null)
        {
            var camera = CameraManager.Instance;
            camera.SetFollowCameraPos(_heli.Transform.Position);
            camera.SetVirtualCamera(ECameraState.FollowTarget, CameraBlend);
        }
        World.Tweens.DelayedCall(ShowDelay, _show ??= ShowAnim);
    }

    public void OnExit()
    {
        if (!IsOpen) return;
        HideAnim();
        _isPlaying = false;
        if (CameraManager.HasInstance) CameraManager.Instance.SetVirtualCamera(ECameraState.Player, CameraBlend);
        _player?.Deactivate(false);
    }

    protected override void OnDestroy()
    {
        buttonExit?.OnClick.RemoveAllListeners();
        if (_heli != null && _play != null) _heli.OnRepaired -= _play;
    }
}
