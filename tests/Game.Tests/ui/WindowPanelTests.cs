/*
 * Checks the animated window and the full-screen fade on a small scene of their own, without the
 * rest of the game. The nested Rig builds a world with one canvas, a WindowPanel and a FillPanel,
 * then initialises both. Tests call the show and hide methods, read the starting values before a
 * frame has run, and step a known number of frames to reach the middle or end of an animation.
 * Frame counts are converted at 60 frames a second.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Boneland.Engine.UI;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.UI;

public class WindowPanelTests
{
    /// <summary>
    /// Owns the world and exposes both panels. The panel fields are filled while the scene loads,
    /// so they are usable only after the constructor's LoadNow call.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World;
        public WindowPanel Panel = null!;
        public FillPanel Fill = null!;

        public Rig(int width = 1080, int height = 1920, float maxAspect = 0f)
        {
            World = new World(new WorldSettings { ScreenWidth = width, ScreenHeight = height, Log = new ConsoleLog { Quiet = true }, Storage = TempDataFolder.FreshPath() });
            World.Scenes.Register("ui", s =>
            {
                var canvas = UiBuilder.ScreenCanvas(s, "Canvas");
                // Limits how wide the canvas may be in relation to its height, so a landscape
                // window can still hold a portrait column; the tests that do not set it pass 0.
                canvas.MaxAspect = maxAspect;
                var panelRect = UiBuilder.Stretch(canvas.Transform, "Window");
                Panel = panelRect.SceneObject.AddComponent<WindowPanel>();
                Panel.blackBack = UiBuilder.Stretch(panelRect.Transform, "Back").SceneObject.AddComponent<Image>();
                // The dialog rests 100 units above the centre, so an animation that ended at zero
                // instead of the rest place would be noticed.
                Panel.dialog = UiBuilder.Rect(panelRect.Transform, "Dialog", new Vector2(0.5f), new Vector2(0f, 100f), new Vector2(900f, 1200f));
                var fillRect = UiBuilder.Stretch(canvas.Transform, "Fill");
                Fill = fillRect.SceneObject.AddComponent<FillPanel>();
                Fill.fillImage = UiBuilder.Stretch(fillRect.Transform, "Image").SceneObject.AddComponent<Image>();
            });
            World.Scenes.LoadNow("ui");
            // Init comes after the load because it needs the dialog and images assigned by the
            // scene builder. The tests get by with null for both arguments.
            Panel.Init(null!, null!);
            Fill.Init();
        }

        public void Step(int frames = 1)
        {
            TestFrame.Step(World, frames);
        }
    }

    /// <summary>
    /// The scale is 1 up to a width-to-height ratio of 0.45 and 0.65 from 0.8 on. Between them it
    /// is 1.45 minus the ratio, so 0.5625 gives 0.8875.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(0.45f, 1f)]
    [InlineData(0.5625f, 0.8875f)]
    [InlineData(0.625f, 0.825f)]
    [InlineData(0.8f, 0.65f)]
    [InlineData(1.7777778f, 0.65f)]
    public void ScaleForRatio_IsOneOnTallScreens_FallingLinearlyTo065(float ratio, float scale) =>
        Assert.Equal(scale, WindowPanel.ScaleForRatio(ratio), 1e-5f);

    /// <summary>
    /// 1440 by 1800 has a ratio of 0.8 and gets the smallest scale. 1920 by 1080 limited to 9/16
    /// counts as 0.5625 and so gets the same scale as 1080 by 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0.8875f)]
    [InlineData(1440, 1800, 0f, 0.65f)]
    [InlineData(1920, 1080, 9f / 16f, 0.8875f)] // a portrait column on a landscape window
    public void Init_ScalesTheDialogForTheScreen_AndRemembersItsRestPlace(int w, int h, float maxAspect, float scale)
    {
        var rig = new Rig(w, h, maxAspect);
        Assert.Equal(new Vector3(scale, scale, 1f), rig.Panel.dialog.Transform.LocalScale);
        Assert.Equal(new Vector2(0f, 100f), rig.Panel.BasePosition);
    }

    [Fact]
    public void ShowAnim_FadesTheBackdropIn_AndDropsTheDialogFromAbove()
    {
        var rig = new Rig();
        // Hidden first, so that ShowAnim has to activate the panel itself.
        rig.Panel.SceneObject.SetActive(false);
        rig.Panel.ShowAnim();
        Assert.True(rig.Panel.SceneObject.IsActiveInScene);
        // The start values are set within the call, before a frame runs: 2250 units above the rest
        // place, with a clear backdrop. Otherwise the window could flash at its rest place.
        Assert.Equal(new Vector2(0f, 2350f), rig.Panel.dialog.AnchoredPosition);
        Assert.Equal(0f, rig.Panel.blackBack.Color.A);
        rig.Step(27); // 0.45 s
        Assert.Equal(new ColorF(1f, 1f, 1f, 0.5f), rig.Panel.blackBack.Color);
        Assert.Equal(new Vector2(0f, 100f), rig.Panel.dialog.AnchoredPosition);
    }

    [Fact]
    public void HideAnim_SlidesUpAndHides_ButAShowDuringTheCloseKeepsThePanel()
    {
        var rig = new Rig();
        rig.Panel.HideAnim();
        rig.Step(10);
        // After 10 frames (0.17 s) the window is still visible and on its way up; after 16 (0.27
        // s) it has been switched off.
        Assert.True(rig.Panel.SceneObject.IsActiveInScene);
        Assert.True(rig.Panel.dialog.AnchoredPosition.Y > 100f);
        rig.Step(6); // past 0.25 s
        Assert.False(rig.Panel.SceneObject.IsActiveInScene);

        rig.Panel.ShowAnim();
        // Half a second, longer than the 0.45 s opening, so the close starts from a window at
        // rest.
        rig.Step(30);
        rig.Panel.HideAnim();
        rig.Step(5);
        rig.Panel.ShowAnim(); // cuts the close: restarts from transparent and from above
        Assert.Equal(0f, rig.Panel.blackBack.Color.A);
        Assert.Equal(new Vector2(0f, 2350f), rig.Panel.dialog.AnchoredPosition);
        // Runs well past the moment when the interrupted close would have ended. If its final step
        // were still pending, it would hide the reopened window.
        rig.Step(60);
        Assert.True(rig.Panel.SceneObject.IsActiveInScene);
        Assert.Equal(new Vector2(0f, 100f), rig.Panel.dialog.AnchoredPosition);
    }

    [Fact]
    public void FillPanel_StartsOpaqueAndHidden_ShowFadesToBlack_HideFadesOutThenHides()
    {
        var rig = new Rig();
        var image = rig.Fill.fillImage!;
        Assert.Equal(FillPanel.Opaque, image.Color);
        Assert.False(image.SceneObject.IsActiveInScene);

        rig.Fill.Show();
        Assert.True(image.SceneObject.IsActiveInScene);
        Assert.Equal(0f, image.Color.A);
        rig.Step(15); // 0.25 s of 0.5 with the default out-quad ease: 0.75
        Assert.Equal(0.75f, image.Color.A, 1e-3f);
        // 31 frames in all, one more than the 0.5 s fade needs. The image stays active at the end,
        // since it has to keep covering the screen.
        rig.Step(16);
        Assert.Equal(FillPanel.Opaque, image.Color);
        Assert.True(image.SceneObject.IsActiveInScene);

        rig.Fill.Hide();
        // Only at the end of the fade is the image switched off, so it stays visible while it
        // turns transparent.
        rig.Step(31);
        Assert.Equal(0f, image.Color.A);
        Assert.False(image.SceneObject.IsActiveInScene);
    }

    /// <summary>
    /// Covers a game that starts behind black: the image is inactive after Init, so Hide must
    /// activate it before fading.
    /// </summary>
    [Fact]
    public void FillPanelHide_WithoutAShow_StillFadesFromOpaqueBlack()
    {
        var rig = new Rig();
        rig.Fill.Hide();
        Assert.True(rig.Fill.fillImage!.SceneObject.IsActiveInScene);
        Assert.Equal(FillPanel.Opaque, rig.Fill.fillImage!.Color);
        rig.Step(15);
        // Halfway through, the out-quad ease has covered 0.75 of the way from 1 to 0, which leaves
        // 0.25.
        Assert.Equal(0.25f, rig.Fill.fillImage!.Color.A, 1e-3f);
        rig.Step(16);
        Assert.False(rig.Fill.fillImage!.SceneObject.IsActiveInScene);
    }
}
