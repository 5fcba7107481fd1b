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
    private readonly ShaderProgram _flat;
    private const float RangeCircleSlope = 0.6f;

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
        _rangeCircle.Set(_rangeTexelsLoc, SpriteLibrary.RangeCircleSize * 0.5f * RangeCircleSlope);
        _flat = ShaderProgram.Load(shaderFolder, "flat", "particle.vs", "flat.fs");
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
        if (painted && verts.Length >= 3)
        {
            PaintRangeCircle(item, verts, color, levels);
            return;
        }
        Rlgl.CheckRenderBatchLimit(verts.Length / 3 * 4 * (1 << (2 * levels)));
        // Begin resets the batch's texture when the draw mode changes, so the texture is set after it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int v = 0; v + 2 < verts.Length; v += 3) Triangle(item, verts[v], verts[v + 1], verts[v + 2], levels);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Sides of the polygons the painted range circle is drawn with.</summary>
    internal const int RangeCircleSides = 64;

    /// <summary>
    /// The painted range circle as a mesh: inside the rim's inner edge it is a constant faint fill, drawn
    /// as a polygon with the vertex colour alone; only a band over the rim runs the circle's shader. The
    /// quad it replaces ran that shader over the whole square, corners and all (about 40 % of the
    /// screen close up). Each vertex is placed and given its depth like the quad's, so the circle still
    /// hides behind scenery in front of it.
    /// </summary>
    private void PaintRangeCircle(in UiDrawItem item, ReadOnlySpan<UiVertex> verts, Color color, int levels)
    {
        var (inner, outer) = RangeCirclePaint.ConstantBand(SpriteLibrary.RangeCircleSize * 0.5f * RangeCircleSlope);
        float outerCorner = outer / MathF.Cos(MathF.PI / RangeCircleSides); // the outer polygon holds the circle
        var fill = new Color(ToByte(color.R / 255f * SpriteLibrary.RangeFillAlpha), ToByte(color.G / 255f * SpriteLibrary.RangeFillAlpha),
            ToByte(color.B / 255f * SpriteLibrary.RangeFillAlpha), ToByte(color.A / 255f * SpriteLibrary.RangeFillAlpha));

        // Each corner placed once: the polygon's, shared by the fill and the band, and the band's outer ones.
        var inside = _circleInner;
        var band = _circleOuter;
        for (int i = 0; i < RangeCircleSides; i++)
        {
            var uvIn = CircleUv(inner, i);
            var uvOut = CircleUv(outerCorner, i);
            inside[i] = Place(item, verts, levels, uvIn, out var pIn, out float zIn) ? (uvIn, pIn, zIn) : (uvIn, new Vector2(float.NaN), 0f);
            band[i] = Place(item, verts, levels, uvOut, out var pOut, out float zOut) ? (uvOut, pOut, zOut) : (uvOut, new Vector2(float.NaN), 0f);
        }
        inside[RangeCircleSides] = inside[0];
        band[RangeCircleSides] = band[0];
        var mid = new Vector2(0.5f, 0.5f);
        if (!Place(item, verts, levels, mid, out var pMid, out float zMid)) pMid = new Vector2(float.NaN);
        var centre = (mid, pMid, zMid);

        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(_flat.Shader);
        Rlgl.CheckRenderBatchLimit(RangeCircleSides * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
        for (int i = 0; i < RangeCircleSides; i++) CircleQuad(centre, inside[i], inside[i + 1], inside[i + 1]);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();

        RL.BeginShaderMode(_rangeCircle.Shader);
        Rlgl.CheckRenderBatchLimit(RangeCircleSides * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < RangeCircleSides; i++) CircleQuad(inside[i], band[i], band[i + 1], inside[i + 1]);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
    }

    private readonly (Vector2 Uv, Vector2 Screen, float Z)[] _circleInner = new (Vector2, Vector2, float)[RangeCircleSides + 1];
    private readonly (Vector2 Uv, Vector2 Screen, float Z)[] _circleOuter = new (Vector2, Vector2, float)[RangeCircleSides + 1];

    // A quad of placed corners; one that could not be placed (behind the camera) leaves it out.
    private void CircleQuad(in (Vector2 Uv, Vector2 Screen, float Z) a, in (Vector2 Uv, Vector2 Screen, float Z) b,
        in (Vector2 Uv, Vector2 Screen, float Z) c, in (Vector2 Uv, Vector2 Screen, float Z) d)
    {
        if (float.IsNaN(a.Screen.X) || float.IsNaN(b.Screen.X) || float.IsNaN(c.Screen.X) || float.IsNaN(d.Screen.X)) return;
        _vertexZ = a.Z; Vertex(a.Uv, a.Screen);
        _vertexZ = b.Z; Vertex(b.Uv, b.Screen);
        _vertexZ = c.Z; Vertex(c.Uv, c.Screen);
        _vertexZ = d.Z; Vertex(d.Uv, d.Screen);
    }

    // The sprite coordinates of a polygon corner at this radius (sprite units: 1 at the square's edge).
    private static Vector2 CircleUv(float radius, int corner)
    {
        float angle = corner * (MathF.Tau / RangeCircleSides);
        return new Vector2(0.5f + 0.5f * radius * MathF.Cos(angle), 0.5f + 0.5f * radius * MathF.Sin(angle));
    }

    /// <summary>
    /// Where the split triangles of the circle's square (see <see cref="Triangle"/>) put this sprite
    /// point on screen, and its z: within each small triangle of the split the picture is affine, so the
    /// point is placed by its corners, not by the exact projection, and the circle's edges land on the
    /// very pixels they did when the square itself was drawn.
    /// </summary>
    private bool Place(in UiDrawItem item, ReadOnlySpan<UiVertex> verts, int levels, Vector2 uv, out Vector2 screen, out float z)
    {
        screen = default;
        z = _onGround ? 0f : _vertexZ;
        for (int t = 0; t + 2 < verts.Length; t += 3)
        {
            UiVertex a = verts[t], b = verts[t + 1], c = verts[t + 2];
            Vector2 e1 = b.Uv - a.Uv, e2 = c.Uv - a.Uv, r = uv - a.Uv;
            float det = e1.X * e2.Y - e1.Y * e2.X;
            if (MathF.Abs(det) < 1e-12f) continue;
            float wb = (r.X * e2.Y - r.Y * e2.X) / det, wc = (e1.X * r.Y - e1.Y * r.X) / det;
            const float Slack = -1e-4f;
            if (wb < Slack || wc < Slack || wb + wc > 1f - Slack) continue;
            // The split's grid: n steps along each side, a cell's lower or upper half.
            int n = 1 << levels;
            float sb = Math.Clamp(wb, 0f, 1f) * n, sc = Math.Clamp(wc, 0f, 1f) * n;
            int i = Math.Min((int)sb, n - 1), j = Math.Min((int)sc, n - 1 - Math.Min((int)sb, n - 1));
            float fb = sb - i, fc = sc - j;
            Vector2 Grid(int gi, int gj) => a.Position + (b.Position - a.Position) * (gi / (float)n) + (c.Position - a.Position) * (gj / (float)n);
            Vector2 p0, p1, p2; float w1, w2;
            if (fb + fc <= 1f || i + j + 1 >= n) { p0 = Grid(i, j); p1 = Grid(i + 1, j); p2 = Grid(i, j + 1); w1 = fb; w2 = fc; }
            else { p0 = Grid(i + 1, j + 1); p1 = Grid(i, j + 1); p2 = Grid(i + 1, j); w1 = 1f - fb; w2 = 1f - fc; }
            if (!_list!.ToScreen(item, p0, out var s0) || !_list.ToScreen(item, p1, out var s1) || !_list.ToScreen(item, p2, out var s2)) return false;
            screen = s0 + (s1 - s0) * w1 + (s2 - s0) * w2;
            if (_onGround)
            {
                float z0 = ZOf(p0);
                z = z0 + (ZOf(p1) - z0) * w1 + (ZOf(p2) - z0) * w2;
            }
            return true;
        }
        return false;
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
        _flat.Dispose();
    }
}
