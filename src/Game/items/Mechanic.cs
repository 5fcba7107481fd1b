using Boneland.Engine.Animation;
using Boneland.Engine.Scene;
using Content.Scripts.Trigger;

namespace Content.Scripts.NPC;

/// <summary>The mechanic at the helicopter: waves when the character walks up and cheers each installed part.</summary>
public sealed class Mechanic : Component
{
    public const string TriggerWelcome = "TriggerWelcome";
    public const string TriggerHappy = "TriggerHappy";

    public Animator animator = null!;
    public InputTrigger? inputTrigger;

    private Action? _playWelcome;

    /// <summary>How often he has waved and cheered (diagnostics and tests).</summary>
    public int WelcomeCount { get; private set; }
    public int HappyCount { get; private set; }

    // The builder sets the trigger after creation, so the subscription waits for the first frame.
    protected override void OnStart()
    {
        if (inputTrigger == null || _playWelcome != null) return;
        _playWelcome = PlayWelcome;
        inputTrigger.OnInputTriggerEnter += _playWelcome;
    }

    public void PlayWelcome()
    {
        WelcomeCount++;
        animator.SetTrigger(TriggerWelcome);
    }

    public void PlayHappy()
    {
        HappyCount++;
        animator.SetTrigger(TriggerHappy);
    }

    protected override void OnDestroy()
    {
        if (inputTrigger != null && _playWelcome != null) inputTrigger.OnInputTriggerEnter -= _playWelcome;
        _playWelcome = null;
    }

    protected override void OnCloned(CloneMap map) => _playWelcome = null;
}
