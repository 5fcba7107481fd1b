using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Boneland.Engine.Raylib;

/// <summary>
/// The GL state the 3D passes change between draws, kept here so nothing is set twice: the bound
/// program and face culling. The passes bind each program once and change only uniforms between
/// draws: raylib's DrawMesh binds and unbinds the program and every material texture per call, and a
/// software GL re-checks its whole pipeline state after each of those changes. Draws are submitted
/// straight from a mesh's vertex array for the same reason.
/// </summary>
internal sealed unsafe class GlStateCache
{
    /// <summary>rlgl's face names for <see cref="Rlgl.SetCullFace"/>.</summary>
    public const int CullFront = 0, CullBack = 1;

    private ShaderProgram? _bound;
    private bool _cullingOn = true;

    /// <summary>Binds a program unless it is bound already.</summary>
    public void Use(ShaderProgram prog)
    {
        if (_bound == prog) return;
        Rlgl.EnableShader(prog.Shader.Id);
        _bound = prog;
    }

    /// <summary>Unbinds the program and vertex array (before raylib draws anything of its own).</summary>
    public void EndPrograms()
    {
        if (_bound == null) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _bound = null;
    }

    public void SetCulling(bool on)
    {
        if (on == _cullingOn) return;
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        _cullingOn = on;
    }

    /// <summary>Flushes raylib's batch and switches culling on whatever the cache believed (raylib may have changed it).</summary>
    public void ForceCulling()
    {
        EndPrograms();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _cullingOn = true;
    }

    /// <summary>Raylib drew with its own state (particles): the cache no longer knows what is set.</summary>
    public void AssumeCullingOn() => _cullingOn = true;

    /// <summary>A profiling mark: it flushes raylib's batch, which may leave GL without our program bound.</summary>
    public void Mark(string section)
    {
        if (!FrameProfiler.Enabled) return;
        FrameProfiler.Mark(section);
        _bound = null;
    }

    /// <summary>Draws a mesh's vertex array with the bound program.</summary>
    public static void Submit(in RlMesh gpu)
    {
        Rlgl.EnableVertexArray(gpu.VaoId);
        if (gpu.Indices != null) RlNative.DrawVertexArrayElements(0, gpu.TriangleCount * 3, null);
        else RlNative.DrawVertexArray(0, gpu.VertexCount);
    }

    private static class RlNative
    {
        [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlDrawVertexArray")]
        public static extern void DrawVertexArray(int offset, int count);

        [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlDrawVertexArrayElements")]
        public static extern void DrawVertexArrayElements(int offset, int count, void* buffer);
    }
}
