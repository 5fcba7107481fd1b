using System.Globalization;
using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>The label over a closed gate that tells the level it needs; pops in and out.</summary>
public sealed class GateBar : Component
{
    /// <summary>The label's text before the level number in the game's own (Chinese) words; the label
    /// takes its text from the text table's "gate.needLevel".</summary>
    public const string NeedLevelText = "需要等级";

    /// <summary>Seconds of the pop in and of the pop out.</summary>
    public const float PopDuration = 0.2f;

    public SceneObject panelBar = null!;
    public Label textGate = null!;

    private Action? _hide;
    private int _level;

    public void Init(int level)
    {
        _level = level;
        SetText();
        var texts = GameTexts.Of(World);
        if (texts != null) texts.Changed += SetText;
        panelBar.SetActive(false);
    }

    protected override void OnDestroy()
    {
        var texts = GameTexts.Of(World);
        if (texts != null) texts.Changed -= SetText;
    }

    private void SetText()
    {
        string number = _level.ToString(CultureInfo.InvariantCulture);
        var texts = GameTexts.Of(World);
        textGate.Text = texts != null ? texts.Format(TextKeys.GateNeedLevel, number) : NeedLevelText + number;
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
