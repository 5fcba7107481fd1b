using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>One loaded GLSL program with its uniform locations looked up once (−1 when a shader lacks one).</summary>
internal sealed class ShaderProgram : IDisposable
{
    public ShaderProgram(string name, string vertexSource, string fragmentSource)
        : this(name, vertexSource, fragmentSource, name + ".vs", name + ".fs") { }

    private ShaderProgram(string name, string vertexSource, string fragmentSource, string vertexPath, string fragmentPath)
    {
        Name = name;
        // raylib's own warnings about a broken program are left out: the error below names the file.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        try { Shader = Rl.LoadShaderFromMemory(vertexSource, fragmentSource); }
        finally { Rl.SetTraceLogLevel(TraceLogLevel.Warning); } // the host's level
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            // raylib only logs the compiler's words; compile the two stages again to learn which file
            // is at fault and what the compiler said about it.
            var (stage, message) = GlShaderLog.Diagnose(vertexSource, fragmentSource);
            string file = stage switch { GlShaderLog.Stage.Vertex => vertexPath, GlShaderLog.Stage.Fragment => fragmentPath, _ => fragmentPath };
            string what = stage == GlShaderLog.Stage.Link ? $"does not link with {Path.GetFileName(vertexPath)}" : "does not compile";
            throw new AssetFileException(file, $"shader {what}: {message}");
        }
        Material = Rl.LoadMaterialDefault();
        Material.Shader = Shader;
        Emission = Loc("emission");
        SunDir = Loc("sunDir");
        SunColor = Loc("sunColor");
        AmbientSky = Loc("ambientSky");
        AmbientGround = Loc("ambientGround");
        LightWrap = Loc("lightWrap");
        FogColor = Loc("fogColor");
        FogParams = Loc("fogParams");
        CameraPos = Loc("cameraPos");
        ShadowMap = Loc("shadowMap");
        ShadowParams = Loc("shadowParams");
        ShadowOffset = Loc("shadowOffset");
        LightVP = Loc("lightVP");
        Time = Loc("time");
        Mvp = Loc("mvp");
        MatModel = Loc("matModel");
        MatNormal = Loc("matNormal");
        ColDiffuse = Loc("colDiffuse");
        Parts = Loc("parts");
    }

    public string Name { get; }
    public Shader Shader { get; }

    /// <summary>raylib material carrying this shader; its diffuse colour is set per draw.</summary>
    public Material Material;

    public int Emission { get; }
    public int SunDir { get; }
    public int SunColor { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int LightWrap { get; }
    public int FogColor { get; }
    public int FogParams { get; }
    public int CameraPos { get; }
    public int ShadowMap { get; }
    public int ShadowParams { get; }
    public int ShadowOffset { get; }
    public int LightVP { get; }
    public int Time { get; }
    public int Mvp { get; }
    public int MatModel { get; }
    public int MatNormal { get; }
    public int ColDiffuse { get; }
    public int Parts { get; }

    public int Loc(string uniform) => Rl.GetShaderLocation(Shader, uniform);

    public void Set(int loc, float v) { if (loc >= 0) Rl.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) Rl.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) Rl.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) Rl.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, Vector4 v) { if (loc >= 0) Rl.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }

    // Setters for a program that is bound already (Rlgl.EnableShader): raylib's SetShaderValue binds
    // and unbinds the program around every value, which a software GL pays for at the next draw.
    public unsafe void SetBound(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public unsafe void SetBound(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }
    public unsafe void SetBound(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public unsafe void SetBound(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    public unsafe void SetBound(int loc, Vector4[] values, int count)
    {
        if (loc < 0 || count <= 0) return;
        fixed (Vector4* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, count);
    }
    public void SetBound(int loc, in Matrix4x4 m) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, RaylibMatrix.ToRaylib(m)); }

    /// <summary>A row-vector engine matrix, transposed into raylib's layout.</summary>
    public void Set(int loc, in Matrix4x4 m) { if (loc >= 0) Rl.SetShaderValueMatrix(Shader, loc, RaylibMatrix.ToRaylib(m)); }

    public void Dispose()
    {
        // The material's default texture belongs to raylib; only the shader is ours to unload.
        Rl.UnloadShader(Shader);
    }

    /// <summary>Loads "name.vs"/"name.fs" style pairs from the shader folder.</summary>
    public static ShaderProgram Load(string folder, string name, string vertexFile, string fragmentFile)
    {
        string Read(string path)
        {
            if (!File.Exists(path)) throw new AssetFileException(path, "the shader file is missing");
            try { return File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new AssetFileException(path, $"the shader file cannot be read ({e.Message})");
            }
        }
        string vs = Path.Combine(folder, vertexFile), fs = Path.Combine(folder, fragmentFile);
        return new ShaderProgram(name, Read(vs), Read(fs), vs, fs);
    }
}
