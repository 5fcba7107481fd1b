using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;

namespace Packs.Joystick.Scripts;

/// <summary>
/// The on-screen stick: appears where a finger goes down (unless the finger lands on UI), turns the
/// finger's offset into a direction inside the unit disc and fades out when the last finger lifts.
/// <para>The offset is measured in a screen 1080 units wide, the units of the base's radius, so the
/// stick feels the same on every phone. In <see cref="TouchPointMode.Dynamic"/> mode a finger that
/// goes past the rim drags the base along so it stays on the rim.</para>
/// <para>Desktop steering (WASD, arrows, a gamepad stick) feeds the same outputs while no finger
/// drives the stick: <see cref="IsTouched"/> is true while that direction is not zero, and
/// <see cref="DirectionXZ"/> is it, with its length (at most 1). A finger going down takes over at
/// once; the drawn stick stays a touch thing and does not show for keys.</para>
/// <para>The stick works out each frame's state once, on its own per-frame call or on the first read
/// of its outputs in that frame, whichever comes first; so the movement sees this frame's finger
/// whatever order the two run in.</para>
/// </summary>
public sealed class JoystickController : Component
{
    /// <summary>Canvas units across the screen that the offset is measured in.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Seconds of the show and hide fades.</summary>
    public const float FadeDuration = 0.2f;

    public static readonly ColorF ShownColor = new(1f, 1f, 1f, 0.4f);
    public static readonly ColorF HiddenColor = new(0f, 0f, 0f, 0f);

    public enum TouchPointMode
    {
        /// <summary>The base stays where the finger went down.</summary>
        Static = 0,
        /// <summary>The base follows a finger that goes past its rim.</summary>
        Dynamic = 1,
    }

    /// <summary>The one stick, read by the movement code; set when it is created.</summary>
    public static JoystickController? Instance { get; private set; }

    /// <summary>The stick if it belongs to <paramref name="world"/>: a stick left behind by another world (a
    /// scene kept alive elsewhere, a test before) must not steer this one's hunter.</summary>
    public static JoystickController? In(World world) =>
        Instance is { HasObject: true } j && ReferenceEquals(j.World, world) ? j : null;

    public Image backImage = null!;
    public Image middleImage = null!;
    public RectTransform middle = null!;
    public TouchPointMode touchPointModeMode = TouchPointMode.Dynamic;

    private RectTransform _rect = null!;
    private RectTransform _canvasRect = null!;
    private float _backSpriteHalfWidth;
    private Vector3 _touchPosition;
    private bool _isTouched;
    private bool _isKeyDriven;
    private Vector3 _directionInPixels;
    private Vector3 _direction;
    private float _directionMagnitude;
    private int _updatedFrame = -1;

    /// <summary>A finger, or the keys or gamepad, is steering.</summary>
    public bool IsTouched { get { Refresh(); return _isTouched || _isKeyDriven; } }

    /// <summary>The steering direction on the ground: screen right is world x, screen up is world z.</summary>
    public Vector3 DirectionXZ { get { Refresh(); return new Vector3(_direction.X, 0f, _direction.Y); } }

    public float DirectionMagnitude { get { Refresh(); return _directionMagnitude; } }

    /// <summary>A finger (not the keys) is driving the stick.</summary>
    public bool IsFingerTouched { get { Refresh(); return _isTouched; } }

    /// <summary>Screen pixels (bottom-left origin) of the base's centre while a finger drives it.</summary>
    public Vector2 TouchPosition => new(_touchPosition.X, _touchPosition.Y);

