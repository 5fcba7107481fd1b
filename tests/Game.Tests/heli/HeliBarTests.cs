/*
 * Tests the two world-space bars on their own, without a level: HeliPartBar, a fill with its
 * percentage, and HeliBar, the needed part with its done animation. PartBar and Bar build the
 * objects by hand, set the public fields and then call Init, so a field added to either class may
 * have to be set here too. Time moves through _game.Step at 60 frames a second, so the frame
 * counts stand for durations.
 */
using Boneland.Engine.Mathematics;
using Boneland.Engine.UI;
using Content.Scripts.Items;
using Content.Scripts.UI.Heli;

namespace Boneland.Game.Tests.Heli;

public sealed class HeliBarTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    private HeliPartBar PartBar()
    {
        var canvas = UiBuilder.WorldCanvas(_game.Scene, "Bar", new System.Numerics.Vector2(100, 40), 0.01f);
        var bar = canvas.SceneObject.AddComponent<HeliPartBar>();
        bar.panelBar = canvas.Rect;
        var plate = UiBuilder.Image(canvas.Transform, "Plate", null, ColorF.White, new(0.5f), default, new(100, 40));
        bar.panelFill = plate.Rect;
        bar.imageFill = UiBuilder.Image(plate.Transform, "Fill", null, ColorF.White, new(0.5f), default, new(100, 40));
        bar.precentText = UiBuilder.Label(plate.Transform, "Text", "", 20f, ColorF.White, new(0.5f), default, new(100, 40));
        bar.Init(0f);
        return bar;
    }

    /// <summary>
    /// Label, icon and check mark all sit on or under needPanel, so switching that one object off
    /// hides them together.
    /// </summary>
    private HeliBar Bar()
    {
        var canvas = UiBuilder.WorldCanvas(_game.Scene, "HeliBar", new System.Numerics.Vector2(100, 40), 0.01f);
        var bar = canvas.SceneObject.AddComponent<HeliBar>();
        bar.panelBar = canvas.Rect;
        bar.needPanel = _game.Create("Need", canvas.Transform);
        bar.finalPanel = _game.Create("Final", canvas.Transform);
        bar.finalPanel.SetActive(false);
        bar.textName = bar.needPanel.AddComponent<Label>();
        bar.imageIcon = _game.Create("Icon", bar.needPanel.Transform).AddComponent<Image>();
        bar.imageDone = _game.Create("Done", bar.needPanel.Transform).AddComponent<Image>();
        bar.Init();
        return bar;
    }

    /// <summary>
    /// Halves round to the even neighbour: 0.125 gives 12.5 and shows 12%, 0.375 gives 37.5 and
    /// shows 38%. Both values are exact in binary, so float error does not decide them. The fill
    /// amount itself stays unrounded.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.5049f, "50%")]
    public void BarFill_ShowsTheFillAndTheRoundedPercentage(float value, string text)
    {
        var bar = PartBar();
        bar.BarFill(value);
        Assert.Equal(text, bar.precentText.Text);
        Assert.Equal(value, bar.imageFill.FillAmount);
    }

    [Fact]
    public void AShowDuringTheHide_IsIgnored_AndTwoShowsStartOnePop()
    {
        var bar = PartBar();
        bar.EnablerBar(true);
        _game.Step(6);
        bar.EnablerBar(true);                                 // no second pop from scale 0
        // After 6 frames the pop is well under way; a restart by the second show would put the
        // scale back near 0.
        Assert.True(bar.panelFill.Transform.LocalScale.X > 0.3f);
        _game.Step(12);
        bar.EnablerBar(false);
        _game.Step(3);
        bar.EnablerBar(true);                                 // still popping out: ignored
        _game.Step(15);
        // The hide has run to its end. Had the late show been queued or obeyed, the bar would be
        // visible now.
        Assert.False(bar.panelBar.SceneObject.ActiveSelf);
        Assert.False(bar.IsShown);
    }

    [Fact]
    public void TheDoneAnimation_Lasts115Seconds_WithOrWithoutACallback_AndEndsWithTheCheckHidden()
    {
        var bar = Bar();
        var part = _game.Create("Part").AddComponent<HeliPart>();
        part.labelName = "Engine";
        bar.ActivateIcon(part);
        Assert.Equal("Engine", bar.textName.Text);
        _game.Step(40);

        int ends = 0;
        bar.DeactivateIcon(() => ends++);
        Assert.True(bar.imageDone.SceneObject.ActiveSelf);
        // 1.15 s is 69 frames, so the callback must not have come after 66 and must have come once
        // after 71.
        _game.Step(66);                                       // 1.1 s
        Assert.Equal(0, ends);
        _game.Step(5);
        Assert.Equal(1, ends);
        Assert.False(bar.imageDone.SceneObject.ActiveSelf);

        // Without a callback the animation still has to run and tidy up after itself; 75 frames
        // are 1.25 s, just past its end.
        bar.DeactivateIcon(null);
        _game.Step(75);
        Assert.False(bar.imageDone.SceneObject.ActiveSelf);
        Assert.False(bar.IsDonePlaying);
        Assert.Equal(0f, bar.imageIcon.Color.A, 3);
    }

    [Fact]
    public void TheFinalPanel_ReplacesTheNeededPart()
    {
        var bar = Bar();
        bar.ActivateFinalPanel();
        Assert.False(bar.needPanel.ActiveSelf);
        Assert.True(bar.IsFinal);
    }
}
