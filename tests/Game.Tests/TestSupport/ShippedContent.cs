using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests;

/// <summary>The content folder the build copies beside the tests, loaded once: tuning tables are
/// read-only, so every test may share them.</summary>
public static class ShippedContent
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content");

    private static readonly Lazy<GameContent> s_content = new(() => GameContent.Load(Folder));

    public static GameContent Content => s_content.Value;
}
