using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The bar over a dinosaur: a health panel that pops in while it is hurt and a spinning selection
/// circle under it while the character aims at it. The panel keeps facing the main camera.
/// <para>Each canvas is switched off while nothing on it shows: a herd of healthy dinosaurs then costs
/// the UI's layout, facing and sorting passes nothing.</para>
/// </summary>
public class EnemyBar : Component
{
    public const float PopTime = 0.2f;
    public const float FillTime = 0.1f;
    /// <summary>Degrees per second the selection circle spins about its own forward axis.</summary>
    public const float CircleSpin = 75f;

    public RectTransform? panelBar;
    public RectTransform? panelFill;
    public Image? imageFill;
    public Image? selectCircle;
    /// <summary>The world canvases carrying the panel and the circle (off while they show nothing).</summary>
    public Canvas? barCanvas;
    public Canvas? circleCanvas;

    private Camera? _camera;
    private bool _isHealthBar;
    private bool _isSelectBar;
    private Action? _hideHealth, _hideSelect;

    public bool IsHealthBar => _isHealthBar;
    public bool IsSelectBar => _isSelectBar;

    // Out of the frame's walk while neither part shows: a herd's bars then cost the walk nothing.
    public EnemyBar() => SleepUpdate();

    // Awake exactly while the panel or the circle is up (or fading out), the only frames the hook has work.
    private void SyncSleep()
    {
        if (_isHealthBar || _isSelectBar) WakeUpdate();
        else SleepUpdate();
    }

    public void Init(float healthValue)
    {
        _camera = World.Cameras.Main;
        if (imageFill != null) imageFill.FillAmount = healthValue;
        selectCircle?.SceneObject.SetActive(false);
        panelFill?.SceneObject.SetActive(false);
        ShowCanvas(barCanvas, false);
        ShowCanvas(circleCanvas, false);
    }

    private static void ShowCanvas(Canvas? canvas, bool value)
    {
        if (canvas != null) canvas.Enabled = value;
    }

    protected override void OnUpdate() => UpdateBar();

    public void UpdateBar()
    {
        // A herd of dinosaurs shows neither: their own flags say so without a look at the panel's object.
        if (!_isHealthBar && !_isSelectBar) return;
        bool barShown = panelBar != null && panelBar.SceneObject.IsActiveInScene && _isHealthBar;
        if (!barShown && !_isSelectBar) return;
        _camera ??= World.Cameras.Main;
        if (_camera != null && panelFill != null) panelFill.Transform.LookAt(_camera.Transform.Position);
        if (selectCircle != null) selectCircle.Transform.Rotate(new Vector3(0f, 0f, CircleSpin * World.Time.DeltaTime));
    }

    public void EnablerHealthBar(bool value)
    {
        if (value == _isHealthBar) return;
        if (value)
        {
            _isHealthBar = true;
            SyncSleep();
            ShowCanvas(barCanvas, true);
            if (panelFill == null) return;
            panelFill.SceneObject.SetActive(true);
            panelFill.Transform.LocalScale = Vector3.Zero;
            panelFill.Transform.ScaleTo(1f, PopTime);
        }
        else
        {
            _hideHealth ??= HideHealth;
            panelFill?.Transform.ScaleTo(0f, PopTime);
            if (selectCircle != null) selectCircle.Transform.ScaleTo(0f, PopTime).OnComplete(_hideHealth);
            else HideHealth();
        }
    }

    private void HideHealth()
    {
        panelFill?.SceneObject.SetActive(false);
        _isHealthBar = false;
        SyncSleep();
        ShowCanvas(barCanvas, false);
    }

    /// <summary>No same-value guard: showing twice restarts the pop-in from scale 0.</summary>
    public void EnableSelectBar(bool value)
    {
        if (value)
        {
            _isSelectBar = true;
            SyncSleep();
            ShowCanvas(circleCanvas, true);
            if (selectCircle == null) return;
            selectCircle.SceneObject.SetActive(true);
            selectCircle.Transform.LocalScale = Vector3.Zero;
            selectCircle.Transform.ScaleTo(1f, PopTime);
        }
        else
        {
            _hideSelect ??= HideSelect;
            if (selectCircle != null) selectCircle.Transform.ScaleTo(0f, PopTime).OnComplete(_hideSelect);
            else HideSelect();
        }
    }

    private void HideSelect()
    {
        selectCircle?.SceneObject.SetActive(false);
        _isSelectBar = false;
        SyncSleep();
        ShowCanvas(circleCanvas, false);
    }

    public void BarFill(float value)
    {
        if (imageFill != null) World.Tweens.FillTo(imageFill, value, FillTime);
    }
}
