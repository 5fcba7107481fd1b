/*
 * Checks the camera's projection between world, screen and viewport, its match with the GL
 * matrices used for rendering, and its visibility test. MakeCamera places a camera in a test world
 * whose screen is 540 by 960 pixels. Screen points have their origin at the bottom left with y
 * upwards, and z carries the depth along the view direction in world units. Most tests project
 * points whose pixels can be worked out by hand, or go to the screen and back.
 */
using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;

namespace Boneland.Engine.Tests.Cameras;

public class CameraTests
{
    private readonly TestWorld _w = new();

    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var cam = _w.Create("Camera").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Compares by distance because projected values carry rounding error; the message shows both
    /// points when it fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldToScreenPoint_PointStraightAhead_IsTheScreenCentreAtItsDistance()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), Vector3.Zero);
        Near(new Vector3(270, 480, 10), cam.WorldToScreenPoint(new Vector3(1, 2, 13)));
    }

    [Fact]
    public void WorldToScreenPoint_FollowsTheCameraWhenItOrItsParentMoves_AndACloneProjectsFromItsOwnPlace()
    {
        var rig = _w.Create("Rig");
        var cam = MakeCamera(new Vector3(1, 2, 3), Vector3.Zero);
        cam.Transform.SetParent(rig.Transform);
        Near(new Vector3(270, 480, 10), cam.WorldToScreenPoint(new Vector3(1, 2, 13)));
        // The rig is still at the origin, so the camera stands at z = 8 and the depth is 13 − 8 =
        // 5. Moving just the rig by −5 then puts the camera at z = 3 and the depth back at 10. A
        // view matrix cached without watching the parent would fail here.
        cam.Transform.Position = new Vector3(1, 2, 8);
        Near(new Vector3(270, 480, 5), cam.WorldToScreenPoint(new Vector3(1, 2, 13)));
        rig.Transform.Position = new Vector3(0, 0, -5);
        Near(new Vector3(270, 480, 10), cam.WorldToScreenPoint(new Vector3(1, 2, 13)));

        var clone = _w.World.Instantiate(cam);
        // The clone at z = 11 sees the point at depth 2, while the source camera still reads 10,
        // so the two must not share a cached matrix.
        clone.Transform.Position = new Vector3(1, 2, 11);
        Near(new Vector3(270, 480, 2), clone.WorldToScreenPoint(new Vector3(1, 2, 13)));
        Near(new Vector3(270, 480, 10), cam.WorldToScreenPoint(new Vector3(1, 2, 13)));
    }

    [Fact]
    public void WorldToScreenPoint_PlusXIsRightAndPlusYIsUp_AndTheEdgeOfTheFieldOfViewIsTheScreenEdge()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        // tan(45°) = 1: a point as far up as it is ahead sits on the top edge.
        Near(new Vector3(270, 960, 10), cam.WorldToScreenPoint(new Vector3(0, 10, 10)));
        // FieldOfView is the vertical angle; the horizontal extent follows from the aspect,
        // 0.5625. At depth 10 the right edge is therefore at x = 5.625, which lands on pixel 540.
        float aspect = 540f / 960f;
        Near(new Vector3(540, 480, 10), cam.WorldToScreenPoint(new Vector3(10 * aspect, 0, 10)));
        Assert.True(cam.WorldToScreenPoint(new Vector3(-1, 0, 10)).X < 270);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0, "behind the camera has negative depth");
    }

    [Fact]
    public void TopDownCamera_ShowsWorldPlusZUpTheScreenAndPlusXToTheRight()
    {
        // Pitched down by 60° from a height of 14, the view meets the ground about 14 / tan 60° ≈
        // 8.1 ahead, close to the origin, so all three points fall near the middle of the screen.
        var cam = MakeCamera(new Vector3(0, 14, -8), new Vector3(60, 0, 0), fov: 45f);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        var ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 3));
        var right = cam.WorldToScreenPoint(new Vector3(3, 0, 0));
        Assert.True(ahead.Y > centre.Y + 10, $"+z should go up the screen: {centre} → {ahead}");
        Assert.Equal(centre.X, ahead.X, 2);
        Assert.True(right.X > centre.X + 10);
        Assert.Equal(centre.Y, right.Y, 0);
    }

    [Theory]
    [InlineData(270, 480, 5)]
    [InlineData(0, 0, 20)]
    [InlineData(540, 960, 1)]
    [InlineData(100.5, 800.25, 33)]
    public void ScreenPointToRay_PassesBackThroughThePixel(float x, float y, float along)
    {
        var cam = MakeCamera(new Vector3(3, 10, -4), new Vector3(50, 20, 0));
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Here the third value is a distance along the ray; for ScreenToWorldPoint below it is a
        // depth along the view direction. Away from the screen centre those are different points,
        // yet both must project to the same pixel.
        var back = cam.WorldToScreenPoint(ray.GetPoint(along));
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        var p = cam.ScreenToWorldPoint(new Vector3(x, y, along));
        Near(new Vector3(x, y, along), cam.WorldToScreenPoint(p), 0.01f);
    }

    [Fact]
    public void GlMatrices_WithTheZMirror_ProjectLikeTheEngineCamera()
    {
        var cam = MakeCamera(new Vector3(2, 12, -7), new Vector3(55, 10, 0), fov: 50f);
        var glView = RenderSpace.GlView(cam.WorldToCameraMatrix);
        var glProj = RenderSpace.GlPerspective(cam.FieldOfView, cam.Aspect, cam.NearClip, cam.FarClip);
        // The mirror belongs to the view on the GL side and to the projection on the engine side.
        // Moving it across must leave the same overall transform, or drawn pixels and picked
        // pixels would disagree.
        AssertMatrixNear(cam.ProjectionMatrix, RenderSpace.ZMirror * glProj);
        Assert.True(glView.GetDeterminant() < 0f, "the mirror flips handedness, so the renderer flips the culled winding");

        var p = new Vector3(4, 0.5f, 3);
        // System.Numerics multiplies row vectors, so the view comes first and the projection
        // second. After dividing by w the range −1 to 1 is mapped to the viewport's 0 to 1.
        var clip = Vector4.Transform(new Vector4(p, 1), glView * glProj);
        var viewport = cam.WorldToViewportPoint(p);
        Assert.Equal(viewport.X, (clip.X / clip.W + 1) * 0.5f, 4);
        Assert.Equal(viewport.Y, (clip.Y / clip.W + 1) * 0.5f, 4);
        var eye = Vector3.Transform(p, glView);
        Assert.True(eye.Z < 0, "GL eye space looks along −z");
    }

    /// <summary>
    /// At depth 10 the half height is 10 × tan 30° ≈ 5.77, and times 0.5625 the half width is 3.25.
    /// A box centred at x = −3.5 with half size 1 spans −4.5 to −2.5 and crosses the edge; at −5 it
    /// ends at −4 and stays outside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 1, true)]     // straight ahead
    [InlineData(0, 0, -10, 1, false)]   // behind
    [InlineData(0, 0, 400, 1, false)]   // beyond the far plane
    [InlineData(-3.5, 0, 10, 1, true)]  // straddling the left edge (edge at x ≈ −3.25)
    [InlineData(-5, 0, 10, 1, false)]   // wholly left
    [InlineData(0, 6.5, 10, 1, true)]   // straddling the top edge (edge at y = 5.77)
    [InlineData(0, 0, 0, 0.1, false)]   // inside the near clip distance
    [InlineData(0, 0, 0, 5, true)]      // around the camera, reaching past the near plane
    public void IsVisible_TestsTheBoxAgainstTheSixPlanes(float x, float y, float z, float half, bool visible)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 60f);
        Assert.Equal(visible, cam.IsVisible(new Bounds(new Vector3(x, y, z), new Vector3(half))));
    }

    [Fact]
    public void ViewVolumePlanes_FaceInwardsAndAreNormalised()
    {
        var cam = MakeCamera(new Vector3(0, 5, 0), new Vector3(30, 45, 0));
        Span<Plane> planes = stackalloc Plane[6];
        // The span must hold six planes, and index 4 is the near plane. Inside counts as positive,
        // so the camera's own position, which lies behind that plane, measures minus NearClip.
        cam.GetViewVolumePlanes(planes);
        var inside = cam.Transform.Position + cam.Transform.Forward * 10f;
        foreach (var pl in planes)
        {
            Assert.Equal(1f, pl.Normal.Length(), 4);
            Assert.True(Plane.DotCoordinate(pl, inside) > 0f);
        }
        // Near plane sits at the near clip distance along the view.
        Assert.Equal(-cam.NearClip, Plane.DotCoordinate(planes[4], cam.Transform.Position), 3);
    }

    private static void AssertMatrixNear(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(a[r, c] - b[r, c]) < 1e-4f, $"[{r},{c}] {a[r, c]} vs {b[r, c]}");
    }
}
