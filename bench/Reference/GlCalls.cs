using System.Runtime.InteropServices;

namespace Boneland.Reference;

/// <summary>
/// The GL entry points raylib leaves out and the reference needs: texture parameters for a depth
/// map that compares in hardware, looked up in the system's GL library after the window exists.
/// </summary>
public static unsafe class GlCalls
{
    public const int Texture2D = 0x0DE1, TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;

    private static delegate* unmanaged<int, int, int, void> _texParameteri;

    /// <summary>Finds the entry points; false when the GL library or one of them is missing.</summary>
    public static bool Load()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var f))
            {
                _texParameteri = (delegate* unmanaged<int, int, int, void>)f;
                return true;
            }
        }
        return false;
    }

    /// <summary>glTexParameteri on the texture bound to GL_TEXTURE_2D.</summary>
    public static void TexParameter(int name, int value) => _texParameteri(Texture2D, name, value);
}
