namespace Content.Scripts.UI;

/// <summary>The full-screen fade to black.</summary>
public sealed class FillPanel : WindowPanel
{
    public void Init() { }

    public void Show() { }

    public void Hide() { }
}
