using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;

namespace Content.Scripts.Utils;

/// <summary>
/// Makes a model glow when it is hit: <see cref="blinkCount"/> pulses, each a tween of the emission
/// colour to <see cref="color"/>, a hold, and a tween back to black. The glow goes to each renderer's
/// own material copy, so other models sharing the material stay dark.
/// </summary>
public class MeshFlash : Component
{
    /// <summary>Opaque black: no glow.</summary>
    public static readonly ColorF NoGlow = new(0f, 0f, 0f, 1f);

    /// <summary>The material property the glow drives.</summary>
    public static readonly int s_emissionColor = ShaderProperty.ToId("_EmissionColor");

    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    public ColorF color = ColorF.White;
    public int blinkCount = 1;
    /// <summary>Extra seconds a pulse holds before fading.</summary>
    public float blinkDelay;
    /// <summary>Seconds of each colour change.</summary>
    public float blinkDuration = 0.1f;

    private bool _isBlink;
    private readonly List<IColorTarget> _targets = new();
    // The running blink: pulses whose fade has started, when the current pulse's hold ends, and the
    // frame it began in (a pulse never fades in the frame it lit up). Polled once a frame rather
    // than run as a timed sequence: a hit is frequent, and a sequence costs an allocation each.
    private int _pulsesDone;
    private double _fadeAt;
    private int _pulseFrame;

    public bool IsBlink => _isBlink;

    // Out of the frame's walk until a hit: every dinosaur carries one, and most are not blinking.
    public MeshFlash() => SleepUpdate();

    /// <summary>Starts a blink; ignored while one is running (a blink is never extended).</summary>
    public void Blink()
    {
        if (_isBlink || blinkCount <= 0) return;
        _isBlink = true;
        WakeUpdate();
        CollectTargets();
        _pulsesDone = 0;
        StartPulse();
    }

    private void StartPulse()
    {
        TweenAll(color);
        var time = World.Time;
        // The same small allowance a timed wait gives, so the float frame times' rounding never
        // costs a whole extra frame.
        _fadeAt = time.TimeAsDouble + (blinkDelay + blinkDuration) - 1e-5;
        _pulseFrame = time.FrameCount;
    }

    protected override void OnUpdate()
    {
        if (!_isBlink) return;
        var time = World.Time;
        if (time.FrameCount <= _pulseFrame || time.TimeAsDouble < _fadeAt) return;
        // The next pulse's glow starts in this same frame, over this fade.
        TweenAll(NoGlow);
        if (++_pulsesDone < blinkCount) StartPulse();
        else StopBlink();
    }

    private void StopBlink()
    {
        _isBlink = false;
        SleepUpdate();
    }

    private void CollectTargets()
    {
        _targets.Clear();
        var list = renderers;
        for (int i = 0; i < list.Length; i++)
        {
            // Reading Material gives the renderer its own copy on first use.
            var material = list[i]?.Material;
            if (material != null) _targets.Add(material.ColorProperty(s_emissionColor));
        }
    }

    private void TweenAll(ColorF to)
    {
        var tweens = World.Tweens;
        for (int i = 0; i < _targets.Count; i++) tweens.ColorTo(_targets[i], to, blinkDuration);
    }

    // Hiding the model stops the blink midway; without this the flash would think it was still
    // blinking and ignore every later hit once the model is shown again.
    protected override void OnDisable()
    {
        if (!SceneObject.IsActiveInScene) StopBlink();
    }

    protected override void OnCloned(CloneMap map) => StopBlink();
}
