using System.Runtime.InteropServices;

namespace Boneland.Engine.Raylib;

/// <summary>
/// The few GL entry points raylib does not expose, looked up in the system's GL library. Every call
/// is optional: when the library or the function is missing, <see cref="IsAvailable"/> is false and
/// the callers keep their portable path.
/// </summary>
internal static unsafe class GlNative
{
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203, Texture2D = 0x0DE1, TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;

    private static readonly delegate* unmanaged<void> _finish, _flush;
    private static readonly delegate* unmanaged<int, int, int, void> _texParameteri;

    static GlNative()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var f)) _finish = (delegate* unmanaged<void>)f;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var fl)) _flush = (delegate* unmanaged<void>)fl;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var t)) _texParameteri = (delegate* unmanaged<int, int, int, void>)t;
            break;
        }
    }

    public static bool IsAvailable => _finish != null && _texParameteri != null;

    /// <summary>Waits until GL has finished all queued work (for timing; no-op when unavailable).</summary>
    public static void Finish()
    {
        if (_finish != null) _finish();
    }

    /// <summary>Hands the queued GL work to the driver without waiting, so a software rasteriser starts on it while the CPU goes on.</summary>
    public static void Flush()
    {
        if (_flush != null) _flush();
    }

    /// <summary>glTexParameteri on the texture bound to GL_TEXTURE_2D of the active unit.</summary>
    public static bool TexParameter(int pname, int value)
    {
        if (_texParameteri == null) return false;
        _texParameteri(Texture2D, pname, value);
        return true;
    }
}
