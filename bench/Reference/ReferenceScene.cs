using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Reference;

/// <summary>
/// What the reference draws: round models standing on the visible ground and the ground itself,
/// seen through the game's camera (pitched 55° down, 37 units from the point it follows, a vertical
/// field of 42°, clipped at 0.5 and 120 units). The draws share the triangles evenly; the models are
/// drawn first and the ground last, as the game draws its moving models before the static pass.
/// </summary>
public sealed unsafe class ReferenceScene : IDisposable
{
    public const float CameraPitch = 55f, CameraDistance = 37f, FieldOfView = 42f, NearClip = 0.5f, FarClip = 120f;

    /// <summary>The sun as the game sets it (the direction its light travels), in this program's axes.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, -0.55f));

    /// <summary>The range ring the game shows around the hunter: the first weapon's reach of 7 units.</summary>
    public const float RingRadius = 7f;

    /// <summary>Side of the ground square: past the far clip in every direction the camera sees.</summary>
    public const float GroundSize = 240f;

    private readonly Mesh _body, _ground, _ringQuad;
    private readonly Shader _lit, _ringShader;
    private Material _litMaterial, _ringMaterial;
    private readonly Texture2D _ringTexture;
    private readonly (Mesh mesh, Matrix4x4 model)[] _draws;
    private readonly SunShadow? _shadow;
    private readonly bool _ring;
    private readonly int _width, _height;

    public int Draws => _draws.Length;
    public int Triangles { get; }
    public int Vertices { get; }
    public int ShadowDraws => _shadow == null ? 0 : _draws.Length - 1;

    public ReferenceScene(ReferenceOptions o)
    {
        _width = o.Width;
        _height = o.Height;
        _ring = o.Ring;
        int models = o.Draws - 1;
        _body = MeshBuilder.Body(o.Triangles / o.Draws, 2.2f, 2.4f, new Color(120, 170, 90, 255));
        // The ground takes what the models leave, so the total lands close to the count asked for.
        _ground = MeshBuilder.Ground(Math.Max(2, o.Triangles - models * _body.TriangleCount), GroundSize, new Color(214, 178, 128, 255));

        _draws = new (Mesh, Matrix4x4)[o.Draws];
        var spots = Placements(models, VisibleHalfWidth(o.Width / (float)o.Height));
        for (int i = 0; i < models; i++)
            _draws[i] = (_body, Raymath.MatrixMultiply(Raymath.MatrixRotateY(i * 0.7f), Raymath.MatrixTranslate(spots[i].X, 0, spots[i].Y)));
        _draws[models] = (_ground, Matrix4x4.Identity);
        Triangles = models * _body.TriangleCount + _ground.TriangleCount;
        Vertices = models * _body.VertexCount + _ground.VertexCount;

        if (o.Shadows) _shadow = new SunShadow(SunDirection, Vector3.Zero);
        _lit = Rl.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment(o.Shadows));
        if (!Rl.IsShaderValid(_lit)) throw new InvalidOperationException("the lit shader did not compile (see the GL log above)");
        _litMaterial = Rl.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        var sun = SunDirection;
        Rl.SetShaderValue(_lit, Rl.GetShaderLocation(_lit, "sunDir"), &sun, ShaderUniformDataType.Vec3);
        if (_shadow != null)
        {
            Rl.SetShaderValueMatrix(_lit, Rl.GetShaderLocation(_lit, "lightVP"), _shadow.LightViewProjection);
            // raylib binds a material's map i to texture unit i and tells the shader's location for it.
            _lit.Locs[(int)ShaderLocationIndex.MapOcclusion] = Rl.GetShaderLocation(_lit, "shadowMap");
            _litMaterial.Maps[(int)MaterialMapIndex.Occlusion].Texture = new Texture2D
            {
                Id = _shadow.Texture, Width = SunShadow.Resolution, Height = SunShadow.Resolution, Mipmaps = 1,
                Format = PixelFormat.UncompressedR32,
            };
        }

