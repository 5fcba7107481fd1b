using System.Numerics;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;
using Boneland.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>The window's icon and its remembered place: put back when it opens, kept when it closes.</summary>
internal static class WindowLook
{
    public static unsafe void Place(WindowPlacement? placement, bool resize, Sprite? icon)
    {
        if (icon != null)
        {
            fixed (byte* data = icon.Pixels)
            {
                var image = new Raylib_cs.Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Rl.SetWindowIcon(image); // copied by the window system
            }
        }
        if (placement == null) return;
        int monitor = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(monitor), mh = Rl.GetMonitorHeight(monitor);
        // A display that shrank (or went away) since last time must not leave the window off screen.
        var fit = mw > 0 && mh > 0 ? placement.FitTo(mw, mh) : placement;
        if (resize && (fit.Width != Rl.GetScreenWidth() || fit.Height != Rl.GetScreenHeight())) Rl.SetWindowSize(fit.Width, fit.Height);
        Rl.SetWindowPosition(fit.X, fit.Y);
    }

    /// <summary>Keeps the windowed place and size; a fullscreen window keeps the last windowed one.</summary>
    public static void Remember(PreferencesStore store)
    {
        if (!Rl.IsWindowReady() || Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowMinimized()) return;
        Vector2 at = Rl.GetWindowPosition();
        new WindowPlacement((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight()).Save(store);
    }
}
