using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Image = Boneland.Engine.UI.Image;

namespace Boneland.Engine.Raylib.UI;

/// <summary>
/// Draws a world's UI after the 3D pass: world canvases, then screen canvases, each item in the order of
/// <see cref="UiSystem.BuildDrawList"/>. Call <see cref="Draw"/> between BeginDrawing and EndDrawing, outside
/// any 3D mode. Sprites are uploaded once (premultiplied, with mipmaps built on the CPU) on first use; labels are laid out from
/// the font atlases and drawn as transformed glyph quads, so they rotate, scale and project like images.
/// World-canvas triangles are split before projection so big ground circles keep their shape.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly UiFonts _fonts;
    private int _screenHeight;
    private UiDrawList? _list;

    // World canvases are depth-tested against the 3D picture: ground-lying ones (range and selection
    // circles) at their own depth, so scenery in front hides them and the ground under them does not;
    // upright ones (bars, labels) at the near plane, over everything as before.
    private Matrix4x4 _viewProjection, _localToClip;
    private Vector3 _lift;
    private bool _hasCamera, _inWorld, _onGround;
    private float _vertexZ;

    /// <summary>World units a ground-lying canvas is moved towards the camera (against its view
    /// direction) for the depth test, so small bumps of the ground under it never cover it.</summary>
    private const float GroundLift = 0.15f;

    // The range circle painted from its shape where it is drawn larger than its sprite (see rangecircle.fs).
    private readonly ShaderProgram _rangeCircle;
    private readonly int _rangeShapeLoc, _rangeTexelsLoc;

    /// <param name="fontsFolder">content/fonts.</param>
    /// <param name="shaderFolder">content/shaders.</param>
    public UiRenderer(string fontsFolder, string shaderFolder)
    {
        _rangeCircle = ShaderProgram.Load(shaderFolder, "rangecircle", "particle.vs", "rangecircle.fs");
        _rangeShapeLoc = _rangeCircle.Loc("shape");
        _rangeTexelsLoc = _rangeCircle.Loc("texelsPerUnit");
        _rangeCircle.Set(_rangeShapeLoc, new Vector4(SpriteLibrary.RangeFillRadius, SpriteLibrary.RangeFillAlpha, SpriteLibrary.RangeRimRadius, SpriteLibrary.RangeRimWidth));
        // The painter ramps each edge over one texel; magnified with linear filtering, that ramp spreads
        // over about 1.7 texels, which a 0.6 slope matches best (fewest pixels apart from the sprite's).
        _rangeCircle.Set(_rangeTexelsLoc, SpriteLibrary.RangeCircleSize * 0.5f * 0.6f);
        _fonts = new UiFonts(fontsFolder);
    }

    public UiFonts Fonts => _fonts;

    /// <summary>Draws the world's UI over what is on screen now.</summary>
    public void Draw(World world)
    {
        _screenHeight = world.Screen.Height;
        _list = world.UI.BuildDrawList();
        SetCamera(world);
        FrameProfiler.Mark("ui-build");
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var items = _list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.IsWorldSpace != _inWorld) SetWorldPhase(item.IsWorldSpace);
            if (_inWorld)
            {
                _onGround = LiesOnGround(item);
                // Clip coordinates are affine in the canvas's local ones: one matrix an item, and the
                // depth of every corner (split ones too) is exact.
                if (_onGround) _localToClip = item.LocalToWorld * Matrix4x4.CreateTranslation(_lift) * _viewProjection;
                // A label lying on the ground takes one depth for all its glyphs: its nearest corner's,
                // so a long one running up the screen is never cut by the ground under its near end.
                _vertexZ = _onGround ? NearestZ(item.LocalRect) : 0f;
            }
            if (item.Graphic is Image img) DrawImage(item, img);
            else if (item.Graphic is Label label) TextDrawer.Draw(this, item, label);
        }
        if (_inWorld) SetWorldPhase(false);
        FrameProfiler.CpuMark("ui-issue");
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        _list = null;
    }

    private void DrawImage(in UiDrawItem item, Image img)
    {
        uint tex = img.Sprite == null ? Rlgl.GetTextureIdDefault() : TextureOf(img.Sprite).Id;
        var c = item.Color;
        // Sprite textures are premultiplied; so is the vertex colour.
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        var color = new Color(ToByte(c.R * c.A), ToByte(c.G * c.A), ToByte(c.B * c.A), ToByte(c.A));
        var verts = _list!.Vertices.Slice(item.VertexStart, item.VertexCount);
        float size = 0f;
        int levels = item.IsWorldSpace ? SplitLevels(item, out size) : 0;
        // Drawn smaller than its sprite the circle keeps the sprite's mipmaps, which do not shimmer.
        bool painted = item.IsWorldSpace && img.Sprite == SpriteLibrary.Shared.RangeCircle && size >= SpriteLibrary.RangeCircleSize;
        if (painted)
        {
            Rlgl.DrawRenderBatchActive();
            RL.BeginShaderMode(_rangeCircle.Shader);
        }
        Rlgl.CheckRenderBatchLimit(verts.Length / 3 * 4 * (1 << (2 * levels)));
        // Begin resets the batch's texture when the draw mode changes, so the texture is set after it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int v = 0; v + 2 < verts.Length; v += 3) Triangle(item, verts[v], verts[v + 1], verts[v + 2], levels);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (painted)
        {
            Rlgl.DrawRenderBatchActive();
            RL.EndShaderMode();
        }
    }

    // Affine texture mapping bends visibly only on big projected shapes (the ground circles); a
    // health bar over a dinosaur is a few dozen pixels and is drawn as it is.
    // The size is the item's diagonal on screen in pixels (0 when a corner is behind the camera).
    private int SplitLevels(in UiDrawItem item, out float size)
    {
        var r = item.LocalRect;
        size = 0f;
        if (!_list!.ToScreen(item, new Vector2(r.X, r.Y), out var a) || !_list.ToScreen(item, new Vector2(r.XMax, r.YMax), out var b)) return 2;
        size = Vector2.Distance(a, b);
        return size < 120f ? 0 : size < 400f ? 1 : 2;
    }

    // Splits a triangle 'levels' times (4 children each) so the affine texture mapping of a projected
    // world-space triangle stays close to perspective.
    private void Triangle(in UiDrawItem item, UiVertex a, UiVertex b, UiVertex c, int levels)
    {
        if (levels > 0)
        {
            var ab = Mid(a, b); var bc = Mid(b, c); var ca = Mid(c, a);
            Triangle(item, a, ab, ca, levels - 1);
            Triangle(item, ab, b, bc, levels - 1);
            Triangle(item, ca, bc, c, levels - 1);
            Triangle(item, ab, bc, ca, levels - 1);
            return;
        }
        if (!_list!.ToScreen(item, a.Position, out var pa) || !_list.ToScreen(item, b.Position, out var pb) || !_list.ToScreen(item, c.Position, out var pc)) return;
        // rlgl batches quads reliably; a triangle is a quad with its last corner repeated.
        if (_onGround) _vertexZ = ZOf(a.Position);
        Vertex(a.Uv, pa);
        if (_onGround) _vertexZ = ZOf(b.Position);
        Vertex(b.Uv, pb);
        if (_onGround) _vertexZ = ZOf(c.Position);
        Vertex(c.Uv, pc); Vertex(c.Uv, pc);
    }

    private static UiVertex Mid(UiVertex a, UiVertex b) => new((a.Position + b.Position) * 0.5f, (a.Uv + b.Uv) * 0.5f);

    internal void Vertex(Vector2 uv, Vector2 screenBottomLeft)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        if (_inWorld) Rlgl.Vertex3f(screenBottomLeft.X, _screenHeight - screenBottomLeft.Y, _vertexZ);
        else Rlgl.Vertex2f(screenBottomLeft.X, _screenHeight - screenBottomLeft.Y);
    }

    internal bool ToScreen(in UiDrawItem item, Vector2 local, out Vector2 pixels) => _list!.ToScreen(item, local, out pixels);

    /// <summary>
    /// The z a vertex at this local point of the current ground-lying item is given: its window depth
    /// (0 near, 1 far), negated, as raylib's 2D projection maps z = −d to depth d.
    /// </summary>
    private float ZOf(Vector2 local)
    {
        var clip = Vector4.Transform(new Vector3(local, 0f), _localToClip);
        return -Math.Clamp(clip.Z / clip.W * 0.5f + 0.5f, 0f, 1f);
    }

    private float NearestZ(RectF r)
    {
        float z = ZOf(new Vector2(r.X, r.Y));
        z = MathF.Max(z, ZOf(new Vector2(r.X + r.Width, r.Y)));
        z = MathF.Max(z, ZOf(new Vector2(r.X, r.Y + r.Height)));
        return MathF.Max(z, ZOf(new Vector2(r.X + r.Width, r.Y + r.Height)));
    }

    private void SetCamera(World world)
    {
        var camera = world.Cameras.Main;
        _hasCamera = camera != null;
        if (camera == null) return;
        _lift = -camera.Transform.Forward * GroundLift;
        _viewProjection = RenderSpace.GlView(camera.WorldToCameraMatrix) * RenderSpace.GlPerspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
    }

    /// <summary>Depth test on (without writes) for the world canvases, off again for the screen ones.</summary>
    private void SetWorldPhase(bool world)
    {
        Rlgl.DrawRenderBatchActive();
        _inWorld = world;
        if (world)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
    }

    /// <summary>A world canvas lying flat (its face up or down) and not turned to the camera: a marking on the ground.</summary>
    private bool LiesOnGround(in UiDrawItem item)
    {
        if (!_hasCamera || item.Canvas.FaceCamera) return false;
        var n = Vector3.TransformNormal(Vector3.UnitZ, item.LocalToWorld);
        return MathF.Abs(n.Y) >= 0.9f * n.Length();
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>The GPU texture of a sprite, uploaded on first use.</summary>
    public unsafe Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var t)) return t;
        var src = sprite.Pixels;
        var premul = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            premul[i] = (byte)((src[i] * a + 127) / 255);
            premul[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            premul[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            premul[i + 3] = (byte)a;
        }
        // The mipmaps are built here and uploaded with the texture: a software GL's own took about
        // 30 ms a sprite, a third of a second in the first frame.
        var chain = MipChain.Build(premul, sprite.Width, sprite.Height);
        fixed (byte* p = chain)
        {
            var image = new Raylib_cs.Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = MipChain.LevelCount(sprite.Width, sprite.Height), Format = PixelFormat.UncompressedR8G8B8A8 };
            t = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(t, TextureFilter.Trilinear);
        RL.SetTextureWrap(t, TextureWrap.Clamp);
        _textures[sprite] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) RL.UnloadTexture(t);
        _textures.Clear();
        _fonts.Dispose();
        _rangeCircle.Dispose();
    }
}
