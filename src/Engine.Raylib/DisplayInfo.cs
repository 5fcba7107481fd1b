using System.Runtime.InteropServices;

namespace Boneland.Engine.Raylib;

/// <summary>
/// What the desktop can show, asked before the window opens: a window larger than the display makes
/// X refuse it (or, far larger, makes the GL back buffer's size overflow), both fatal in native code.
/// Asked of X11 directly, as raylib can only answer once its window exists.
/// </summary>
public static unsafe class DisplayInfo
{
    /// <summary>No side of a window may be longer than this, whatever the display: the usual limit of a GL framebuffer.</summary>
    public const int MaxWindowSide = 16384;

    public enum Status { Found, NoDisplay, Unknown }

    /// <summary>The size of the default X screen; <see cref="Status.Unknown"/> where X11 is not the window system.</summary>
    public static Status TryGetSize(out int width, out int height)
    {
        width = height = 0;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return Status.Unknown;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11)) return Status.Unknown;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screen)
                || !NativeLibrary.TryGetExport(x11, "XDisplayWidth", out var w)
                || !NativeLibrary.TryGetExport(x11, "XDisplayHeight", out var h))
                return Status.Unknown;
            nint display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? Status.NoDisplay : Status.Unknown;
            int s = ((delegate* unmanaged<nint, int>)screen)(display);
            width = ((delegate* unmanaged<nint, int, int>)w)(display, s);
            height = ((delegate* unmanaged<nint, int, int>)h)(display, s);
            ((delegate* unmanaged<nint, int>)close)(display);
            return width > 0 && height > 0 ? Status.Found : Status.Unknown;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}

/// <summary>The window could not be opened (no display, no GL); the message says what to try.</summary>
public sealed class WindowOpenException : Exception
{
    public WindowOpenException(string message) : base(message) { }
}
