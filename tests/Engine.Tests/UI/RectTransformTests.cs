/*
 * Checks how anchors, offsets and canvas scale turn into canvas and screen rectangles, and how
 * points convert back. A test builds boxes on a fixture of a given screen size, calls Layout, and
 * compares rectangles. The canvas is 1080 units wide whatever the screen, and y counts upwards.
 * Layout is called again after a resize or a new parent, before rectangles are read.
 */
using System.Numerics;
using Boneland.Engine.UI;

namespace Boneland.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    [InlineData(540, 960, 430f, 895f, 100f, 50f)]
    [InlineData(1080, 1920, 860f, 1790f, 200f, 100f)]
    public void TopRightAnchoredBox_LandsAtTheKnownPixels(int w, int h, float x, float y, float width, float height)
    {
        var ui = new UiFixture(w, h);
        // The anchor is also the box's pivot, so its top right corner lands at (1060, 1890) on the
        // 1080x1920 canvas and its lower left at (860, 1790). On the half-size screen that becomes
        // (430, 895).
        var box = ui.Box("Box", new Vector2(1, 1), new Vector2(-20, -30), new Vector2(200, 100));
        ui.World.UI.Layout();

        var r = box.Rect.ScreenRect;
        Assert.Equal(new RectF(x, y, width, height), Round(r));
        Assert.Equal(new RectF(860, 1790, 200, 100), Round(box.Rect.CanvasRect));
    }

    [Fact]
    public void PositiveAnchoredY_MovesUp_AndChildrenFollowTheirParent()
    {
        var ui = new UiFixture();
        var parent = ui.Box("Parent", new Vector2(0.5f), new Vector2(0, 100), new Vector2(400, 200));
        var child = ui.Box("Child", new Vector2(0, 0), new Vector2(10, 20), new Vector2(50, 50), parent.Transform);
        ui.World.UI.Layout();

        // Parent centred at canvas (540, 1060): left-bottom corner (340, 960); the child's pivot is its own corner.
        Assert.Equal(new RectF(350, 980, 50, 50), Round(child.Rect.CanvasRect));
        // The canvas rectangle times the scale of 0.5.
        Assert.Equal(new RectF(175, 490, 25, 25), Round(child.Rect.ScreenRect));
    }

    [Fact]
    public void Stretch_FollowsTheScreenWhenItResizes()
    {
        var ui = new UiFixture();
        var panel = UiBuilder.Stretch(ui.Root, "Panel", inset: 40);
        var topBar = ui.Box("TopBar", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(100, 40), panel.Transform);
        ui.World.UI.Layout();
        Assert.Equal(new RectF(40, 40, 1000, 1840), Round(panel.CanvasRect));

        ui.World.Screen.Resize(540, 1080);
        ui.World.UI.Layout();
        // The width is unchanged, so the scale stays 0.5 and the canvas becomes 1080x2160. Taking
        // 40 off each side leaves 1000x2080.
        Assert.Equal(new Vector2(1000, 2080), panel.Size);
        // The panel's top is now at 2120. 10 down and 40 for the bar's height put its lower edge
        // at 2070.
        Assert.Equal(new RectF(490, 2070, 100, 40), Round(topBar.Rect.CanvasRect));
    }

    [Fact]
    public void MovingTheTransform_MovesTheAnchoredPosition_AndReparentingKeepsTheScreenPlace()
    {
        var ui = new UiFixture();
        var a = ui.Box("A", new Vector2(0, 0), new Vector2(100, 100), new Vector2(200, 200));
        var b = ui.Box("B", new Vector2(1, 1), new Vector2(-300, -300), new Vector2(200, 200));
        var item = ui.Box("Item", new Vector2(0.5f), new Vector2(0, 0), new Vector2(20, 20), a.Transform);
        ui.World.UI.Layout();

        item.Transform.LocalPosition += new Vector3(7, -3, 0);
        // Read back without a Layout, so moving the transform has to update the anchored position
        // directly.
        Assert.Equal(new Vector2(7, -3), item.Rect.AnchoredPosition);

        var before = item.Rect.ScreenRect;
        item.Transform.SetParent(b.Transform, worldPositionStays: true);
        // Laying out again places the item from its anchored values, so this passes only if
        // reparenting rewrote them for the new parent.
        ui.World.UI.Layout();
        Assert.Equal(Round(before), Round(item.Rect.ScreenRect));
    }

    [Fact]
    public void ScreenPointToLocalPoint_OfTheCanvas_IsPixelsOverScaleFromTheCentre()
    {
        var ui = new UiFixture();
        // The point is (50, -25) pixels from the screen centre, and dividing by the scale 0.5
        // gives (100, -50).
        Assert.True(ui.Canvas.Rect.ScreenPointToLocalPoint(new Vector2(270 + 50, 480 - 25), out var local));
        Assert.Equal(100f, local.X, 3);
        Assert.Equal(-50f, local.Y, 3);
        Assert.Equal(new Vector2(320, 455), ui.Canvas.Rect.LocalPointToScreenPoint(local));
    }

    [Theory]
    [InlineData(540, 960, 0.5625f, 0.5f, 0f)]
    [InlineData(1080, 1920, 0.5625f, 1f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 0.5625f, 656.25f)]
    [InlineData(1920, 1080, 0f, 1.77778f, 0f)]
    [InlineData(720, 720, 0.5625f, 0.375f, 157.5f)]
    public void CanvasScale_IsWidthOver1080_OrTheCentredColumnsWidth(int w, int h, float maxAspect, float scale, float columnX)
    {
        // On 1920x1080 with a limit of 0.5625 the column is 1080 * 0.5625 = 607.5 pixels wide.
        // That gives the scale 607.5 / 1080 = 0.5625 and a left edge at (1920 - 607.5) / 2 =
        // 656.25. A limit of 0 means the full width is used.
        Assert.Equal(scale, Canvas.ScaleFor(w, h, maxAspect), 4);
        var ui = new UiFixture(w, h);
        // Changed after the fixture is built, so Layout has to pick up the new limit.
        ui.Canvas.MaxAspect = maxAspect;
        ui.World.UI.Layout();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(columnX, ui.Canvas.PixelRect.X, 2);
        Assert.Equal(1080f, ui.Canvas.Size.X, 3);
        Assert.Equal(h / scale, ui.Canvas.Size.Y, 1);
        Assert.Equal(new Vector2(540, h / scale / 2), ui.Canvas.ScreenToCanvasPoint(new Vector2(w / 2f, h / 2f)), new Vec2Tolerance());
    }

    /// <summary>
    /// Rectangles are compared exactly, so float noise from scaling is rounded off to two decimals
    /// first.
    /// </summary>
    private static RectF Round(RectF r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    private sealed class Vec2Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;
        /// <summary>
        /// Equal items must have equal hashes, and nearby vectors count as equal here, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
