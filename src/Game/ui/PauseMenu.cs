using System.Numerics;
using Boneland.Engine.Input;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;
using Content.Scripts.Managers;

namespace Content.Scripts.UI;

/// <summary>
/// The pause overlay: resume, settings, quit. Opening it pauses the world (game time, physics,
/// tweens, timed sequences and the real-time timers of death, sinks and counters all stand still)
/// and the sounds; only the overlay's own drop-in, which it runs itself on the unpaused frame
/// time, moves. Esc and the gamepad's start button come here from the UI manager once no shop
/// window is open; losing the window's focus opens it too, so coming back finds the game paused.
/// </summary>
public sealed class PauseMenu : Component
{
    public const string PanelName = "PauseMenu";
    public const float ShowDuration = 0.35f;
    public const float HideDuration = 0.18f;
    public const float BackdropAlpha = 0.55f;

    /// <summary>Canvas units above its rest place from which the dialog drops in.</summary>
    public const float DropHeight = 1400f;

    /// <summary>The overlay's own object: shown while open or closing.</summary>
    public SceneObject overlay = null!;
    public Image backdrop = null!;
    public RectTransform dialog = null!;
    public Button buttonResume = null!;
    public Button buttonSettings = null!;
    public Button buttonQuit = null!;
    public SettingsPanel settingsPanel = null!;
    public SoundManager? soundManager;

    private Vector2 _rest;
    private float _shown;   // 0 … 1 along the drop-in; runs backwards while closing
    private bool _isOpen;
    private bool _quitAsked;

    public bool IsOpen => _isOpen;

    protected override void OnCreate()
    {
        _rest = dialog.AnchoredPosition;
        buttonResume.OnClick.AddListener(Resume);
        buttonSettings.OnClick.AddListener(OpenSettings);
        buttonQuit.OnClick.AddListener(QuitGame);
        overlay.SetActive(false);
    }

    /// <summary>Esc (or start) while no shop window is open: settings close first, then the overlay resumes; closed, it opens.</summary>
    public void OnEscape()
    {
        if (!_isOpen) Open();
        else if (settingsPanel.IsOpen) settingsPanel.Close();
        else Resume();
    }

    public void Open()
    {
        if (_isOpen) return;
        _isOpen = true;
        World.IsPaused = true;
        if (soundManager != null) soundManager.Board.IsPaused = true;
        overlay.SetActive(true);
        FitScreen(dialog);
        Place();
    }

    public void Resume()
    {
        if (!_isOpen) return;
        if (settingsPanel.IsOpen) settingsPanel.Close();
        _isOpen = false;
        World.IsPaused = false;
        if (soundManager != null) soundManager.Board.IsPaused = false;
    }

    private void OpenSettings() => settingsPanel.Open();

    // Quitting is what closing the window does: the quit notification writes the save. It waits
    // for the late phase so the click's own frame finishes its work first.
    private void QuitGame() => _quitAsked = true;

    // A lost focus (the host's pause notification) pauses; focus coming back leaves the overlay up.
    protected override void OnPause() => Open();

    protected override void OnUpdate()
    {
        var input = World.Input;
        // Esc itself is routed by the UI manager (shop windows close first); the start button has no window to close.
        if (input.IsKeyPressedThisFrame(Key.GamepadStart)) OnEscape();
        float dt = World.UiDeltaTime;
        float target = _isOpen ? 1f : 0f;
        if (_shown == target) return;
        _shown = _isOpen ? MathF.Min(1f, _shown + dt / ShowDuration) : MathF.Max(0f, _shown - dt / HideDuration);
        Place();
        if (!_isOpen && _shown == 0f) overlay.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (!_quitAsked) return;
        _quitAsked = false;
        World.Quit();
    }

    private void Place()
    {
        float x = Mathx.Clamp01(_shown);
        float drop = _isOpen ? EaseFunctions.Evaluate(Ease.OutBack, x) : EaseFunctions.Evaluate(Ease.InSine, x);
        dialog.AnchoredPosition = _rest + new Vector2(0f, DropHeight * (1f - drop));
        var c = backdrop.Color;
        backdrop.Color = new ColorF(c.R, c.G, c.B, BackdropAlpha * x);
    }

    /// <summary>Shrinks a dialog on wide windows as the shop windows do (the canvas is a portrait column there).</summary>
    public static void FitScreen(RectTransform dialog)
    {
        var screen = dialog.SceneObject.World.Screen;
        float ratio = (float)screen.Width / Math.Max(1, screen.Height);
        if (dialog.Canvas is { IsWorldSpace: false, MaxAspect: > 0f } canvas) ratio = MathF.Min(ratio, canvas.MaxAspect);
        float s = WindowPanel.ScaleForRatio(ratio);
        dialog.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>How far the drop-in has come (0 hidden, 1 at rest): the overlay's own animation.</summary>
    public float ShownAmount => _shown;
}
