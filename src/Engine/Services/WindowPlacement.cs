using System.Globalization;
using Boneland.Engine.Storage;

namespace Boneland.Engine.Services;

/// <summary>
/// Where the desktop window stood and how big it was when the game last closed, kept in the
/// preferences store ("window.x", "window.y", "window.width", "window.height"; pixels). Values
/// that are missing, unreadable or outside <see cref="MinSide"/>–<see cref="MaxSide"/> are not
/// used: the window then opens at its default size, where the desktop puts it.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinSide = 200;
    public const int MaxSide = 16384;
    public const string XKey = "window.x", YKey = "window.y", WidthKey = "window.width", HeightKey = "window.height";

    public static WindowPlacement? Load(PreferencesStore store)
    {
        if (!Read(store, XKey, out int x) || !Read(store, YKey, out int y) || !Read(store, WidthKey, out int w) || !Read(store, HeightKey, out int h)) return null;
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide || Math.Abs(x) > MaxSide || Math.Abs(y) > MaxSide) return null;
        return new WindowPlacement(x, y, w, h);
    }

    /// <summary>Stores the placement; false (and nothing thrown) when the store cannot be written.</summary>
    public bool Save(PreferencesStore store)
    {
        try
        {
            store.SetString(XKey, X.ToString(CultureInfo.InvariantCulture));
            store.SetString(YKey, Y.ToString(CultureInfo.InvariantCulture));
            store.SetString(WidthKey, Width.ToString(CultureInfo.InvariantCulture));
            store.SetString(HeightKey, Height.ToString(CultureInfo.InvariantCulture));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>This placement moved and shrunk to lie on a display of <paramref name="displayWidth"/> × <paramref name="displayHeight"/>.</summary>
    public WindowPlacement FitTo(int displayWidth, int displayHeight)
    {
        int w = Math.Min(Width, displayWidth), h = Math.Min(Height, displayHeight);
        return new WindowPlacement(Math.Clamp(X, 0, Math.Max(0, displayWidth - w)), Math.Clamp(Y, 0, Math.Max(0, displayHeight - h)), w, h);
    }

    private static bool Read(PreferencesStore store, string key, out int value) =>
        int.TryParse(store.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