    /// <summary>The base's radius in canvas units.</summary>
    public float Radius => _backSpriteHalfWidth;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        // Never leave the movement code holding a destroyed stick (scene reloads, tests).
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        _rect = SceneObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{Name}: the joystick needs a rectangle.");
        _canvasRect = _rect.ParentRect
            ?? throw new InvalidOperationException($"{Name}: the joystick's parent needs a rectangle.");
        _backSpriteHalfWidth = backImage.Rect.Size.X * 0.5f;
    }

    public void ShowJoy()
    {
        backImage.SceneObject.SetActive(true);
        middleImage.SceneObject.SetActive(true);
        FadeTo(ShownColor);
    }

    public void HideJoy() => FadeTo(HiddenColor);

    /// <summary>A finger is down and the first one is not on a button or panel.</summary>
    public bool IsCanStartTouch()
    {
        var input = World.Input;
        if (input.DownTouchCount == 0) return false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.IsDown) return !World.UI.IsPointerOverUI(t.Position);
        }
        return false;
    }

    public bool IsCanContinueTouch() => World.Input.DownTouchCount > 0;

    public void StartTouch()
    {
        if (_isTouched) return;
        ShowJoy();
        _isTouched = true;
        _isKeyDriven = false;
        var pointer = World.Input.PointerPosition;
        _touchPosition = new Vector3(pointer, 0f);
        PlaceBase();
    }

    public void EndTouch()
    {
        if (!_isTouched) return;
        HideJoy();
        _isTouched = false;
        _directionMagnitude = 0f;
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        // Before set-up, or while switched off, the stick keeps what it last had.
        if (_rect == null || !IsActiveAndEnabled) return;
        int frame = World.Time.FrameCount;
        if (frame == _updatedFrame) return;
        _updatedFrame = frame;
        FrameUpdate();
    }

    private void FrameUpdate()
    {
        if (!_isTouched && IsCanStartTouch()) StartTouch();
        if (!_isTouched)
        {
            UpdateKeys();
            return;
        }
        if (!IsCanContinueTouch())
        {
            EndTouch();
            UpdateKeys();
            return;
        }

        float scale = ReferenceWidth / World.Screen.Width;
        _directionInPixels = new Vector3(World.Input.PointerPosition, 0f) - _touchPosition;
        _direction = _directionInPixels * scale;
        _directionMagnitude = _direction.Length();
        if (!float.IsFinite(_directionMagnitude))
        {
            // The stick is what moves the hunter: a reading that is not a number (a pointer gone wrong
            // on its way from a host or a driver) must never reach the physics. The base restarts under the finger.
            _touchPosition = new Vector3(World.Input.PointerPosition, 0f);
            if (!float.IsFinite(_touchPosition.X) || !float.IsFinite(_touchPosition.Y)) _touchPosition = Vector3.Zero;
            _direction = Vector3.Zero;
            _directionMagnitude = 0f;
        }
        if (_directionMagnitude > _backSpriteHalfWidth)
        {
            if (touchPointModeMode == TouchPointMode.Dynamic)
            {
                // Drag the base so the finger sits on its rim. The overshoot is in 1080-wide units;
                // converting it back to pixels keeps the finger on the rim on every screen width.
                var n = Mathx.Normalize(_direction);
                _touchPosition += (_direction - n * _backSpriteHalfWidth) / scale;
                PlaceBase();
            }
            _direction *= _backSpriteHalfWidth / _directionMagnitude;
        }
        _direction /= _backSpriteHalfWidth;
        _directionMagnitude = _direction.Length();
        middle.AnchoredPosition = new Vector2(_backSpriteHalfWidth * _direction.X, _backSpriteHalfWidth * _direction.Y);
    }

    // Keys and the gamepad steer only while no finger does.
    private void UpdateKeys()
    {
        var keys = World.Input.KeyboardDirection;
        if (keys != Vector2.Zero)
        {
            _isKeyDriven = true;
            _direction = new Vector3(keys, 0f);
            _directionMagnitude = keys.Length();
        }
        else if (_isKeyDriven)
        {
            _isKeyDriven = false;
            _directionMagnitude = 0f;
        }
    }

    private void PlaceBase()
    {
        if (_canvasRect.ScreenPointToLocalPoint(new Vector2(_touchPosition.X, _touchPosition.Y), out var local))
            _rect.AnchoredPosition = local;
    }

    private void FadeTo(ColorF color)
    {
        var tweens = World.Tweens;
        tweens.KillTarget(backImage);
        tweens.KillTarget(middleImage);
        tweens.ColorTo(backImage, color, FadeDuration);
        tweens.ColorTo(middleImage, color, FadeDuration);
    }
}
