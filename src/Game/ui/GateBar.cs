using System.Globalization;
using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>The label over a closed gate that tells the level it needs; pops in and out.</summary>
public sealed class GateBar : Component
{
    /// <summary>The label's text before the level number.</summary>
    public const string NeedLevelText = "需要等级";

    /// <summary>Seconds of the pop in and of the pop out.</summary>
    public const float PopDuration = 0.2f;

    public SceneObject panelBar = null!;
    public Label textGate = null!;

    private Action? _hide;

    public void Init(int level)
    {
        textGate.Text = NeedLevelText + level.ToString(CultureInfo.InvariantCulture);
        panelBar.SetActive(false);
    }

    public void EnablerBar(bool value)
    {
        // A pop still running would finish after this one (a pop-out hiding a label that has just
        // popped back in), so the newer pop replaces it.
        panelBar.Transform.KillTweens();
        if (value)
        {
            panelBar.SetActive(true);
            panelBar.Transform.LocalScale = Vector3.Zero;
            panelBar.Transform.ScaleTo(Vector3.One, PopDuration);
        }
        else
        {
            panelBar.Transform.ScaleTo(Vector3.Zero, PopDuration).OnComplete(_hide ??= Hide);
        }
    }

    private void Hide() => panelBar.SetActive(false);
}
