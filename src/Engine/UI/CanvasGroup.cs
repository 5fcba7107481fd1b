using Boneland.Engine.Scene;

namespace Boneland.Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree: <see cref="Alpha"/> multiplies into every graphic below
/// (nested groups multiply), <see cref="Interactable"/> false makes buttons below ignore presses,
/// <see cref="BlocksRaycasts"/> false lets the pointer through (also for the pointer-over-UI test).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, clamped to [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
