using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.UI;

/// <summary>
/// The first start's one lesson: how to steer. Shown until the hunter first moves, then it fades
/// and never comes back (the preferences store remembers it, so a new save does not bring it back
/// either). Fades on the unpaused frame time; a pause holds it as it is.
/// </summary>
public sealed class SteerHint : Component
{
    public const string ShownKey = "hint.steer";
    public const float FadeDuration = 0.6f;

    public CanvasGroup group = null!;
    public Player? player;

    private bool _fading;

    public bool IsShowing => SceneObject.ActiveSelf && !_fading;

    protected override void OnCreate()
    {
        if (World.Preferences.GetString(ShownKey) == "done") SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (World.IsPaused) return;
        if (!_fading && player != null && player.PlayerMovement.IsMove)
        {
            _fading = true;
            try { World.Preferences.SetString(ShownKey, "done"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // shown again next time: harmless
        }
        if (!_fading) return;
        group.Alpha = MathF.Max(0f, group.Alpha - World.UiDeltaTime / FadeDuration);
        if (group.Alpha == 0f) SceneObject.SetActive(false);
    }
}
