/*
 * Compiles a vertex and a fragment source through raw GL entry points, then links them, to name
 * the step that fails and give one printable line of its log. Diagnose fetches a table of entry
 * points from Api, runs the steps in order and stops at the first failure; Compile and Log make
 * the GL calls and FirstLine shortens the text. No state is kept between calls: each one looks the
 * entry points up again and deletes the shaders and program it made. The calls act on the GL
 * context current on the calling thread.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Compiles and links a program's two stages with GL directly, only to read the compiler's and linker's
/// messages when raylib has refused a program (raylib prints them to its log and keeps nothing).
/// Needs the window's GL context.
/// </summary>
internal static unsafe class GlShaderLog
{
    /// <summary>
    /// Unknown covers two outcomes: the entry points could not be had, or both stages compile and
    /// link here.
    /// </summary>
    public enum Stage { Vertex, Fragment, Link, Unknown }

    private const uint VertexShader = 0x8B31, FragmentShader = 0x8B30, CompileStatus = 0x8B81, LinkStatus = 0x8B82;

    /// <summary>The first stage that fails and the first line of GL's message about it.</summary>
    public static (Stage stage, string message) Diagnose(string vertexSource, string fragmentSource)
    {
        var gl = Api.Load();
        if (gl == null) return (Stage.Unknown, "the GL compiler refused it (its message is in the log above)");
        // GL never gives 0 as the name of a shader or program, so 0 marks what was not created
        // when the finally block runs after an early return.
        uint vs = 0, fs = 0, program = 0;
        try
        {
            string? error;
            (vs, error) = Compile(gl, VertexShader, vertexSource);
            if (error != null) return (Stage.Vertex, error);
            (fs, error) = Compile(gl, FragmentShader, fragmentSource);
            if (error != null) return (Stage.Fragment, error);
            // Reached only when both stages compiled alone, so a failure from here on is about how
            // they fit together, such as a fragment input whose type differs from the vertex
            // output.
            program = gl.CreateProgram();
            gl.AttachShader(program, vs);
            gl.AttachShader(program, fs);
            gl.LinkProgram(program);
            int ok;
            gl.GetProgramiv(program, LinkStatus, &ok);
            if (ok == 0) return (Stage.Link, FirstLine(Log(gl, program, program: true)));
            return (Stage.Unknown, "GL accepts it here, but raylib refused it (see the log above)");
        }
        finally
        {
            // The program goes first: deleting it detaches the shaders, which are then freed at
            // once instead of staying flagged until the program is gone.
            if (program != 0) gl.DeleteProgram(program);
            if (vs != 0) gl.DeleteShader(vs);
            if (fs != 0) gl.DeleteShader(fs);
        }
    }

    /// <summary>
    /// The id comes back even when compiling failed, because the caller owns the shader and must
    /// delete it either way. A null error means success.
    /// </summary>
    private static (uint id, string? error) Compile(Api gl, uint type, string source)
    {
        uint id = gl.CreateShader(type);
        // Handed over exactly as raylib does (NUL-terminated, no length), so GL says what it said to raylib.
        var bytes = Encoding.UTF8.GetBytes(source + "\0");
        fixed (byte* p = bytes)
        {
            // GL takes an array of string pointers; this is an array of one. It copies the text
            // during the call, so the bytes need pinning only until then.
            byte* one = p;
            gl.ShaderSource(id, 1, &one, null);
        }
        gl.CompileShader(id);
        int ok;
        gl.GetShaderiv(id, CompileStatus, &ok);
        return (id, ok != 0 ? null : FirstLine(Log(gl, id, program: false)));
    }

    /// <summary>
    /// Longer logs are cut to the buffer by GL. If GL writes nothing, written stays 0 and the
    /// result is an empty string, which FirstLine turns into its fallback text.
    /// </summary>
    private static string Log(Api gl, uint id, bool program)
    {
        var buffer = new byte[4096];
        int written = 0;
        fixed (byte* b = buffer)
        {
            if (program) gl.GetProgramInfoLog(id, buffer.Length, &written, b);
            else gl.GetShaderInfoLog(id, buffer.Length, &written, b);
        }
        return Encoding.UTF8.GetString(buffer, 0, Math.Clamp(written, 0, buffer.Length));
    }

    /// <summary>The first non-empty line, control characters escaped and kept short enough for one line of output.</summary>
    internal static string FirstLine(string log)
    {
        foreach (var raw in log.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            var sb = new StringBuilder();
            foreach (char c in line)
            {
                // Tested before each append, so exactly 200 plain characters pass uncut and a
                // 201st becomes the ellipsis. An escape adds four characters (a tab gives \x09),
                // so the text can reach 203 before it.
                if (sb.Length >= 200) { sb.Append('…'); break; }
                if (char.IsControl(c)) sb.Append($"\\x{(int)c:x2}"); else sb.Append(c);
            }
            return sb.ToString();
        }
        return "the GL compiler gave no message";
    }

    private sealed class Api
    {
        public delegate* unmanaged<uint, uint> CreateShader;
        public delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource;
        public delegate* unmanaged<uint, void> CompileShader;
        public delegate* unmanaged<uint, uint, int*, void> GetShaderiv;
        public delegate* unmanaged<uint, int, int*, byte*, void> GetShaderInfoLog;
        public delegate* unmanaged<uint, void> DeleteShader;
        public delegate* unmanaged<uint> CreateProgram;
        public delegate* unmanaged<uint, uint, void> AttachShader;
        public delegate* unmanaged<uint, void> LinkProgram;
        public delegate* unmanaged<uint, uint, int*, void> GetProgramiv;
        public delegate* unmanaged<uint, int, int*, byte*, void> GetProgramInfoLog;
        public delegate* unmanaged<uint, void> DeleteProgram;

        /// <summary>
        /// All or nothing: null when no library loads or one entry point is missing, so callers
        /// need no check per function.
        /// </summary>
        public static Api? Load()
        {
            foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            {
                // The first library that loads decides; later names are not tried even if its
                // table turns out incomplete.
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                var api = new Api
                {
                    CreateShader = (delegate* unmanaged<uint, uint>)Find(lib, "glCreateShader"),
                    ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)Find(lib, "glShaderSource"),
                    CompileShader = (delegate* unmanaged<uint, void>)Find(lib, "glCompileShader"),
                    GetShaderiv = (delegate* unmanaged<uint, uint, int*, void>)Find(lib, "glGetShaderiv"),
                    GetShaderInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)Find(lib, "glGetShaderInfoLog"),
                    DeleteShader = (delegate* unmanaged<uint, void>)Find(lib, "glDeleteShader"),
                    CreateProgram = (delegate* unmanaged<uint>)Find(lib, "glCreateProgram"),
                    AttachShader = (delegate* unmanaged<uint, uint, void>)Find(lib, "glAttachShader"),
                    LinkProgram = (delegate* unmanaged<uint, void>)Find(lib, "glLinkProgram"),
                    GetProgramiv = (delegate* unmanaged<uint, uint, int*, void>)Find(lib, "glGetProgramiv"),
                    GetProgramInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)Find(lib, "glGetProgramInfoLog"),
                    DeleteProgram = (delegate* unmanaged<uint, void>)Find(lib, "glDeleteProgram"),
                };
                bool complete = api.CreateShader != null && api.ShaderSource != null && api.CompileShader != null
                    && api.GetShaderiv != null && api.GetShaderInfoLog != null && api.DeleteShader != null
                    && api.CreateProgram != null && api.AttachShader != null && api.LinkProgram != null
                    && api.GetProgramiv != null && api.GetProgramInfoLog != null && api.DeleteProgram != null;
                return complete ? api : null;
            }
            return null;
        }

        private static nint Find(nint lib, string name)
        {
            // On Windows opengl32.dll exports only GL 1.1, so the shader functions come from
            // wglGetProcAddress below, which needs a current context.
            if (NativeLibrary.TryGetExport(lib, name, out var direct)) return direct;
            var bytes = Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                if (NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var glx))
                    return ((delegate* unmanaged<byte*, nint>)glx)(p);
                if (NativeLibrary.TryGetExport(lib, "wglGetProcAddress", out var wgl))
                {
                    nint f = ((delegate* unmanaged<byte*, nint>)wgl)(p);
                    // Mapped to 0 because 1, 2, 3 and -1 would otherwise pass Load's null test and
                    // be called as addresses.
                    return f is 0 or 1 or 2 or 3 or -1 ? 0 : f; // wgl's documented failure values
                }
            }
            return 0;
        }
    }
}
