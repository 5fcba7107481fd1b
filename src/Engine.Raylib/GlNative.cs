using System.Runtime.InteropServices;

namespace Boneland.Engine.Raylib;

/// <summary>
/// The few GL entry points raylib does not expose, looked up in the system's GL library (directly,
/// or through the platform's GL loader for entry points newer than GL 1.1). Look-ups run on first use,
/// which must come after the window (and its GL context) exists. Every caller checks availability
/// and keeps a portable path or switches the feature off.
/// </summary>
internal static unsafe class GlNative
{
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203, Texture2D = 0x0DE1, TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;

    private static readonly delegate* unmanaged<void> _finish, _flush;
    private static readonly delegate* unmanaged<int, int, int, void> _texParameteri;
    private static readonly delegate* unmanaged<int, void> _depthFunc;
    private static readonly delegate* unmanaged<int, void> _clear;

    public const int Always = 0x0207;
    public const int ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;

    static GlNative()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            _finish = (delegate* unmanaged<void>)Find(lib, "glFinish");
            _flush = (delegate* unmanaged<void>)Find(lib, "glFlush");
            _texParameteri = (delegate* unmanaged<int, int, int, void>)Find(lib, "glTexParameteri");
            _depthFunc = (delegate* unmanaged<int, void>)Find(lib, "glDepthFunc");
            _clear = (delegate* unmanaged<int, void>)Find(lib, "glClear");
            break;
        }
    }

    private static nint Find(nint lib, string name)
    {
        if (NativeLibrary.TryGetExport(lib, name, out var direct)) return direct;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            if (NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var glx))
                return ((delegate* unmanaged<byte*, nint>)glx)(p);
            if (NativeLibrary.TryGetExport(lib, "wglGetProcAddress", out var wgl))
            {
                nint f = ((delegate* unmanaged<byte*, nint>)wgl)(p);
                return f is 0 or 1 or 2 or 3 or -1 ? 0 : f; // wgl's documented failure values
            }
        }
        return 0;
    }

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

    /// <summary>glDepthFunc (false when unavailable).</summary>
    public static bool DepthFunc(int func)
    {
        if (_depthFunc == null) return false;
        _depthFunc(func);
        return true;
    }

    /// <summary>glClear of the given buffers (false when unavailable).</summary>
    public static bool Clear(int buffers)
    {
        if (_clear == null) return false;
        _clear(buffers);
        return true;
    }
}
