using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.UI;

namespace Boneland.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void DrawList_IsCanvasOrderThenHierarchyOrder_WithoutHiddenOrEmptyThings_AndGroupAlphaMultiplied()
    {
        var ui = new UiFixture();
        // Created first but with sort order 2, so it has to come last in the list. Creation order
        // alone would put Fade in front.
        var overlay = UiBuilder.ScreenCanvas(ui.Scene, "Overlay", sortOrder: 2);
        UiBuilder.Image(overlay.Transform, "Fade", null, ColorF.Black, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        var panel = ui.Box("Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var icon = ui.Box("Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), panel.Transform);
        // The icon's own alpha 0.5 times the group's 0.5 gives the 0.25 expected below. The panel
        // carries the group itself and is halved too.
        icon.Color = new ColorF(1, 0, 0, 0.5f);
        UiBuilder.Label(panel.Transform, "Empty", "", 30, ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        ui.Box("Hidden", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10)).SceneObject.SetActive(false);
        ui.Box("Unfilled", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10)).FillMethod = ImageFillMethod.Horizontal;
        ui.Scene.World.Scenes.Active.CreateObject("x"); // unrelated object
        var unfilled = ui.Root.Find("Unfilled")!.SceneObject.GetComponent<Image>()!;
        // A horizontal fill of zero leaves no area to draw, so Unfilled must be missing from the
        // list although it is active.
        unfilled.FillAmount = 0f;

        var list = ui.World.UI.BuildDrawList();
        var names = new List<string>();
        foreach (var item in list.Items) names.Add(item.Graphic.Name);

        Assert.Equal(new[] { "Panel", "Icon", "Fade" }, names);
        Assert.Equal(0.5f, list.Items[0].Color.A);
        Assert.Equal(0.25f, list.Items[1].Color.A);
        // The panel is centred, so its local origin maps to the middle of the 540x960 screen.
        Assert.True(list.ToScreen(list.Items[0], Vector2.Zero, out var px));
        Assert.Equal(new Vector2(270, 480), px);
    }

    [Fact]
    public void WorldCanvas_IsDrawnThroughTheProjector_AndFacesTheCamera()
    {
        var ui = new UiFixture();
        // At 0.01 world units per canvas unit, the 200x40 canvas is 2 by 0.4 units in the world.
        var bar = UiBuilder.WorldCanvas(ui.Scene, "Bar", new Vector2(200, 40), 0.01f);
        bar.FaceCamera = true;
        var target = ui.Scene.CreateObject("Dino").Transform;
        target.Position = new Vector3(0, 0, 10);
        bar.FollowTarget = target;
        bar.FollowOffset = new Vector3(0, 2, 0);
        UiBuilder.Image(bar.Transform, "Fill", null, ColorF.Green, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 40));
        ui.World.UI.Projector = new FlatProjector();
        // Following and facing are checked after a step, since that is what moves the canvas to
        // the target plus its offset.
        ui.World.Step(1f / 60f, 1f / 60f);

        // The bar is 2 up and 10 away, yet its forward is expected to be plain +z. Tilting to the
        // camera's height would put it about 0.2 off, so facing only turns it sideways.
        Assert.Equal(new Vector3(0, 2, 10), bar.Transform.Position);
        // The camera sits at the origin looking +z; the readable face (-z) turns to it, +z points away.
        Assert.True(Vector3.Distance(Vector3.UnitZ, bar.Transform.Forward) < 1e-4f);
        var list = ui.World.UI.BuildDrawList();
        Assert.Equal("Fill", list.Items[0].Graphic.Name);
        Assert.True(list.ToScreen(list.Items[0], new Vector2(100, 0), out var px));
        // Local x 100 times 0.01 is 1 unit right of the canvas origin at (0, 2, 10), and the flat
        // projector passes x and y through as pixels.
        Assert.Equal(new Vector2(1, 2), px);
        Assert.False(ui.World.UI.IsPointerOverUI(px));
    }

    // Screen x, y = world x, y; depth = z.
    private sealed class FlatProjector : IWorldProjector
    {
        public Vector3 WorldToScreenPoint(Vector3 p) => p;
        public Vector3 CameraPosition => Vector3.Zero;
    }
}

public class UiTweenTests
{
    [Fact]
    public void Tweens_DriveAnchoredPositionFillAndColour_OfUiObjects()
    {
        var ui = new UiFixture();
        var img = ui.Box("Bar", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 20));
        img.FillMethod = ImageFillMethod.Horizontal;
        img.FillAmount = 0f;
        ui.World.Tweens.FillTo(img, 1f, 0.5f);
        ui.World.Tweens.ColorTo(img, ColorF.Clear, 0.5f);
        ui.World.Tweens.AnchoredMoveTo(img.Rect, new Vector2(0, 2250), 0.5f);
        // 40 frames of 1/60 s are about 0.67 s, past the 0.5 s the tweens need, so end values can
        // be compared exactly.
        for (int i = 0; i < 40; i++) ui.World.Step(1f / 60f, 1f / 60f);

        Assert.Equal(1f, img.FillAmount);
        Assert.Equal(ColorF.Clear, img.Color);
        Assert.Equal(new Vector2(0, 2250), img.Rect.AnchoredPosition);
        // The anchored offset is in canvas units and the canvas scale is 0.5, so 2250 moves the
        // centre by 1125 pixels from 480 to 1605.
        Assert.Equal(480f + 2250f * 0.5f, img.Rect.ScreenRect.Center.Y, 2);
    }
}
