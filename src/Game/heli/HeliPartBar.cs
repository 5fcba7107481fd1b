using System.Globalization;
using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;

namespace Content.Scripts.UI.Heli;

/// <summary>
/// The progress bar over a helicopter part pickup: a fill and a percentage that grow while the
/// character stands on the part. Pops in and out in 0.2 s; a show asked for while it pops out is
/// ignored, so it always finishes hiding first.
/// </summary>
public sealed class HeliPartBar : Component
{
    public const float PopDuration = 0.2f;

    public Label precentText = null!;
    public RectTransform panelBar = null!;
    public RectTransform panelFill = null!;
    public Image imageFill = null!;

    private Camera? _camera;
    private bool _isHealthBar;
    private Action? _hide;

    /// <summary>Shown, or still popping out.</summary>
    public bool IsShown => _isHealthBar;

    public void Init(float fillValue)
    {
        _camera = World.Cameras.Main;
        imageFill.FillAmount = fillValue;
        panelBar.SceneObject.SetActive(false);
    }

    public void EnablerBar(bool value)
    {
        if (value == _isHealthBar) return;
        if (value)
        {
            _isHealthBar = true;
            panelBar.SceneObject.SetActive(true);
            panelFill.Transform.LocalScale = Vector3.Zero;
            panelFill.Transform.ScaleTo(Vector3.One, PopDuration);
        }
        else
        {
            panelFill.Transform.ScaleTo(Vector3.Zero, PopDuration).OnComplete(_hide ??= Hide);
        }
    }

    private void Hide()
    {
        panelBar.SceneObject.SetActive(false);
        _isHealthBar = false;
    }

    public void BarFill(float value)
    {
        imageFill.FillAmount = value;
        precentText.Text = Percent(value);
    }

    /// <summary>The percentage text: value × 100 in single precision, to the nearest integer, ties to even.</summary>
    public static string Percent(float value)
    {
        float scaled = value * 100f;
        return ((int)MathF.Round(scaled, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void UpdateBar()
    {
        if (!panelBar.SceneObject.IsActiveInScene || !_isHealthBar) return;
        _camera ??= World.Cameras.Main;
        if (_camera != null) FaceCamera(panelBar.Transform, _camera.Transform.Position);
    }

    /// <summary>Turns a world-space panel upright towards the camera (UI is read from its -z side).</summary>
    internal static void FaceCamera(Transform panel, Vector3 cameraPosition)
    {
        var away = panel.Position - cameraPosition;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-8f) return;
        panel.Rotation = Mathx.LookRotation(away, Vector3.UnitY);
    }

    protected override void OnCloned(CloneMap map) => _hide = null;
}