        _ringShader = Rl.LoadShaderFromMemory(Shaders.RingVertex, Shaders.RingFragment);
        if (!Rl.IsShaderValid(_ringShader)) throw new InvalidOperationException("the ring shader did not compile (see the GL log above)");
        _ringTexture = RingTexture(256);
        _ringMaterial = Rl.LoadMaterialDefault();
        _ringMaterial.Shader = _ringShader;
        _ringMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _ringTexture;
        _ringMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(255, 255, 255, 140);
        _ringQuad = Rl.GenMeshPlane(2 * RingRadius, 2 * RingRadius, 1, 1);
    }

    /// <summary>Half the width of the ground the camera sees at the point it follows, world units.</summary>
    public static float VisibleHalfWidth(float aspect) => CameraDistance * MathF.Tan(FieldOfView * MathF.PI / 360f) * aspect;

    /// <summary>
    /// Ground points for the models, spread evenly over the part of the view around the followed point:
    /// a jittered grid across 85 % of the visible width and 22 units from near to far.
    /// </summary>
    public static Vector2[] Placements(int count, float halfWidth)
    {
        var spots = new Vector2[count];
        if (count == 0) return spots;
        float w = 1.7f * halfWidth, depth = 22f;
        int cols = Math.Max(1, (int)MathF.Round(MathF.Sqrt(count * w / depth)));
        int rows = (count + cols - 1) / cols;
        var random = new Random(7);
        for (int i = 0; i < count; i++)
        {
            int c = i % cols, r = i / cols;
            float x = ((c + 0.5f) / cols - 0.5f) * w + (random.NextSingle() - 0.5f) * 0.4f * w / cols;
            // Far is −z here (the camera sits on +z); the grid runs from 12 units beyond the point to 10 before it.
            float z = -12f + (r + 0.5f) / rows * depth + (random.NextSingle() - 0.5f) * 0.4f * depth / rows;
            spots[i] = new Vector2(x, z);
        }
        return spots;
    }

    /// <summary>Draws the sun's map (with shadows) and the 3D view into the window's framebuffer.</summary>
    public void Draw()
    {
        // The ground only receives: it is the last draw and casts on nothing.
        _shadow?.Draw(_draws.AsSpan(0, _draws.Length - 1), _width, _height);
        float p = CameraPitch * MathF.PI / 180f;
        var camera = new Camera3D(new Vector3(0, MathF.Sin(p), MathF.Cos(p)) * CameraDistance, Vector3.Zero, Vector3.UnitY, FieldOfView, CameraProjection.Perspective);
        Rl.BeginMode3D(camera);
        // raylib's own clip planes are 0.01 and 1000; the game's are tighter, which changes depth precision only, but keep them alike.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(FieldOfView * MathF.PI / 180f, _width / (double)_height, NearClip, FarClip));
        foreach (var (mesh, model) in _draws) Rl.DrawMesh(mesh, _litMaterial, model);
        if (_ring) Rl.DrawMesh(_ringQuad, _ringMaterial, Raymath.MatrixTranslate(0, 0.03f, 0));
        Rl.EndMode3D();
    }

    /// <summary>A white ring at the edge of a clear square, mipmapped and filtered trilinearly like a UI sprite.</summary>
    private static Texture2D RingTexture(int size)
    {
        var image = new Image
        {
            Data = Rl.MemAlloc((uint)(size * size * 4)), Width = size, Height = size, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var px = (byte*)image.Data;
        float c = (size - 1) / 2f, outer = size / 2f - 1, inner = outer - size / 40f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float a = Math.Clamp(Math.Min(outer - d, d - inner) + 0.5f, 0f, 1f);
                byte* q = px + (y * size + x) * 4;
                q[0] = q[1] = q[2] = 255;
                q[3] = (byte)(a * 255);
            }
        var texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        _shadow?.Dispose();
        Rl.UnloadTexture(_ringTexture);
        Rl.UnloadShader(_lit);
        Rl.UnloadShader(_ringShader);
        Rl.UnloadMesh(_body);
        Rl.UnloadMesh(_ground);
        Rl.UnloadMesh(_ringQuad);
    }
}
