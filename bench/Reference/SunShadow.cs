using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Reference;

/// <summary>
/// The sun's depth map: a square depth texture that compares in hardware (linear filtering blends
/// four compares), drawn from an orthographic view along the sun around a focus point. The naive
/// form on purpose: every caster is drawn into it again every frame.
/// </summary>
public sealed class SunShadow : IDisposable
{
    public const int Resolution = 1024;

    /// <summary>Half the side of the square the map covers, world units; the game's shadows reach 40 units.</summary>
    public const float HalfExtent = 24f;

    private readonly uint _framebuffer;
    private readonly Shader _depthShader;
    private Material _depthMaterial;

    public uint Texture { get; }

    /// <summary>World to the map's clip space, for the lit shader's lookup.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    private Matrix4x4 _view, _projection;

    public SunShadow(Vector3 sunDirection, Vector3 focus)
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        Texture = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        Rlgl.FramebufferAttach(_framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer)) throw new InvalidOperationException("the sun's depth map framebuffer is incomplete");
        Rlgl.DisableFramebuffer();

        Rlgl.EnableTexture(Texture);
        GlCalls.TexParameter(GlCalls.TextureCompareMode, GlCalls.CompareRefToTexture);
        GlCalls.TexParameter(GlCalls.TextureCompareFunc, GlCalls.Lequal);
        GlCalls.TexParameter(GlCalls.TextureMinFilter, GlCalls.Linear);
        GlCalls.TexParameter(GlCalls.TextureMagFilter, GlCalls.Linear);
        Rlgl.DisableTexture();

        _depthShader = Rl.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        if (!Rl.IsShaderValid(_depthShader)) throw new InvalidOperationException("the depth shader did not compile (see the GL log above)");
        _depthMaterial = Rl.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;

        var eye = focus - Vector3.Normalize(sunDirection) * 50f;
        _view = Raymath.MatrixLookAt(eye, focus, Vector3.UnitY);
        _projection = Raymath.MatrixOrtho(-HalfExtent, HalfExtent, -HalfExtent, HalfExtent, 1.0, 100.0);
        LightViewProjection = Raymath.MatrixMultiply(_view, _projection);
    }

    /// <summary>Redraws the map with every caster (mesh and model matrix), then gives the window back its framebuffer.</summary>
    public void Draw(ReadOnlySpan<(Mesh mesh, Matrix4x4 model)> casters, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        // The window's 2D projection is raylib's current one outside a 3D block: keep it for the HUD.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        foreach (var (mesh, model) in casters) Rl.DrawMesh(mesh, _depthMaterial, model);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    public void Dispose()
    {
        Rl.UnloadShader(_depthShader);
        Rlgl.UnloadTexture(Texture);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
