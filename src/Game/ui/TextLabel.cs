using Boneland.Engine.Scene;
using Boneland.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>A label whose text is one key of the world's text table, set again when the language changes.</summary>
public sealed class TextLabel : Component
{
    public string key = "";
    public Label label = null!;

    private GameTexts? _texts;
    private Action? _apply;

    public void Apply()
    {
        var texts = GameTexts.Of(World);
        if (texts != null && label != null) label.Text = texts.Get(key);
    }

    // A window that was hidden while the language changed has missed the event: it catches up as it shows.
    protected override void OnEnable()
    {
        Apply();
        _texts = GameTexts.Of(World);
        if (_texts != null) _texts.Changed += _apply ??= Apply;
    }

    protected override void OnDisable()
    {
        if (_texts != null && _apply != null) _texts.Changed -= _apply;
        _texts = null;
    }
}
